/*
 * Connects an Image on its object to a UIAtlas. SetImage shows a sprite by name at once and then
 * brings the index into line. Setting CurrentSpriteIndex only records a name and index;
 * UpdateSeletedImage is what puts that choice on the image.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Images;

/// <summary>An image that shows pictures of a <see cref="UIAtlas"/> by name.</summary>
public class UIImageFromAtlas : Behaviour
{
    public UIAtlas? Atlas;
    public int mCurrentSpriteIndex;
    public string? mSpriteName;
    public bool SetNativeSize = true;

    public int CurrentSpriteIndex
    {
        get => mCurrentSpriteIndex;
        set
        {
            // The lookup comes first, so an index outside the atlas throws before either field
            // changes.
            mSpriteName = RequireAtlas().GetSpriteNameByIndex(value);
            mCurrentSpriteIndex = value;
        }
    }

    /// <summary>A name the atlas lacks changes nothing.</summary>
    public void SetImage(string name, bool SetNativeSizeFlg = true)
    {
        var sprite = RequireAtlas().GetSpriteFromName(name);
        if (sprite is null) return;
        var image = GetComponent<Image>();
        if (image is null) return;
        image.Sprite = sprite;
        if (SetNativeSizeFlg) image.SetNativeSize();
        UpdateCurrentIndex();
    }

    public void UpdateSeletedImage()
    {
        if (Atlas is null || !Atlas || GetComponent<Image>() is not { } image) return;
        // With no name chosen the image is cleared.
        image.Sprite = mSpriteName is null ? null : Atlas.GetSpriteFromName(mSpriteName);
        if (SetNativeSize) image.SetNativeSize();
    }

    public void UpdateCurrentIndex()
    {
        var shown = GetComponent<Image>()?.Sprite;
        if (shown is null) return;
        // The index is searched among entry names using the sprite's own name; where the two
        // differ the result is -1 and the old index stays.
        int index = RequireAtlas().GetIndexByName(shown.Name);
        if (index >= 0) mCurrentSpriteIndex = index;
    }

    public string[] GetListImage() => RequireAtlas().GetListSpritesName();

    /// <summary>
    /// A destroyed atlas counts as missing, and the error carries the object's path.
    /// </summary>
    private UIAtlas RequireAtlas() =>
        Atlas is not null && Atlas ? Atlas : throw new InvalidOperationException($"{SceneObject.Path} has no atlas set");
}
