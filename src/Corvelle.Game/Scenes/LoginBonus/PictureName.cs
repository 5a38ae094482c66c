using Corvelle.Engine.Objects;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>The name of the picture an image was last asked to show, kept even when the sheet lacks it.</summary>
public sealed class PictureName : Behaviour
{
    public string Shown = "";

    public static string Of(SceneObject? o) => o?.GetComponent<PictureName>()?.Shown ?? "";
}
