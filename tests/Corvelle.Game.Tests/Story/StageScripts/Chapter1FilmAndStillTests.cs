/*
 * Plays two pieces of chapter 1 on a PlayedStage and checks the order in which things appear. One
 * test runs stage 1-0 from its opening talk through the film and the chapter title to tag s2; the
 * other opens 1-11 and waits for the cover to bring in the closing still. Both move the host's
 * time forward themselves, so each state is asserted at a chosen moment.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class Chapter1FilmAndStillTests
{
    private const string OverlayPath = "CanvasPE/Popup/" + Corvelle.Game.Story.Overlays.StageStartOverlay.Name;

    /// <summary>
    /// Registers the background under the path the stage looks up for bg_black; its instance is
    /// then found as "bg_black(Clone)", the name asserted below.
    /// </summary>
    private static void Black(PlayedStage p) =>
        p.Host.Engine.Templates.Register(StageBase.BackgroundTemplatePath("bg_black"), () =>
        {
            var root = new SceneObject("bg_black", rect: true);
            UiBuilder.Stretched(root, StageBase.DayPicture).AddComponent<Image>().Color = Color.Black;
            return root;
        });

    [Fact]
    public void AfterTheFilmTheChapterTitleOnBlackLeadsToS2()
    {
        using var s = PlayedStage.MainStory("1-0", Script(Row("s1", text: "It began with a letter.", bg: Storehouse.Ground), Row("e", text: "Then the film."),
            Row("s2", text: "After the title.")), p =>
            {
                p.Content.Table("StageStart", "tag,text", "Stage1,A letter@arrives");
                Storehouse.Open(p, "1-0");
                Black(p);
            });
        s.Start().TapWindow().TapWindow();
        // the packaged stand-in film (8 s) plays first, then the title comes
        var film = s.Game.goVideoPlayer!.GetComponent<Corvelle.Game.Talk.Video.VideoPlayManager>()!;
        s.Host.RunUntil(film.GetIsPlaying, 3, "the packaged film");
        Assert.Null(s.Host.Find(OverlayPath));
        s.Host.RunUntil(() => s.Host.Find(OverlayPath) is not null, 15, "the chapter title");
        Assert.False(film.GetIsPlaying());
        Assert.Equal("bg_black(Clone)", s.Game.StageBase!.goBackground!.Name);
        // While the title is up, s2 has not started; the overlay gets 2.5 seconds before it is
        // tapped.
        Assert.DoesNotContain("s2", s.Played);
        s.Host.RunFor(2.5);
        s.Host.Tap(OverlayPath);
        s.Host.RunUntil(() => s.Played.Contains("s2"), 10, "tag s2");
        s.Settle();
        Assert.Equal("After the title.", s.Shown);
    }

    [Fact]
    public void TheClosingStillComesUnderTheCoverWithTheMenuLocked()
    {
        using var s = Storehouse.Open("1-11", [], startBg: Storehouse.Ground);
        var stage = s.StageScript<Stg_1_11>();
        Assert.NotNull(stage);
        // the opening talk ended: the cover runs, the still is not in yet
        Assert.Null(stage.goStill);
        // The extra 0.1 seconds carry the clock just past CoverTime, so the still that was null
        // above is now in place.
        s.Host.RunFor(Corvelle.Game.Story.StageSteps.CoveredStill.CoverTime + 0.1);
        Assert.NotNull(stage.goStill);
        Assert.Equal(s.Game.C_PosPanel.go_Main, stage.goStill!.Parent);
        Assert.NotNull(stage.goStill.GetComponent<still_1_11Mng>());
        Assert.False(s.Game.goMenu!.FindChild("ItemMenu")!.ActiveSelf);
        Assert.False(s.Talk.bTalkingFlg);
    }
}
