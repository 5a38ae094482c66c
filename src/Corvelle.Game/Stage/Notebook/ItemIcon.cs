using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>The icon of an item or character: named as an instance of its tag, its picture named like the tag, pressed through <see cref="ItemClick"/>.</summary>
public static class ItemIcon
{
    public const string Tag = "icon";
    public const string CloneSuffix = "(Clone)";
    public static readonly Vector2 Size = new(128, 128);

    /// <summary>A new icon, not yet placed; <paramref name="kind"/> is "Item" or "Chara".</summary>
    public static SceneObject Make(string tag, string kind)
    {
        var icon = SceneObject.CreateUI(tag + CloneSuffix);
        icon.Tag = Tag;
        icon.RectTransform!.SizeDelta = Size;
        var image = icon.AddComponent<Image>();
        image.Sprite = kind == "Chara" ? ItemPictures.Chara(tag) : ItemPictures.Item(tag);
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var click = icon.AddComponent<ItemClick>();
        icon.AddComponent<Button>().OnClick.AddListener(() => click.setItem(kind));
        return icon;
    }

    /// <summary>Removes the icons under <paramref name="root"/>, hidden ones too, so a page never keeps an icon of the page before.</summary>
    public static void DestroyUnder(SceneObject root)
    {
        foreach (var child in root.Children.ToList())
        {
            if (child.Tag == Tag) UiTools.Destroy(child);
            else DestroyUnder(child);
        }
    }

    /// <summary>The shown icon of <paramref name="tag"/> under <paramref name="root"/>, or none.</summary>
    public static SceneObject? FindUnder(SceneObject root, string tag)
    {
        foreach (var child in root.Children)
        {
            if (child.Tag == Tag && child.Name == tag + CloneSuffix && child.ActiveInHierarchy && !child.IsDestroyed) return child;
            if (FindUnder(child, tag) is { } found) return found;
        }
        return null;
    }

    /// <summary>An icon's name without the instance suffix: the tag it shows.</summary>
    public static string TagOf(SceneObject icon) =>
        icon.Name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? icon.Name[..^CloneSuffix.Length] : icon.Name;
}
