/*
 * Covers the band that announces a mode (suiri, tansaku or novel) and the switch of the stage's
 * interface that follows it. Some tests build the effect directly through Opened to watch its
 * frames or call its switch alone; others put the mode word in a story row's effect column and
 * follow the whole course. The order is the same throughout: the band opens, holds, closes and
 * fades its caption, and only then are the mode flags set and the mode's frame shown.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class ModeStartEffectTests
{
    /// <summary>
    /// Builds the effect on a started stage without any script word. The mask is switched on first
    /// so that a test can tell whether the mode hides it, and noMoving is set before the effect
    /// exists. The caller owns the returned stage and disposes it.
    /// </summary>
    private static PlayedStage Opened(out startSuiriEffectManager effect, string mode, bool noMoving = false)
    {
        var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, Script(Row("s1", text: "Now.")), p => p.AddStage(), "NT");
        s.Host.Tick(2);
        s.Stage.bMoveNoPossible = noMoving;
        s.Game.goGameForMask!.SetActive(true);
        effect = ModeStartEffectTemplate.Build(s.Game.C_PosPanel.go_GameUI!, mode);
        return s;
    }

    [Fact]
    public void TheBandOpensInTwelveStepsSnapsTheLinesHoldsAndClosesInTwelve()
    {
        using var s = Opened(out var effect, "suiri");
        var band = effect.SceneObject.FindChild("hontai")!.RectTransform!;
        var top = effect.SceneObject.FindChild("line/topline")!.RectTransform!;
        var heights = new List<float>();
        s.Host.Tick();
        Assert.True(s.Game.goRayBloack!.ActiveSelf);
        // Runs until flashEnd appears, or until the effect is destroyed, which turns it false. A
        // height is noted only when it differs from the last one, so the hold adds no entries.
        while (effect && !effect.SceneObject.FindChild("line/flashEnd")!.ActiveSelf)
        {
            if (heights.Count == 0 || heights[^1] != band.SizeDelta.Y) heights.Add(band.SizeDelta.Y);
            // The thirteenth height is 216, the first of the closing list. By then the top line
            // must already have snapped to its resting place.
            if (heights.Count == 13) Assert.Equal(startSuiriEffectManager.LineRest, top.AnchoredPosition.Y);
            s.Host.Tick();
        }
        // Opening runs 0, 20, up to 220; closing starts at 216 and ends at 216 - 220 = -4, so the
        // last step passes below zero.
        float[] opening = Enumerable.Range(0, 12).Select(i => i * 20f).ToArray();
        float[] closing = Enumerable.Range(0, 12).Select(i => 216f - i * 20f).ToArray();
        Assert.Equal([.. opening, .. closing], heights);
        // Once the closing is over, the effect stays for AfterTime before it removes itself and
        // switches the mode; the extra 0.1 second leaves room for the last frames.
        s.Host.RunFor(startSuiriEffectManager.AfterTime + 0.1);
        Assert.False(effect);
        Assert.True(s.Game.bSuiriMode);
        Assert.False(s.Game.goRayBloack.ActiveSelf);
        // Reasoning mode keeps the mask on, unlike the modes in the next test.
        Assert.True(s.Game.goGameForMask!.ActiveSelf);
        Assert.NotNull(s.Host.Find("CanvasMain/GameUI/powergauge"));
    }

    [Theory]
    [InlineData("tansaku", false, true)]
    [InlineData("tansaku", true, false)]
    [InlineData("novel", false, false)]
    public void TheOtherModesHideTheMaskAndExplorationShowsTheMoveButtonUnlessMovingIsForbidden(string mode, bool noMoving, bool moveButton)
    {
        using var s = Opened(out var effect, mode, noMoving);
        s.Host.Tick();
        // Calls the switch directly instead of waiting for the band. The move button needs both
        // the tansaku mode and bMoveNoPossible being false; novel does not show it even though
        // moving is allowed.
        effect.setSuiriUI(mode);
        s.Host.Tick();
        Assert.False(s.Game.goGameForMask!.ActiveSelf);
        Assert.Equal(moveButton, s.Host.Find("CanvasMain/GameUI/Menu/moveMenuBtn") is not null);
        Assert.Equal(mode == "tansaku", s.Game.bTansakuMode);
        Assert.Equal(mode == "novel", s.Game.bNovelMode);
    }

    [Theory]
    [InlineData("tansaku", StageInterface.TansakuFrame)]
    [InlineData("suiri", StageInterface.SuiriFrame)]
    public void TheScriptsModeWordPlaysTheBandWhosePictureAndCaptionFadeInAndOutThenSwitchesTheStageAndGrowsItsFrameIn(string mode, string frame)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "Look around.", effect: mode), Row(text: "Then.")), p => p.AddStage(), "NT");
        // The band is named after its mode, so its appearance below GameUI marks the start of the
        // effect.
        s.Host.RunUntil(() => s.Host.Find("CanvasMain/GameUI/" + mode) is not null, 5, "the mode's band");
        var band = s.Host.Get("CanvasMain/GameUI/" + mode);
        var face = band.FindChild("hontai/face")!.GetComponent<Image>()!;
        var caption = band.FindChild("hontai/moji")!.GetComponent<Text>()!;
        Assert.NotNull(face.Sprite);
        Assert.Equal(0f, caption.Color.A);
        // The frame must not exist yet: it belongs to the switch after the band, not to its
        // opening.
        Assert.Null(s.Host.Find("CanvasMain/GameUI/" + frame));

        s.Host.RunFor(1.2);
        Assert.Equal(1f, caption.Color.A, 3);
        Assert.Equal(1f, face.Color.A, 3);
        s.Host.RunUntil(() => band.FindChild("line/flashEnd")!.ActiveSelf, 3, "the band closed");
        // Caption and picture fade only after the band has closed, while the band object itself is
        // still there.
        s.Host.RunUntil(() => caption.Color.A < 0.01f && face.Color.A < 0.01f, 1, "the caption faded out");
        Assert.True(band);

        s.Host.RunUntil(() => s.Host.Find("CanvasMain/GameUI/" + mode) is null, 2, "the band's end");
        Assert.Equal(mode == "tansaku", s.Game.bTansakuMode);
        Assert.Equal(mode == "suiri", s.Game.bSuiriMode);
        var shown = s.Host.Get("CanvasMain/GameUI/" + frame).Transform;
        // The frame starts larger than its final size and shrinks to a scale of 1 within
        // NyokiTime.
        Assert.True(shown.LocalScale.X > 1.01f, "growing in from " + shown.LocalScale.X);
        s.Host.RunFor(SuiriFrame.NyokiTime + 0.05);
        Assert.Equal(1f, shown.LocalScale.X, 3);
    }

    /// <summary>
    /// Only the exact mode words free the button; tansaku2 begins with one and still leaves it
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("tansaku", true)]
    [InlineData("suiri", true)]
    [InlineData("tansaku2", false)]
    [InlineData("excellent", false)]
    public void TheModeWordsFreeTheLockedConfigurationButton(string word, bool freed)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "Wait."), Row(text: "Look around.", effect: word), Row(text: "Then.")), p => p.AddStage(), "NT");
        s.Start();
        // The lock is set after the start and before the tap that reaches the row with the effect
        // word, so any change comes from that row.
        s.Talk.setMenuBtnLock(StageMenuPanels.ConfigButton, true);
        var button = s.Host.Get("CanvasMain/GameUI/Menu/" + Corvelle.Game.Talk.TalkStageEnd.MenuButtonsName + "/" + StageMenuPanels.ConfigButton);
        Assert.False(button.GetComponent<Button>()!.Interactable);
        s.TapWindow();
        s.Host.Tick(2);
        Assert.Equal(freed, button.GetComponent<Button>()!.Interactable);
        Assert.Equal(freed ? Color.White : Corvelle.Game.Talk.TalkStageEnd.LockedColour, button.GetComponent<Image>()!.Color);
    }
}
