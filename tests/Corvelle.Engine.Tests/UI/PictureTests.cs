using System.Buffers.Binary;
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.UI;

public sealed class PictureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and tests can't
    /// disturb one another's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvelle-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Texture"));
        // Only a header is written, with no pixel data after it, so loading must take the size
        // from the header alone.
        File.WriteAllBytes(Path.Combine(root, "Texture", "bg.png"), PngHeader(320, 200));
        File.WriteAllBytes(Path.Combine(root, "Texture", "icons.png"), PngHeader(128, 64));
        // The names are out of alphabetical order on purpose of the order check. Each entry leaves
        // out an optional key: icon_b has no pivot and gets the centre, icon_a has no border.
        File.WriteAllText(Path.Combine(root, "Texture", "icons.json"), """
            {
              "icon_b": { "rect": [64, 0, 64, 64], "border": [4, 5, 6, 7] },
              "icon_a": { "rect": [0, 0, 32, 48], "pivot": [0, 1] }
            }
            """);
        File.WriteAllText(Path.Combine(root, "Texture", "broken.json"), """{ "x": { "rect": [1, 2] } }""");
    }

    /// <summary>
    /// Runs after the test body, whose using variable has already disposed the host.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    private GameHost NewHost() => new(new GameHostOptions { ContentRoots = [root] });

    [Fact]
    public void PicturesAreSizedFromTheirHeadersAndAtlasesKeepTheirOrder()
    {
        using var host = NewHost();
        var content = host.Engine.Content;
        var bg = content.Load<Sprite>("Texture/bg")!;
        Assert.Equal((new Vector2(320, 200), false), (bg.Size, bg.IsPlaceholder));
        Assert.Same(bg, content.Load<Sprite>("Texture/bg"));

        var atlas = content.Load<SpriteAtlas>("Texture/icons")!;
        Assert.Equal(["icon_b", "icon_a"], atlas.Sprites.Select(s => s.Name));
        var b = atlas.GetSprite("icon_b");
        Assert.Equal((new Rect(64, 0, 64, 64), new Vector4(4, 5, 6, 7), new Vector2(0.5f, 0.5f)), (b.Rect, b.Border, b.Pivot));
        Assert.Equal(new Vector2(0, 1), atlas.GetSprite("icon_a").Pivot);
        // An atlas path followed by a sprite name gives the very object that GetSprite returns,
        // not a second copy.
        Assert.Same(atlas.GetSprite("icon_a"), content.Load<Sprite>("Texture/icons/icon_a"));
        Assert.Equal(128, atlas.Texture.Width);

        var image = SceneObject.CreateUI("Icon").AddComponent<Image>();
        image.Sprite = atlas.GetSprite("icon_a");
        image.SetNativeSize();
        // The native size is that of the sprite's rect, not of the 128 by 64 texture it is cut
        // from.
        Assert.Equal(new Vector2(32, 48), image.RectTransform!.Size);
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData("Texture/nothing", "nothing")]
    [InlineData("Texture/icons/icon_z", "icon_z")]        // an atlas without that name
    [InlineData("../outside", "outside")]
    public void AMissingPictureIsAPlaceholderCarryingItsName(string path, string name)
    {
        using var host = NewHost();
        var sprite = host.Engine.Content.Load<Sprite>(path)!;
        Assert.Equal((name, true), (sprite.Name, sprite.IsPlaceholder));
        Assert.Equal(new Vector2(Sprite.PlaceholderSize), sprite.Size);
        // Only sprites get a placeholder; asking for a texture at the same path gives null.
        Assert.Null(host.Engine.Content.Load<Texture>(path));
        host.Engine.Content.Load<Sprite>(path);
        // Three loads of the path leave one line in the log, so a picture asked for repeatedly
        // doesn't flood it.
        Assert.Single(host.Log.Lines, l => l.Text.Contains(path));
    }

    [Fact]
    public void ABrokenAtlasIsLoggedAndGivesNone()
    {
        using var host = NewHost();
        Assert.Null(host.Engine.Content.Load<SpriteAtlas>("Texture/broken"));
        Assert.Contains(host.Log.Errors, e => e.Contains("rect needs 4 numbers"));
    }

    [Fact]
    public void FilledImagesCoverTheirFillAmount()
    {
        using var host = NewHost();
        var image = SceneObject.CreateUI("Gauge").AddComponent<Image>();
        image.RectTransform!.SizeDelta = new Vector2(200, 20);
        image.Type = ImageType.Filled;
        // Out of range on purpose: the property holds it at 1.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.25f;
        // The rect is 200 by 20 around its centre, so it starts at (-100, -10), and a quarter of
        // the width is 50.
        Assert.Equal(new Rect(-100, -10, 50, 20), image.DrawnRect);
        // Origin 1 fills from the right edge: the drawn part runs from 100 - 50 = 50 to 100.
        image.FillOrigin = 1;
        Assert.Equal(new Rect(50, -10, 50, 20), image.DrawnRect);
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0;
        // A quarter of the height is 5. It starts at the lowest y, -10, so origin 0 means the
        // bottom here.
        Assert.Equal(new Rect(-100, -10, 200, 5), image.DrawnRect);
    }

    /// <summary>
    /// Builds the start of a PNG: 8 signature bytes, a 4 byte length, the 4 byte chunk type, 13
    /// data bytes and a 4 byte checksum, 33 in all. Everything in the chunk after width and height
    /// stays zero, including the checksum, so this suits only a reader that stops at the size.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        // PNG stores its numbers with the highest byte first. The chunk's data starts at 8 + 4 + 4
        // = 16, with the width ahead of the height.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        return b;
    }
}
