/*
 * Checks the arrows that lead between the two ends of a corridor once a talk is over. Corridor
 * opens a two-row talk on a stage whose tables name both ends, by day and by night; Start and two
 * taps play it to its end, after which the arrows are looked up, tapped and the background read.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class ViewpointArrowTests
{
    private const string Arrows = "CanvasMain/GameUI/Sitenkirikae/";

    private static PlayedStage Corridor(string shown, string type = "T") =>
        SceneryFixture.Open(Script(Row("s1", text: "The corridor.", bg: shown), Row("e", text: "Quiet.")), type, before: p =>
        {
            // Filled in after the fixture's tables and before the stage is added, which is when
            // the tables are read.
            p.Content.Table("BackgroundData", "Bundle,Name", "bg_t,2階廊下（奥）", "bg_t,2階廊下（夜・奥）", "bg_u,2階廊下（手前）", "bg_u,2階廊下（夜・手前）");
            p.Content.Table("BackGroundData", "Tag,Name,File,Unused,Label,Kind", "bg_t,2階廊下（奥）,far,,Far,rk", "bg_u,2階廊下（手前）,near,,Near,rk");
        });

    /// <summary>
    /// Shown the far end by night, the left arrow must lead to "bg_u" with its night picture on; by
    /// day the night picture stays off.
    /// </summary>
    [Theory]
    [InlineData("2階廊下（夜・奥）", "bg_u", true)]
    [InlineData("2階廊下（奥）", "bg_u", false)]
    public void AtTheTalksEndTheArrowLeadsToTheOtherEndAtTheSameTimeOfDay(string shown, string other, bool night)
    {
        using var stage = Corridor(shown);
        stage.Start().TapWindow().TapWindow();
        Assert.NotNull(stage.Host.Find(Arrows + "left"));
        Assert.Null(stage.Host.Find(Arrows + "right"));
        stage.Host.Tap(Arrows + "left");
        stage.Host.Tick(2);
        Assert.Equal(other + "(Clone)", stage.Background().Name);
        Assert.Equal(night, stage.Shown(StageBase.NightPicture));
        // At the near end the arrows swap: left is gone and right leads back to "bg_t".
        Assert.Null(stage.Host.Find(Arrows + "left"));
        stage.Host.Tap(Arrows + "right");
        stage.Host.Tick(2);
        Assert.Equal("bg_t(Clone)", stage.Background().Name);
    }

    [Fact]
    public void ADeductionStageOffersNoArrows()
    {
        // Same corridor and same taps as above; the stage type "S" instead of "T" is what takes
        // the arrows away.
        using var stage = Corridor("2階廊下（奥）", "S");
        stage.Start().TapWindow().TapWindow();
        Assert.Null(stage.Host.Find(Arrows + "left"));
    }
}
