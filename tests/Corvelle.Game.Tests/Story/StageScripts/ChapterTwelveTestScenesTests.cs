/*
 * Opens two test scenes of chapter twelve directly through GameHost, without playing a stage up to
 * them, and checks what they put on screen. Each test runs the host past the talk manager's start
 * wait before it looks for the components.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterTwelveTestScenesTests
{
    [Fact]
    public void ThePadScreenShowsStage12_3sPadOffThePopupStackOverTheRoom()
    {
        using var host = GameHost.AtScene(ChapterTwelveTestScenes.Pad);
        host.RunFor(TalkManager.StartWait + 2.5);
        var game = host.Engine.FindComponent<SM_Game>()!;
        var pad = host.Engine.FindComponent<PopUp_IDPASS>()!;
        Assert.Same(game.C_PosPanel.go_Main, pad.SceneObject.Parent);
        // The pad sits under the main object and must not be registered as a popup.
        Assert.Empty(game.goPopupList);
        Assert.Equal("0314", pad.Typed);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void ThePointingOutScreenShowsStage12_28sViewAboveTheTalkWindowWithTheDemoPicture()
    {
        using var host = GameHost.AtScene(ChapterTwelveTestScenes.PointingOutView);
        host.RunFor(TalkManager.StartWait + 2.5);
        var game = host.Engine.FindComponent<SM_Game>()!;
        var view = host.Engine.FindComponent<ShitekiModeController>()!;
        Assert.Equal("ShitekiMode_12_28(Clone)", view.SceneObject.Name);
        // One index above TalkUI puts the view directly over the talk window.
        Assert.Equal(game.C_PosPanel.go_GameUI!.FindChild("TalkUI")!.SiblingIndex + 1, view.SceneObject.SiblingIndex);
        // A placeholder sprite would mean that the demo picture was not loaded.
        Assert.False(view.SceneObject.FindChild(ShitekiModeController.PicturePath)!.GetComponent<Image>()!.Sprite!.IsPlaceholder);
        Assert.True(view.mPoint!.SceneObject.ActiveSelf);
    }
}
