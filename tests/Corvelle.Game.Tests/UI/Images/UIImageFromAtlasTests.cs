/*
 * Checks how UIImageFromAtlas picks a sprite from a UIAtlas, by name or by index, and shows it on
 * the Image of the same object. Make builds an atlas of six sprites and a 64 × 64 view. SetImage
 * shows a picture at once, while writing CurrentSpriteIndex only stores a name, which
 * UpdateSeletedImage then shows. The last test covers the atlas's own look-ups, which search the
 * names and the sprites separately.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Tests.UI.Images;

public class UIImageFromAtlasTests
{
    private static Sprite Picture(string name, int w = 40, int h = 30) => Sprite.Whole(name, new Texture(name, null, w, h));

    private static (GameHost host, UIAtlas atlas, UIImageFromAtlas view, Image image) Make()
    {
        var host = new GameHost();
        var atlas = new SceneObject("Atlas").AddComponent<UIAtlas>();
        // The widths run from 40 to 45, so the view's size tells which sprite it was fitted to: 42
        // × 30 is sprite 2.
        atlas.SetSprites(Enumerable.Range(0, 6).Select(i => KeyValuePair.Create("omiyage_rare" + i, Picture("omiyage_rare" + i, 40 + i, 30))));
        var o = SceneObject.CreateUI("Icon");
        o.RectTransform!.SizeDelta = new Vector2(64, 64);
        var image = o.AddComponent<Image>();
        var view = o.AddComponent<UIImageFromAtlas>();
        view.Atlas = atlas;
        return (host, atlas, view, image);
    }

    [Fact]
    public void SetImageShowsTheSpriteAndTakesItsIndex()
    {
        var (_, _, view, image) = Make();
        // With false the view keeps its 64 × 64; without the argument, as further down, it takes
        // the size of the sprite.
        view.SetImage("omiyage_rare4", false);
        Assert.Equal("omiyage_rare4", image.Sprite!.Name);
        Assert.Equal(new Vector2(64, 64), image.RectTransform!.Size);
        Assert.Equal(4, view.CurrentSpriteIndex);
        // SetImage leaves this name alone; it is filled by writing the index.
        Assert.Null(view.mSpriteName);

        view.SetImage("omiyage_rare2");
        Assert.Equal(new Vector2(42, 30), image.RectTransform.Size);
        Assert.Equal(2, view.CurrentSpriteIndex);
    }

    [Fact]
    public void ANameTheAtlasLacksChangesNothing()
    {
        var (_, _, view, image) = Make();
        view.SetImage("omiyage_rare1", false);
        // This form would also resize the view, so the unchanged 64 × 64 shows that a miss stops
        // the resize too.
        view.SetImage("gallery_unknown_small_rare");
        Assert.Equal("omiyage_rare1", image.Sprite!.Name);
        Assert.Equal(1, view.CurrentSpriteIndex);
        Assert.Equal(new Vector2(64, 64), image.RectTransform!.Size);
    }

    [Fact]
    public void WritingTheIndexChangesTheNameAndThePictureOnlyOnUpdate()
    {
        var (_, _, view, image) = Make();
        view.SetImage("omiyage_rare0", false);
        view.CurrentSpriteIndex = 2;
        Assert.Equal("omiyage_rare2", view.mSpriteName);
        Assert.Equal("omiyage_rare0", image.Sprite!.Name);
        view.UpdateSeletedImage();
        Assert.Equal("omiyage_rare2", image.Sprite!.Name);
        Assert.Equal(new Vector2(42, 30), image.RectTransform!.Size);
        // Six sprites have the indexes 0 to 5, so 6 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => view.CurrentSpriteIndex = 6);
    }

    [Fact]
    public void NamesAreFoundFirstFirstAndSpritesByTheirOwnName()
    {
        var (_, atlas, view, _) = Make();
        // The keys differ from the sprites' own names here: key "a" holds sprite "x", and key "b"
        // holds sprite "a".
        atlas.SetSprites([KeyValuePair.Create("a", Picture("x")), KeyValuePair.Create("b", Picture("a")), KeyValuePair.Create("c", Picture("c"))]);
        // Makes "a" stand at 0 and at 3 in the names, so the look-up has to return the first.
        atlas.mListSpriteName!.Add("a");
        Assert.Equal(0, atlas.GetIndexByName("a"));
        Assert.Equal(-1, atlas.GetIndexByName("z"));
        Assert.Equal("a", atlas.GetSpriteFromName("a")!.Name);
        // Entry 1 was stored under key "b", which proves that the sprite's own name is matched and
        // not its key.
        Assert.Same(atlas.mListSprite![1], atlas.GetSpriteFromName("a"));
        Assert.Null(atlas.GetSpriteFromName("A"));
        Assert.Equal(["a", "b", "c", "a"], view.GetListImage());

        // Setting replaces both lists, so an empty input also clears the "a" added by hand.
        atlas.SetSprites([]);
        Assert.Empty(atlas.mListSpriteName!);
        Assert.Empty(atlas.mListSprite!);
    }
}
