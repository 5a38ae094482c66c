using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.MiniGame;

/// <summary>Souvenir icons in a row on this object; each is a placeholder picture named by its id until the souvenir pictures exist.</summary>
public class CreateOmiyageList : Behaviour
{
    public const int MaxIcons = 10;
    public const float IconSize = 64;

    /// <summary>Replaces the icons with those of the first ten ids.</summary>
    public void CreateOmiyage(string[] ids, SceneObject? parent)
    {
        var under = parent ?? SceneObject;
        foreach (var child in under.Children.Where(c => c.Name.StartsWith("Omiyage_", StringComparison.Ordinal)).ToArray())
            SceneObject.Destroy(child);
        var shown = ids.Take(MaxIcons).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            var icon = SceneObject.CreateUI("Omiyage_" + i, under);
            icon.RectTransform!.SizeDelta = new Vector2(IconSize, IconSize);
            icon.RectTransform.AnchoredPosition = new Vector2((i - (shown.Length - 1) / 2f) * (IconSize + 4), 0);
            var image = icon.AddComponent<Image>();
            image.Sprite = Sprite.Placeholder(shown[i]);
            image.RaycastTarget = false;
        }
    }
}
