/*
 * Plays the way from the title to the special stories by taps, once for each of three states of
 * the true route stage, 12-38. The stage states are set before the home opens, then the home
 * button brings up the explanation popup, whose Read button is checked and tapped. With the route
 * cleared that tap leads to the story list; otherwise it leads nowhere and the popup is closed
 * again.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.SpecialStory;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.SpecialStory;

/// <summary>The game started as the program starts it, to the home screen and into the special stories by taps.</summary>
public sealed class SpecialStoryFromHomeTests(NetServices net) : IClassFixture<NetServices>
{
    private const string HomeButton = "CanvasMain/Main/UIRight/BtnSpecialStory";

    /// <summary>
    /// Throws with the names of the popup and its prefab when any link of the path is missing, so a
    /// wrong popup is not mistaken for a disabled button.
    /// </summary>
    private static Button Read(PopUp_Common popup) =>
        popup.mPrefabGameObject?.FindChild(AboutSpecialStoryController.ReadButtonPath)?.GetComponent<Button>()
            ?? throw new InvalidOperationException("no Read button in " + popup.SceneObject.Name + " / " + popup.mPrefabGameObject?.Name);

    [Theory]
    [InlineData(StageStatus.Lock)]
    [InlineData(StageStatus.Unlock)]
    [InlineData(StageStatus.Clear)]
    public void TheReadButtonOfTheExplanationStaysDisabledUntilTheTrueRouteIsCleared(StageStatus trueRoute)
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1), settings: s => s with { BackEnd = net.BackEnd() });
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, false);
        StageDataManager.Instance.SetStatusOfStage(12, 38, trueRoute, false);
        game.ToHome();
        var host = game.Host;
        // Waits for enabled input and a fade range of 0, so that the tap below is not sent while
        // the home is still covered.
        host.RunUntil(() => MainEventSystem.Instance!.TapEnabled && SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0, 5, "the home uncovered");
        Assert.Empty(SceneMainManager.Current!.goPopupList);
        host.Tap(HomeButton);
        var about = game.Popups.WaitOpen(5, "the explanation");
        var read = Read(about);
        Assert.True(read.SceneObject.ActiveSelf);
        // Unlock is not enough: of the three states only Clear enables the button and hides its
        // Image child.
        bool open = trueRoute == StageStatus.Clear;
        Assert.Equal(open, read.Interactable);
        Assert.Equal(!open, read.SceneObject.FindChild("Image")!.ActiveSelf);
        // Tapped in both cases: a disabled button must ignore it, and the 0.2 seconds leave time
        // for an unwanted scene change to show.
        host.Tap(read.SceneObject);
        host.RunFor(0.2);
        if (!open)
        {
            Assert.NotEqual(SceneName.SpecialStory, SceneLoadManager.Instance!.GetNextSceneName);
            host.Tap(about.mPrefabGameObject!.FindChild(AboutSpecialStoryController.CloseButtonPath)!);
            host.RunUntil(() => SceneMainManager.Current!.goPopupList.Count == 0, 3, "the explanation closed");
            return;
        }
        host.RunUntil(() => host.CurrentScene.Name == SceneName.SpecialStory && host.Engine.FindComponent<SpecialStoryController>() is { Cells.Count: 9 }, 10, "the special stories");
        Assert.Equal("100000000", new ProgressDigits(host.Engine.Preferences).Read(ProgressString.SpecialStory));
        Assert.True(host.Engine.FindComponent<SpecialStoryController>()!.Cells[0].GetComponent<Button>()!.Interactable);
    }
}
