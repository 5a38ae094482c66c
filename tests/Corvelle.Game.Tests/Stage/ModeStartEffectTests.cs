using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class ModeStartEffectTests
{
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
        while (effect && !effect.SceneObject.FindChild("line/flashEnd")!.ActiveSelf)
        {
            if (heights.Count == 0 || heights[^1] != band.SizeDelta.Y) heights.Add(band.SizeDelta.Y);
            if (heights.Count == 13) Assert.Equal(startSuiriEffectManager.LineRest, top.AnchoredPosition.Y);
            s.Host.Tick();
        }
        float[] opening = Enumerable.Range(0, 12).Select(i => i * 20f).ToArray();
        float[] closing = Enumerable.Range(0, 12).Select(i => 216f - i * 20f).ToArray();
        Assert.Equal([.. opening, .. closing], heights);
        s.Host.RunFor(startSuiriEffectManager.AfterTime + 0.1);
        Assert.False(effect);
        Assert.True(s.Game.bSuiriMode);
        Assert.False(s.Game.goRayBloack.ActiveSelf);
        Assert.True(s.Game.goGameForMask!.ActiveSelf);
        Assert.NotNull(s.Host.Find("CanvasMain/GameUI/PowerGauge"));
    }

    [Theory]
    [InlineData("tansaku", false, true)]
    [InlineData("tansaku", true, false)]
    [InlineData("novel", false, false)]
    public void TheOtherModesHideTheMaskAndExplorationShowsTheMoveButtonUnlessMovingIsForbidden(string mode, bool noMoving, bool moveButton)
    {
        using var s = Opened(out var effect, mode, noMoving);
        s.Host.Tick();
        effect.setSuiriUI(mode);
        s.Host.Tick();
        Assert.False(s.Game.goGameForMask!.ActiveSelf);
        Assert.Equal(moveButton, s.Host.Find("CanvasMain/GameUI/Menu/moveMenuBtn") is not null);
        Assert.Equal(mode == "tansaku", s.Game.bTansakuMode);
        Assert.Equal(mode == "novel", s.Game.bNovelMode);
    }

    [Theory]
    [InlineData("tansaku")]
    [InlineData("suiri")]
    public void TheScriptsModeWordPlaysTheBandAndSwitchesTheStageAtItsEnd(string mode)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "Look around.", effect: mode), Row(text: "Then.")), p => p.AddStage(), "NT");
        s.Host.RunUntil(() => s.Host.Find("CanvasMain/GameUI/" + mode) is not null, 5, "the mode's band");
        s.Host.RunUntil(() => s.Host.Find("CanvasMain/GameUI/" + mode) is null, 10, "the band's end");
        Assert.Equal(mode == "tansaku", s.Game.bTansakuMode);
        Assert.Equal(mode == "suiri", s.Game.bSuiriMode);
    }
}
