/*
 * Checks which parts of the game interface a stage shows by its type: the power gauge and frame
 * for deduction, the frame and item button for exploration. PlayedStage opens the stage, and the
 * tests then look up scene objects by path and read the mode flags.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class StageInterfaceTests
{
    private static readonly string OneLine = Script(Row("s1", text: "Think."));

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 1f)]
    [InlineData(null, 1f)]
    public void ADeductionStageStartsAtThePowerSavedForTheChaptersPreviousStage(float? saved, float start)
    {
        // Stage 4-16 reads the power stored under float_JINMON_4_15, the number before its own. A
        // stored 0.4 is taken over, while 0 and a missing value both start the gauge full, at 1.
        using var s = PlayedStage.MainStory("4-16", OneLine, p =>
        {
            // The null case writes nothing, so it covers a key that does not exist, as opposed to
            // one holding zero.
            if (saved is { } v) PPManager.PPManagerInstance!.SetFloat("float_JINMON_4_15", v);
        }, "S");
        s.Start();
        Assert.True(s.Game.bSuiriMode);
        Assert.NotNull(s.Host.Find("CanvasMain/GameUI/powergauge"));
        Assert.NotNull(s.Host.Find("CanvasMain/GameUI/suiriwaku"));
        Assert.Equal(start, s.Game.goEXP!.GetComponent<Image>()!.FillAmount);
        Assert.Equal(start, s.Game.goEXPhide!.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void AnExplorationStageShowsItsFrameAndNoGauge()
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage());
        s.Host.Tick(2);
        Assert.True(s.Game.bTansakuMode);
        Assert.Null(s.Host.Find("CanvasMain/GameUI/powergauge"));
    }

    [Theory]
    [InlineData("Teiji", false)]
    [InlineData("TalkMenu", true)]
    public void ExplorationOffHidesTheItemButtonOnlyForAPresentation(string endWord, bool itemButton)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage());
        s.Host.Tick(2);
        // The end word must be set before the interface is switched off, since it decides whether
        // the item button goes too. The frame goes in both cases, and the exploration flag stays
        // on.
        s.Game.strEndFlg = endWord;
        s.Stage.setTansakuUIOff();
        Assert.Equal(itemButton, s.Host.Find("CanvasMain/GameUI/Menu/ItemMenu") is not null);
        Assert.Null(s.Host.Find("CanvasMain/GameUI/tansakuwaku"));
        Assert.True(s.Game.bTansakuMode);
    }
}
