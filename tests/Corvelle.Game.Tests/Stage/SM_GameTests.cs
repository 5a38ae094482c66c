/*
 * Starts the real game scene in different modes and checks which stage script its manager
 * attaches, how interrupting a stage ends it, and what the debug buttons do. PlayedStage builds
 * the scene and sets the mode and stage name before the scene starts, because the script is chosen
 * from them; Start then runs until the first line stands. Outcomes are read from the manager, from
 * shared state such as GlobalData and SceneLoadManager, and from the log.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class SM_GameTests
{
    private static readonly string OneLine = Script(Row("s1", text: "Hello."), Row("e", text: "Bye."));

    /// <summary>
    /// The class name is "Stg_" plus the stage name with its dash turned into an underscore, so
    /// "12-3" gives Stg_12_3.
    /// </summary>
    [Theory]
    [InlineData("12-3", "Stg_12_3")]
    [InlineData("1-0", "Stg_1_0")]
    [InlineData("6-47", "Stg_6_47")]
    public void AMainStoryStageAttachesItsScriptAndNamesTheStoryScript(string stage, string script)
    {
        using var played = PlayedStage.MainStory(stage, OneLine);
        played.Start();
        Assert.Equal(script, played.Game.StageBase!.GetType().Name);
        // The script must sit on the manager's own scene object, not merely be referenced by it.
        Assert.Same(played.Game.StageBase, played.Game.SceneObject.GetComponent<Corvelle.Game.Stage.StageBase>());
        Assert.Equal(stage, GlobalData.sPlayingCsvName);
        Assert.Equal("Hello.", played.Shown);
    }

    /// <summary>
    /// The "s_" and "m_" names here lead to a common script, while an "SS-" name has a class of its
    /// own, found by turning the dash into an underscore. Both modes resolve "SS-" names alike.
    /// </summary>
    [Theory]
    [InlineData(AppManager.enumGameMode.SideStory, "s_odekake_3", "Suretigai_common")]
    [InlineData(AppManager.enumGameMode.SideStory, "m_radev-2", "Ministory_common")]
    [InlineData(AppManager.enumGameMode.SideStory, "SS-4", "SS_4")]
    [InlineData(AppManager.enumGameMode.ShortStory, "SS-9", "SS_9")]
    [InlineData(AppManager.enumGameMode.ShortStory, "SS-1", "SS_1")]
    public void SideAndShortStoriesAttachByTheirPlayingName(AppManager.enumGameMode mode, string name, string script)
    {
        using var played = PlayedStage.SubStory(mode, name, OneLine);
        played.Start();
        Assert.Equal(script, played.Game.StageBase!.GetType().Name);
        Assert.Equal("Hello.", played.Shown);
    }

    /// <summary>
    /// An empty name is refused before any lookup, with a message that depends on the mode.
    /// "odd-name" gets as far as the registry, which is asked for odd_name and has no such script.
    /// </summary>
    [Theory]
    [InlineData(AppManager.enumGameMode.SideStory, "", "ERROR: AddSideStoryScript LengthCsvName 0 [CsvName>>]")]
    [InlineData(AppManager.enumGameMode.ShortStory, "", "ERROR: AddShortStoryScript LengthCsvName 0 [CsvName>>]")]
    [InlineData(AppManager.enumGameMode.SideStory, "odd-name", "StageScriptRegistry: no stage script odd_name")]
    public void ANameThatAttachesNothingIsLoggedAndTheSceneStillRuns(AppManager.enumGameMode mode, string name, string line)
    {
        using var played = PlayedStage.SubStory(mode, name, OneLine);
        played.Start();
        Assert.Null(played.Game.StageBase);
        Assert.Contains(line, played.Host.Log.Errors);
    }

    [Fact]
    public void GameModeNoneRecordsTheErrorCodeAndAttachesNothing()
    {
        // The callback runs after MainStory has set its own mode, so None replaces it before the
        // scene starts. The talk script is registered all the same, yet the window stays hidden.
        using var played = PlayedStage.MainStory("2-1", OneLine, p => AppManager.AppManagerInstance!.AppGameMode = AppManager.enumGameMode.None);
        played.Start();
        Assert.Null(played.Game.StageBase);
        Assert.Equal("ERROR:GameMode 0", GlobalData.stErrorCode);
        Assert.False(played.WindowShown);
    }

    [Theory]
    [InlineData(false, SceneName.Title)]
    [InlineData(true, SceneName.StageSelect)]
    public void InterruptingAMainStoryStageReturnsByTheTutorialFlag(bool tutorialDone, string target)
    {
        using var played = PlayedStage.MainStory("1-2", OneLine, _ =>
        {
            // Without the flag the player is sent back to the title; with it set to 1, to stage
            // selection.
            if (tutorialDone) PPManager.PPManagerInstance!.SetInt(PPKey.int_TutorialComplete_Send, 1);
        });
        played.Start();
        played.Game.ctrlTyuyudan();
        played.Host.RunUntil(() => Dialog(played) is not null, 5, "the interruption dialog");
        // The dialog can be found before it is ready for input, so half a second is run before its
        // button is tapped.
        played.Host.RunFor(0.5);
        Assert.Equal("ゲームを中断してよろしいですか？", Dialog(played)!.SceneObject.FindChild("BodyField/MainText")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        played.Host.Tap(Dialog(played)!.SceneObject.FindChild("FooterField/btnOrange")!);
        // The target is read right after the tap, with no further time run, so this checks the
        // request to change scene and not the finished change.
        Assert.Equal(target, SceneLoadManager.Instance!.strNextLoadScene);
        Assert.Null(StageDataManager.Instance!.mPlayingStageData);
    }

    [Fact]
    public void TheGrayButtonLeavesTheStageRunningAndClosesTheDialog()
    {
        using var played = PlayedStage.MainStory("1-2", OneLine);
        played.Start();
        played.Game.ctrlTyuyudan();
        played.Host.RunUntil(() => Dialog(played) is not null, 5, "the interruption dialog");
        played.Host.RunFor(0.5);
        played.Host.Tap(Dialog(played)!.SceneObject.FindChild("FooterField/btnGray")!);
        // A second is run so that the closing can finish. The playing stage data must survive and
        // the next scene stay empty, or the stage could not go on.
        played.Host.RunFor(1);
        Assert.Null(Dialog(played));
        Assert.NotNull(StageDataManager.Instance!.mPlayingStageData);
        Assert.Equal("", SceneLoadManager.Instance!.strNextLoadScene);
        Assert.Equal(SceneName.Game, played.Host.CurrentScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugOverlaysTestButtonsReloadTheSceneAndLiftTheMaskOnlyInDevelopmentBuilds(bool development)
    {
        using var played = PlayedStage.MainStory("1-2", OneLine);
        played.Start();
        var debug = played.Game.goDebugObj!;
        Assert.NotNull(debug.FindChild("ButtonTest"));
        Assert.NotNull(debug.FindChild("ButtonTest2"));
        // The flag is set after the scene has started, so the handlers must look at it when
        // clicked. The buttons themselves exist in either build.
        BuildFlags.DevelopmentBuild = development;
        // The mask is switched on first so that lifting it can be seen: it goes off in a
        // development build and stays on otherwise.
        played.Game.goGameForMask!.SetActive(true);
        played.Game.ButtonClick_Test2(7);
        Assert.Equal(!development, played.Game.goGameForMask.ActiveSelf);
        played.Game.ButtonClick_Test(7);
        Assert.Equal(development ? SceneName.Game : "", SceneLoadManager.Instance!.strNextLoadScene);
        Assert.Equal(development, played.Host.Log.Contains("ButtonClick"));
    }

    /// <summary>
    /// Inactive and destroyed popups are passed over, so null serves both as "not open yet" while
    /// waiting and as "closed" afterwards.
    /// </summary>
    private static PopUp_Common? Dialog(PlayedStage played) =>
        played.Host.Engine.FindComponents<PopUp_Common>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy && !p.IsDestroyed);
}
