using Corvelle.Engine.Objects;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>The name of the picture an image was last asked to show, kept even when the sheet lacks it.</summary>
public sealed class PictureName : Behaviour
{
    public string Shown = "";

    public static string Of(SceneObject? o) => o?.GetComponent<PictureName>()?.Shown ?? "";

    /// <summary>Records <paramref name="name"/> on the object, adding the mark when it has none.</summary>
    public static void Set(SceneObject o, string name) => (o.GetComponent<PictureName>() ?? o.AddComponent<PictureName>()).Shown = name;
}
