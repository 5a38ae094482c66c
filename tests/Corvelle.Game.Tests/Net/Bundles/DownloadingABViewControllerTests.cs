/*
 * Drives the packaged bundle-download view in a headless game and reads its widgets back: the tip
 * pages, the progress bar, and the character picture with its voice lines. Tests start from Open,
 * which registers the templates, builds the canvas and runs one frame. Those about downloads serve
 * and list bundles on a BundleHost first, then call SetInitListAB followed by SetListAB and step
 * the host until a callback has run. The small Bar helpers read the text, scale and alpha that the
 * view has put on its bar.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.UI;
using static Corvelle.Testing.BundleFiles;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class DownloadingABViewControllerTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>The packaged view on a canvas, with the application object (its sound manager) and the downloader running.</summary>
    internal static DownloadingABViewController Open(GameHost host, string template = DownloadTemplates.DownloadingABView)
    {
        // Templates are registered before AddChild asks for one by name, and the application
        // object and event system exist before the view does.
        DownloadTemplates.Register(host.Engine);
        Residents.AppManager();
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        var view = UiTools.AddChild(canvas, template).GetComponent<DownloadingABViewController>()!;
        // One frame runs before the view is handed out, so callers see it after its first update.
        host.Tick();
        return view;
    }

    private static string BarText(DownloadingABViewController view) => view.mProgressBar!._text!.Value;

    private static float BarScale(DownloadingABViewController view) => view.mProgressBar!._imageForeground!.Transform.LocalScale.X;

    private static float BarAlpha(DownloadingABViewController view) =>
        view.mProgressBar!._imageForeground!.GetComponent<SpriteRenderer>()!.Color.A;

    [Fact]
    public void EveryTipRowBecomesOnePageAndOneDotInTableOrderWithItsAtSignsAsLineBreaks()
    {
        using var b = new BundleHost(net);
        // Skips the header line and keeps what follows the first comma, so further commas stay in
        // the tip. A line without a comma would be kept whole, as IndexOf gives -1 and the slice
        // then starts at 0.
        var view = Open(b.Host);
        var rows = File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Csv/JP/LoadingAssetbundle.csv")).Skip(1)
            .Select(l => l[(l.IndexOf(',') + 1)..]).ToArray();
        // Fixes the row count, so an empty or shortened table cannot let the loop below pass
        // without checking anything.
        Assert.Equal(3, rows.Length);

        var pages = view.mContentView!.Children.ToArray();
        Assert.Equal(rows.Length, pages.Length);
        Assert.Equal(rows.Length, view.mPagingContentView!.ChildCount);
        Assert.All(view.mPagingContentView.Children, d => Assert.Equal("HomeBannerDot(Clone)", d.Name));
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.Equal("DownloadingABCell(Clone)", pages[i].Name);
            // The escape takes exactly four hex digits, so the child's name is "text", the control
            // character U+0008 and then "1". Retyping it as plain text would make the lookup fail.
            var text = pages[i].FindChild("text\u00081")!.GetComponent<Text>()!.Value;
            Assert.Equal(rows[i].Replace('@', '\n'), text);
            // Two lines after the replacement mean that the row held exactly one at sign.
            Assert.Equal(2, text.Split('\n').Length);
        }
        Assert.Equal(0f, BarAlpha(view));
    }

    [Fact]
    public void TheTipsAndTheBarSitOnTheCentreLineWithThePercentOnTheBarsPlate()
    {
        using var host = new GameHost();
        var view = Open(host);
        var root = view.SceneObject;
        Assert.Equal(0f, root.FindChild("TipsFrame")!.RectTransform!.AnchoredPosition.X);
        var plate = root.FindChild("BarPlate/Plate")!.RectTransform!;
        Assert.Equal(0f, root.FindChild("BarPlate")!.RectTransform!.AnchoredPosition.X);
        var label = view.mProgressBar!._text!.RectTransform!;
        var bar = view.mProgressBar.RectTransform!;
        // The label is a child of the plate, so its position below is measured within the plate.
        Assert.Same(plate.SceneObject, label.SceneObject.Parent);
        Assert.Equal(bar.AnchoredPosition.Y, label.AnchoredPosition.Y);
        // beside the bar's right end, inside the plate: the bar's sprites would hide a label over them
        Assert.True(label.AnchoredPosition.X - label.SizeDelta.X / 2 >= bar.AnchoredPosition.X + bar.SizeDelta.X / 2);
        Assert.True(label.AnchoredPosition.X + label.SizeDelta.X / 2 <= plate.SizeDelta.X / 2);
    }

    [Fact]
    public void AListAlreadyLoadedFillsTheBarAndCompletesAFiftiethSecondAfterTheRequest()
    {
        using var b = new BundleHost(net);
        var item = Bundle("a.txt", "x");
        b.Serve("item", item);
        b.List(("item", Crc(item)));
        // Fetches the bundle before the view opens, so SetListAB finds nothing left to download.
        b.Download("item");
        var view = Open(b.Host);
        view.SetInitListAB();
        Assert.Equal("0%", BarText(view));

        int completed = 0;
        view.SetListAB(["item"], () => completed++, e => Assert.Fail(e));
        // Two frames pass without the callback and the third brings it, so a completion made
        // inside SetListAB itself would fail here.
        b.Host.Tick(2);
        Assert.Equal(0, completed);
        b.Host.Tick();
        Assert.Equal(1, completed);
        Assert.Equal("100%", BarText(view));
        Assert.Equal(1f, BarScale(view));
        // Gives the bar time to become opaque, and a repeated completion time to show up in the
        // count.
        b.Host.RunFor(0.3);
        Assert.Equal(1f, BarAlpha(view));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StaleBundlesDownloadWithTheBarRisingToFullBeforeTheOneCompletion()
    {
        using var b = new BundleHost(net);
        var first = ZipBytes(("a.bin", new byte[200_000]));
        var second = ZipBytes(("b.bin", new byte[100_000]));
        b.Serve("first", first);
        b.Serve("second", second);
        b.List(("first", Crc(first)), ("second", Crc(second)));
        var view = Open(b.Host);
        view.SetInitListAB();

        int completed = 0;
        var seen = new List<float>();
        view.SetListAB(["first", "second"], () => completed++, e => Assert.Fail(e));
        // The condition doubles as a sampler: it notes the bar's scale whenever it is polled,
        // including the poll that sees the completion.
        b.Host.RunUntil(() =>
        {
            seen.Add(BarScale(view));
            return completed > 0;
        }, 10, "the download");

        Assert.Equal(1, completed);
        Assert.True(b.Downloader.CheckLoadedAssetBundles(["first", "second"]));
        Assert.Equal("100%", BarText(view));
        // Comparing the samples with their sorted copy shows that the bar never fell. Equal
        // neighbours are fine: 0, 0.4, 0.4, 1 passes, while 0, 0.4, 0.3 fails.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void ADownloadErrorIsPassedOnUnchangedAndTheBarKeepsItsValue()
    {
        using var b = new BundleHost(net);
        var good = Bundle("a.txt", "x");
        b.Serve("good", good);
        b.List(("good", Crc(good)));
        var view = Open(b.Host);
        view.SetInitListAB();

        var errors = new List<string>();
        bool completed = false;
        // "nothere" is neither served nor listed, so the request fails although "good" could be
        // fetched.
        view.SetListAB(["good", "nothere"], () => completed = true, errors.Add);
        b.Host.RunUntil(() => errors.Count > 0, 10, "the error");
        // Read at the moment of the error and compared half a second later, so a bar that went on
        // moving or was reset would be noticed.
        string kept = BarText(view);
        b.Host.RunFor(0.5);

        Assert.Equal(["nothere.manifest has not found."], errors);
        Assert.False(completed);
        Assert.Equal(kept, BarText(view));
        Assert.NotEqual("100%", kept);
    }

    [Theory]
    [InlineData(1, "velune")]
    [InlineData(0, "radev")]
    public void ATapOnTheCharacterSaysOneOfItsThreeLines(int index, string speaker)
    {
        using var b = new BundleHost(net);
        var view = Open(b.Host);
        var said = new HashSet<string>();
        // The line is drawn at random. If the three are equally likely, the chance that 40 taps
        // miss one of them is about 3 × (2/3)^40, or 3 in ten million.
        for (int i = 0; i < 40; i++)
        {
            view.OnCharacterClicked(index);
            said.Add(AudioManager.instance!.PlayVoiceName);
            b.Host.Tick();
        }
        // The set drops repeats and Order sorts it, so the order in which the lines were drawn
        // does not matter.
        Assert.Equal([$"loading_{speaker}_001", $"loading_{speaker}_002", $"loading_{speaker}_003"], said.Order());
        Assert.True(AudioManager.instance!.isPlaySound(AudioManager.instance.PlayVoiceName));
    }

    [Fact]
    public void ThePictureShowsTheDrawnCharacterAndATapOnItSpeaksForThatCharacter()
    {
        using var b = new BundleHost(net);
        var view = Open(b.Host);
        // Either character may have been drawn, so the test accepts both and derives the expected
        // speaker from the sprite on show.
        var shown = view.mCharacterImage!.GetComponent<Image>()!.Sprite!.Name;
        Assert.Contains(shown, new[] { "loading_big_velune", "loading_big_radev" });
        // The image takes the sprite's own size, so the picture is not stretched whichever
        // character is shown.
        Assert.Equal(view.mCharacterImage.GetComponent<Image>()!.Sprite!.Rect.Size, view.mCharacterImage.RectTransform!.SizeDelta);

        b.Host.Tap(view.mCharacterImage);
        string speaker = shown == "loading_big_velune" ? "velune" : "radev";
        // The prefix stops before the last digit because any of the speaker's three lines may be
        // picked.
        Assert.StartsWith($"loading_{speaker}_00", AudioManager.instance!.PlayVoiceName);
    }
}
