/*
 * Tests the title card that a "chaptitle" talk row opens: which picture and text it gets, how taps
 * move it on, and when the talk resumes. Most tests build a PlayedStage whose setup callback fills
 * the StageStart table, then start it and tap the window so that row "s1" brings up the card. They
 * move the host's clock forward and read the card, the log and the list of played tags. Tag "s2"
 * in that list is the sign that the card has handed control back. The title image theory and the
 * language test need no running stage: one calls a static method, the other reads the CSV
 * resources from disk.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Story.Overlays;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story;

public class StageStartTests
{
    private const string OverlayPath = "CanvasPE/Popup/" + StageStartOverlay.Name;

    /// <summary>
    /// Row "s1" opens the card through its command and "s2" is the row the talk must reach
    /// afterwards, so a test can wait for "s2" to know that the card let go.
    /// </summary>
    private static readonly string TitleScript = Script(
        Row("s1", "chaptitle@bg_room", "Night falls on the manor."),
        Row("s2", text: "After the title."));

    /// <summary>
    /// An "@" in a title text becomes a line break on the card: "Rain@at dusk" is shown as
    /// "Rain\nat dusk". Chapters are looked up as "Stage" plus the number, special stories by their
    /// own name.
    /// </summary>
    private static void Titles(PlayedStage p) =>
        p.Content.Table("StageStart", "tag,text", "Stage1,A letter@arrives", "Stage12,The last night", "Stage13,Rain@at dusk", "SS-4,A quiet visit");

    /// <summary>
    /// Returns the card with its intro already over, because 2.5 seconds run after it appears.
    /// Callers depend on that: a tap during the intro only completes the intro, so their single tap
    /// would not leave the card.
    /// </summary>
    private static StageStartMng ShowTitle(PlayedStage s)
    {
        s.Start().TapWindow();
        s.Host.RunUntil(() => s.Host.Engine.FindComponent<StageStartMng>() is not null, 5, "the title card");
        s.Host.RunFor(2.5);
        return s.Host.Engine.FindComponent<StageStartMng>()!;
    }

    [Fact]
    public void AChapterTitleEndShowsTheChaptersCardEvenAfterASpecialStoryAndItsTapLeadsToS2()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            Titles(p);
            p.AddStage();
            // the name of the special story played before stays set in the main story
            GlobalData.sPlayingShortStoryName = "SS-4";
        });
        var card = ShowTitle(s);
        // The number comes from the chapter being played, 13. If the leftover "SS-4" had been
        // used, the picture would be the special story's "titless04".
        Assert.Equal("story_stagestart_title13", card.TitleName);
        Assert.Equal("Rain\nat dusk", card.txtStageText!.Value);
        Assert.False(s.Talk.bChapTitle);
        s.Host.Tap(OverlayPath);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 10, "tag s2");
        s.Settle();
        Assert.Null(s.Host.Find(OverlayPath));
        Assert.Equal("After the title.", s.Shown);
    }

    [Fact]
    public void AChapterWithoutATitleRowShowsItsCardWithNoTextAndLogsTheMissingRow()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            // Only Stage1 has a row, so the lookup for chapter 13 finds nothing. The card must
            // still open, with its picture and an empty text.
            p.Content.Table("StageStart", "tag,text", "Stage1,A letter@arrives");
            p.AddStage();
        });
        var card = ShowTitle(s);
        Assert.Equal("story_stagestart_title13", card.TitleName);
        Assert.Equal("", card.txtStageText!.Value);
        Assert.Single(s.Host.Log.Lines, l => l.Text.Contains("StageStart has no row Stage13"));
        // The missing text must not block the story, so the tap has to lead on to "s2" as usual.
        s.Host.Tap(OverlayPath);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 10, "tag s2");
    }

    [Fact]
    public void ATapDuringTheIntroCompletesItWithoutLeavingAndOnlyTheButtonAfterItLeaves()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            Titles(p);
            p.AddStage();
        });
        // ShowTitle can't be used here, since its extra 2.5 seconds would run past the intro that
        // this test interrupts.
        s.Start().TapWindow();
        s.Host.RunUntil(() => s.Host.Engine.FindComponent<StageStartMng>() is not null, 5, "the title card");
        var card = s.Host.Engine.FindComponent<StageStartMng>()!;
        s.Host.Tick();
        // The last part is still fully transparent one tick after the card is found, which proves
        // that the intro has yet to bring it in.
        Assert.Equal(0f, card.IntroParts[^1].GetComponent<GroupFader>()!.Alpha);
        // the cover over the card lifts while its parts come in
        s.Host.RunUntil(() => !s.Game.goRayBloack!.ActiveSelf, 3, "the cover lifted");
        Assert.Null(s.Host.Find(OverlayPath + "/goBtn"));
        Assert.True(card.IntroParts[^1].GetComponent<GroupFader>()!.Alpha < 1f);

        // This tap falls inside the intro, so it brings each part straight to full alpha and makes
        // the button appear.
        s.Host.Tap(OverlayPath);
        Assert.All(card.IntroParts, part => Assert.Equal(1f, part.GetComponent<GroupFader>()!.Alpha));
        Assert.NotNull(s.Host.Find(OverlayPath + "/goBtn"));
        s.Host.RunFor(1);
        Assert.NotNull(s.Host.Find(OverlayPath));
        Assert.DoesNotContain("s2", s.Played);

        // With the button present, the same tap on the card now leaves it.
        s.Host.Tap(OverlayPath);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 10, "tag s2");
    }

    [Fact]
    public void TheCardComesBehindAOneSecondCoverAndLeavesBehindAThreeSecondOneBeforeS2()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            Titles(p);
            p.AddStage();
        });
        s.Start();
        s.Host.Tap(PlayedStage.WindowPath);
        // The clock is read right after the tap, so the range below measures the time from tap to
        // card, about one second.
        double tapped = s.Host.Clock.UnscaledTime;
        s.Host.RunUntil(() => s.Host.Engine.FindComponent<StageStartMng>() is not null, 3, "the title card");
        Assert.InRange(s.Host.Clock.UnscaledTime - tapped, 0.9, 1.1);

        s.Host.RunUntil(() => s.Host.Find(OverlayPath + "/goBtn") is not null, 5, "the card's button");
        s.Host.Tap(OverlayPath);
        // Both later ranges count from this second tap: the card is gone after about three
        // seconds, and "s2" plays about one second after that, at 3.9 to 4.2.
        tapped = s.Host.Clock.UnscaledTime;
        s.Host.RunUntil(() => s.Host.Find(OverlayPath) is null, 5, "the card gone");
        Assert.InRange(s.Host.Clock.UnscaledTime - tapped, 2.9, 3.1);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 3, "tag s2");
        Assert.InRange(s.Host.Clock.UnscaledTime - tapped, 3.9, 4.2);
    }

    [Fact]
    public void TheMusicOfTheRowsBeforeTheTitleStartsAgainWhenTheRowAfterItNamesItOnceMore()
    {
        // Puts a music name into the BGM column of a finished row. The row is split at plain
        // commas, so its texts must hold none, or the column index would point at the wrong cell.
        static string WithMusic(string row, string music)
        {
            var cells = row.Split(',');
            cells[Corvelle.Game.Talk.TalkManager.Index_BGM] = music;
            return string.Join(",", cells);
        }

        const string music = "bgm_common";
        string script = Script(
            WithMusic(Row("s1", "chaptitle@bg_room", "Night falls on the manor."), music),
            WithMusic(Row("s2", text: "After the title."), music));
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, script, p =>
        {
            Titles(p);
            p.AddStage();
        });
        var audio = AudioManager.AudioManagerInstance!;
        s.Start();
        Assert.True(audio.isPlaySound(music));
        s.TapWindow();
        s.Host.RunUntil(() => s.Host.Find(OverlayPath + "/goBtn") is not null, 8, "the card's button");
        // The card has silenced the music by the time its button shows. The check at the end
        // therefore proves a new start and not a track that simply kept playing.
        Assert.False(audio.isPlaySound(music));
        s.Host.Tap(OverlayPath);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 10, "tag s2");
        s.Settle();
        // Row "s2" names the same track as "s1". Comparing only the names of the two rows would
        // see no change and leave the scene silent.
        Assert.True(audio.isPlaySound(music));
    }

    [Fact]
    public void TheTapPromptBlinksOnceTheIntroHasEnded()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            Titles(p);
            p.AddStage();
        });
        var card = ShowTitle(s);
        var prompt = card.TapScreen!;
        // a second down and a second up, for as long as the card stands
        foreach (double later in new[] { 0.0, 6.0 })
        {
            // The first pass samples at once and the second six seconds later, so a prompt that
            // blinks once and then stops would fail.
            s.Host.RunFor(later);
            var alphas = new List<float>();
            // Takes 22 samples 0.1 seconds apart, which span 2.1 seconds. That is just over one
            // full blink of two seconds, so both the dark and the bright end are met whatever the
            // phase at the start.
            for (int i = 0; i <= 21; i++)
            {
                alphas.Add(prompt.Color.A);
                s.Host.RunFor(0.1);
            }
            Assert.True(alphas.Min() < 0.1f && alphas.Max() > 0.9f, string.Join(" ", alphas));
        }
    }

    [Fact]
    public void AShortStoryShowsItsOwnTitleAtThePicturesOwnSize()
    {
        using var s = PlayedStage.SubStory(AppManager.enumGameMode.ShortStory, "SS-4", TitleScript, Titles);
        var card = ShowTitle(s);
        Assert.Equal("story_stagestart_titless04", card.TitleName);
        Assert.Equal("A quiet visit", card.txtStageText!.Value);
        // the title picture stands at its own size, whatever the card's frame was
        var title = card.uiifaStageName!;
        Assert.Equal(card.TitleName, title.Sprite!.Name);
        // Spoils the size first, so that the equality below can only hold if jadgeStory sets it
        // again from the sprite's rectangle.
        title.RectTransform!.SizeDelta = new System.Numerics.Vector2(10, 10);
        card.jadgeStory();
        Assert.Equal(new System.Numerics.Vector2(title.Sprite.Rect.Width, title.Sprite.Rect.Height), title.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(10, 0)]
    [InlineData(12, 2)]
    public void OnlyChapters10To12ShowTheirBloodDecoration(int chapter, int shown)
    {
        // The stage itself only supplies a live card. The chapter under test goes straight to
        // screenBlood.
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, TitleScript, p =>
        {
            Titles(p);
            p.AddStage();
        });
        var card = ShowTitle(s);
        card.screenBlood(chapter);
        // The value "shown" is an index into goBloods: chapter 12 gives 2, so 0 and 1 must be off.
        // With -1 no index matches and all three must be off.
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, card.goBloods[i].ActiveSelf);
    }

    /// <summary>
    /// Both the mode and the name must fit. "SS-9" in a short story gives "titless09", while
    /// "SS-10" falls back to chapter 3's "title03". In the main story and in a side story the name
    /// "SS-4" is ignored and the chapter number, padded to two digits, decides.
    /// </summary>
    [Theory]
    [InlineData(AppManager.enumGameMode.MainStory, "", 1, "story_stagestart_title01")]
    [InlineData(AppManager.enumGameMode.MainStory, "SS-4", 12, "story_stagestart_title12")]
    [InlineData(AppManager.enumGameMode.ShortStory, "SS-9", 3, "story_stagestart_titless09")]
    [InlineData(AppManager.enumGameMode.ShortStory, "SS-10", 3, "story_stagestart_title03")]
    [InlineData(AppManager.enumGameMode.SideStory, "SS-4", 5, "story_stagestart_title05")]
    public void OnlyAShortStoryNamedSS1ToSS9ShowsASpecialTitle(AppManager.enumGameMode mode, string shortStory, int chapter, string image) =>
        Assert.Equal(image, StageStartOverlay.TitleImage(mode, shortStory, chapter));

    [Fact]
    public void AChapterTitleOnAStageThatShowsNoneEndsTheTalk()
    {
        using var s = PlayedStage.MainStory("13-2", TitleScript, p => p.AddStage());
        s.Start().TapWindow();
        // A card would come about one second after the tap, so two seconds are enough to show that
        // none does.
        s.Host.RunFor(2);
        Assert.Null(s.Host.Engine.FindComponent<StageStartMng>());
        Assert.False(s.Talk.bChapTitle);
        // With no card to hand back, the talk must end by itself and must not wait for a tap on
        // something that isn't there.
        Assert.False(s.Talk.bTalkingFlg);
    }

    [Fact]
    public void EveryLanguageHasATitleTextForEveryChapterAndSpecialStory()
    {
        static Dictionary<string, string> Rows(string language)
        {
            var table = CSVMethod.CSVLoadFromString(File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", language, "StageStart.csv")), true);
            var rows = new Dictionary<string, string>();
            // Add throws on a repeated tag, so a duplicate row fails the test too. An empty cell
            // read as null becomes "", which then fails the tag or the blank-text check.
            for (int r = 0; r < table.GetLength(0); r++) rows.Add(table[r, 0] ?? "", table[r, 1] ?? "");
            return rows;
        }

        // Builds 21 tags, Stage1 to Stage12 and SS-1 to SS-9.
        var wanted = Enumerable.Range(1, 12).Select(n => "Stage" + n).Concat(Enumerable.Range(1, 9).Select(n => "SS-" + n)).ToHashSet();
        foreach (var language in new[] { "JP", "Eng", "CT" })
        {
            var rows = Rows(language);
            // The sets must be equal, so a surplus tag fails as well as a missing one. The message
            // lists the tags found for that language.
            Assert.True(wanted.SetEquals(rows.Keys), language + ": " + string.Join(" ", rows.Keys.Order()));
            Assert.All(rows, row => Assert.False(string.IsNullOrWhiteSpace(row.Value), language + " " + row.Key));
        }
    }
}
