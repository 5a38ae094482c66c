/*
 * Opens the notebook test scenes and the film test scene directly by name, with no story script,
 * and checks that they come up with real pictures and an empty error log.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Talk.Video;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Stage;

public class TestNotebookScenesTests
{
    private const string ItemList = "CanvasPE/Popup/" + PopUpCustumForGame.ItemListName + "(Clone)/Body/";

    [Theory]
    [InlineData(TestNotebookScenes.ItemsName, ItemList + "Line1/6/iteminfo_candle(Clone)")]
    [InlineData(TestNotebookScenes.DetailName, ItemList + "detail/itemimg")]
    [InlineData(TestNotebookScenes.ItemFileName, "CanvasPE/Popup/choiceItem/detail/img")]
    public void EachNotebookScreenShowsTheDemoItemsWithoutErrors(string scene, string shown)
    {
        using var host = GameHost.AtScene(scene);
        // The run goes 2.5 past the talk manager's start wait, so that the screen has opened
        // before its picture is read.
        host.RunFor(TalkManager.StartWait + 2.5);
        var picture = host.Get(shown).GetComponent<Image>()!.Sprite!;
        // A placeholder sprite still counts as a sprite, so finding one is not enough; its name is
        // given as the failure message.
        Assert.False(picture.IsPlaceholder, picture.Name);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void TheFilmScreenHoldsThePackagedFilmBehindItsSkipDialog()
    {
        using var host = GameHost.AtScene(TestVideoScene.Name);
        // puC is set once the dialog exists, so the wait is for that and not for a fixed time. The
        // film must then be paused behind it.
        host.RunUntil(() => host.Engine.FindComponent<VideoPlayManager>() is { puC: not null }, TalkManager.StartWait + 5, "the skip dialog");
        var video = host.Engine.FindComponent<VideoPlayManager>()!;
        Assert.True(video.GetIsPause());
        Assert.True(video.puC!.SceneObject.ActiveInHierarchy);
        Assert.IsType<PopUp_Common>(video.puC);
        Assert.Empty(host.Log.Errors);
    }
}
