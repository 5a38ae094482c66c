/*
 * Drives the picture viewer that SM_Gallery opens over its page, with plain picture lists, the
 * layering table of still 1-0 and animated stills that end by themselves. A test enters the
 * gallery through GalleryGame, opens the viewer with one of the ShowPreview methods, then sends
 * taps and lets host time run. Shown condenses the screen into a short string, so a series of taps
 * can be compared step by step. Closing shows in three places: the viewer object, the blur on the
 * camera and the gallery music.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;

namespace Corvelle.Game.Tests.Scenes.Gallery;

public class CharacterReviewControllerTests
{
    private static Sprite[] Pictures(int n) => [.. Enumerable.Range(0, n).Select(i => Sprite.Placeholder("p" + i))];

    /// <summary>The base picture, then what lies over it in drawing order, as "p0|p1,p2"; "closed" once the viewer is gone.</summary>
    private static string Shown(SM_Gallery gallery)
    {
        // The second check is not redundant: a closed viewer can still be held as a reference, and
        // the engine's own == reports it as null where the pattern match does not.
        if (gallery.Review is not { } review || review == null) return "closed";
        var over = review.mParentImage!.SceneObject.Children.Select(c => c.GetComponent<Image>()!.Sprite!.Name);
        return review.mParentImage.Sprite!.Name + "|" + string.Join(",", over);
    }

    /// <summary>
    /// The blur belongs to the scene's camera and not to the viewer, so it has to be switched off
    /// separately when the viewer goes.
    /// </summary>
    private static bool Blurred(GalleryGame g) => g.Host.Find("CameraS/CameraMain")!.GetComponent<BlurEffect>()!.Enabled;

    private static void TapScreen(GalleryGame g)
    {
        g.Host.Tap("CanvasPE/Popup/" + Corvelle.Game.Scenes.Gallery.Templates.GalleryTemplates.ReviewPath + "(Clone)/" + CharacterReviewController.ScreenTapName);
        // Lets the fade finish, since a tap sent during it is ignored and the next step would
        // fail.
        g.Host.RunFor(0.6);
    }

    /// <summary>
    /// The first step is the state before any tap, and n pictures take n taps to close. With three
    /// pictures, layered keeps p0 as the base and swaps what lies over it, while unlayered changes
    /// the base itself.
    /// </summary>
    [Theory]
    [InlineData(1, false, "p0|", "closed")]
    [InlineData(3, true, "p0|", "p0|p1", "p0|p2", "closed")]
    [InlineData(3, false, "p0|", "p1|", "p2|", "closed")]
    public void EachTapShowsTheNextPictureOrLaysItOverTheFirstAndTheLastTapCloses(int pictures, bool layered, params string[] steps)
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        gallery.ShowPreview(Pictures(pictures), layered);
        g.Host.RunFor(0.6);
        Assert.True(Blurred(g));
        Assert.Equal(steps[0], Shown(gallery));
        foreach (var step in steps.Skip(1))
        {
            TapScreen(g);
            Assert.Equal(step, Shown(gallery));
        }
        Assert.False(Blurred(g));
    }

    [Fact]
    public void ATapWhileThePictureFadesInIsIgnored()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        gallery.ShowPreview(Pictures(3), true);
        g.Host.RunFor(0.6);
        TapScreen(g);
        // This tap starts the fade to p2 and the next one, a tick later, falls inside it. Had that
        // one counted, it would have been the third tap on three pictures and closed the viewer,
        // so a count of 2 with p2 showing proves it was dropped.
        g.Host.Tap("CanvasPE/Popup/GalleryReview(Clone)/ScreenTap");
        g.Host.Tick();
        g.Host.Tap("CanvasPE/Popup/GalleryReview(Clone)/ScreenTap");
        g.Host.RunFor(0.6);
        Assert.Equal(2, gallery.Review!.count);
        Assert.Equal("p0|p2", Shown(gallery));
    }

    /// <summary>
    /// Ten pictures are passed in and the list is cut to a prefix length chosen by chapter: chapter
    /// 1 keeps one, chapter 6 four, chapter 12 all ten. With nothing cleared, all ten stay as well.
    /// </summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData("1-0", 1)]
    [InlineData("2-0", 2)]
    [InlineData("3-0", 3)]
    [InlineData("6-0", 4)]
    [InlineData("7-0", 5)]
    [InlineData("11-0", 9)]
    [InlineData("12-0", 10)]
    public void StillZeroKeepsAsManyPicturesAsTheFurthestClearedChapterAllows(string? cleared, int kept)
    {
        using var g = new GalleryGame();
        // Only the chapter number before the dash is used. The saved string is the single digit 3,
        // which marks the chapter's stage 0 as cleared.
        if (cleared is not null) g.Prefs.SetString(PPKey.Stage_Comp(int.Parse(cleared.Split('-')[0])), "3");
        var gallery = g.Enter();
        gallery.ShowPreviewForStill_1_0(Pictures(10));
        Assert.Equal(kept, gallery.Review!.arraySprites!.Count);
    }

    [Theory]
    // stage 3-0: three pictures; the last, laid alone, goes to the bottom
    [InlineData("3-0", "p0|", "p0|p1", "p0|p2", "closed")]
    // stage 6-0: four pictures; the last tap lays 2 and 3, and 3 goes beneath 2
    [InlineData("6-0", "p0|", "p0|p1", "p0|p2", "p0|p3,p2", "closed")]
    // every chapter: the same tap lays 2 then 3, in order, as it is not the last
    [InlineData("12-0", "p0|", "p0|p1", "p0|p2", "p0|p2,p3", "p0|p4", "p0|p2,p5", "p0|p6", "p0|p7", "p0|p8,p7", "p0|p9", "closed")]
    public void StillZeroLaysItsPicturesByTheTableAndTheLastTapsGoBeneath(string cleared, params string[] steps)
    {
        using var g = new GalleryGame();
        g.Prefs.SetString(PPKey.Stage_Comp(int.Parse(cleared.Split('-')[0])), "3");
        var gallery = g.Enter();
        gallery.ShowPreviewForStill_1_0(Pictures(10));
        Assert.Equal(steps[0], Shown(gallery));
        // The number of taps before "closed" follows the cut list and not the ten pictures passed
        // in: three for 3-0, four for 6-0 and ten for 12-0.
        foreach (var step in steps.Skip(1))
        {
            TapScreen(g);
            Assert.Equal(step, Shown(gallery));
        }
    }

    [Fact]
    public void AnEmptyPictureListIsLoggedAndOpensNothing()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        g.Host.Log.Clear();
        gallery.ShowPreview([], false);
        // Both ways in must refuse an empty list before they create a viewer or blur the camera,
        // hence two errors, no Review and no blur.
        gallery.ShowPreviewForStill_1_0([]);
        g.Host.Tick();
        Assert.Equal(2, g.Host.Log.Errors.Count(e => e.Contains("no pictures", StringComparison.Ordinal)));
        Assert.Null(gallery.Review);
        Assert.False(Blurred(g));
    }

    [Fact]
    public void StillTwelveSevenPlaysTheCellarsReturnWithTheMusicPausedAndItsEndClosesOnceWithTheBlurOff()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        var audio = AudioManager.AudioManagerInstance!;
        Assert.True(audio.isPlaySound(SM_Gallery.Music));
        gallery.ShowPreviewForStill_12_7(null);
        var review = gallery.Review!;
        int closes = 0;
        // Keeps the gallery's own handler and calls it from the counting one. Replacing it
        // outright would drop what the gallery does on close.
        var resume = review.OnClose;
        review.OnClose = () =>
        {
            closes++;
            resume?.Invoke();
        };
        Assert.Equal(still_1_11Mng.Still + "(Clone)", review.Hosted!.Name);
        Assert.NotNull(review.Hosted.GetComponentInChildren<still_1_11Mng>());
        g.Host.RunFor(1);
        Assert.False(audio.isPlaySound(SM_Gallery.Music));
        Assert.True(Blurred(g));
        g.Host.Log.Clear();

        // a tap close still fading when the animation ends: one close, not two
        g.Host.RunFor(still_1_11Mng.Length - 1.3);
        // One second and then Length - 1.3 have passed, so the tap lands 0.3 seconds before the
        // animation ends and the two closes overlap.
        g.Host.Tap("CanvasPE/Popup/GalleryReview(Clone)/ScreenTap");
        g.Host.RunFor(1.5);
        Assert.Equal(1, closes);
        Assert.True(review == null);
        Assert.False(Blurred(g));
        Assert.True(audio.isPlaySound(SM_Gallery.Music));
        // The log was cleared while the music was paused, so a single start line shows that it was
        // resumed once and not once per close.
        Assert.Single(g.Host.Log.Lines, l => l.Text == "PlaySound BGMName >> " + SM_Gallery.Music);
    }

    [Fact]
    public void StillTwelveSevenLeftToItsEndClosesByItselfWithTheBlurOffAndTheMusicBack()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        gallery.ShowPreviewForStill_12_7(null);
        var review = gallery.Review!;
        g.Host.Log.Clear();
        // The extra second leaves room for the viewer to close after the animation's last moment.
        g.Host.RunFor(still_1_11Mng.Length + 1);
        Assert.True(review == null);
        Assert.False(Blurred(g));
        Assert.True(AudioManager.AudioManagerInstance!.isPlaySound(SM_Gallery.Music));
        Assert.Single(g.Host.Log.Lines, l => l.Text == "PlaySound BGMName >> " + SM_Gallery.Music);
    }

    [Theory]
    [InlineData(StillTemplates.Blow, still_12_38_2Mng.Length, true)]
    [InlineData(StillTemplates.Heartbeat, still_8_16_2Mng.Length, true)]
    public void AnAnimatedStillWithAnEndOfItsOwnClosesTheViewerAndBringsTheMusicBack(string still, double length, bool music)
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        var audio = AudioManager.AudioManagerInstance!;
        gallery.ShowPreview(still, []);
        var review = gallery.Review!;
        Assert.Equal(still + "(Clone)", review.Hosted!.Name);
        g.Host.RunFor(1);
        // The flag music means that the still silences the gallery's music while it runs, so the
        // expected playing state is its opposite.
        Assert.Equal(!music, audio.isPlaySound(SM_Gallery.Music));
        g.Host.RunFor(length + 1);
        Assert.True(review == null);
        Assert.False(Blurred(g));
        Assert.True(audio.isPlaySound(SM_Gallery.Music));
    }

    /// <summary>
    /// The viewer opens even though the template is missing, so it must still be possible to leave
    /// it: Hosted stays null, one error names the template's path, and an ordinary tap closes it.
    /// </summary>
    [Fact]
    public void AStillTemplateNotRegisteredIsLoggedShowsNothingAndATapCloses()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        g.Host.Log.Clear();
        gallery.ShowPreview("still_none", []);
        var review = gallery.Review!;
        Assert.Single(g.Host.Log.Errors, e => e.Contains("still/still_none", StringComparison.Ordinal));
        Assert.Null(review.Hosted);
        g.Host.RunFor(0.6);
        TapScreen(g);
        Assert.True(review == null);
        Assert.True(AudioManager.AudioManagerInstance!.isPlaySound(SM_Gallery.Music));
    }
}
