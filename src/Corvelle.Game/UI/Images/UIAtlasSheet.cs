using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>Fills a holder's <see cref="UIAtlas"/> from a packed sheet of the content, so every picker in its tree finds the sheet's sprites by name.</summary>
public static class UIAtlasSheet
{
    public static UIAtlas Load(SceneObject holder, string sheetPath)
    {
        var atlas = holder.GetComponent<UIAtlas>() ?? holder.AddComponent<UIAtlas>();
        if (holder.Engine.Content.Load<SpriteAtlas>(sheetPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        return atlas;
    }

    /// <summary>An image showing a sprite of <paramref name="atlas"/>, chosen by name now or later through its picker.</summary>
    public static Image Image(SceneObject parent, string name, Vector2 at, Vector2 size, UIAtlas atlas, string sprite = "")
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var picker = o.AddComponent<UIImageFromAtlas>();
        picker.Atlas = atlas;
        picker.SetNativeSize = false;
        if (sprite.Length > 0) picker.SetImage(sprite, false);
        return image;
    }
}
