/*
 * Opens stages over short scripts and checks what the stage base sets up when it is created, what
 * its start adds, and how its hub methods pass calls on to virtual hooks. PlayedStage builds the
 * scene; its callback supplies tables and adds the recording stage, whose Heard list keeps the
 * hook calls in order. Fields read before Start show the creation step alone, while modes and
 * masks are read after Start or a few ticks.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class StageBaseTests
{
    private static readonly string OneLine = Script(Row("s1", text: "Hello."), Row("e", text: "Bye."));

    [Fact]
    public void TheCreationStepFindsThePartnersAndReadsTheTablesBeforeTheSceneManagerHoldsTheScript()
    {
        using var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p =>
        {
            // The stage column is the key, and the dash parts the positions: hall_night-study
            // comes back below as the two entries hall_night and study.
            p.Content.Table("TansakuMovePos", "Stage,Positions", "13-0,hall_night-study");
            // The test reads velune at [0, 1], so row 0 of the loaded array is the line with the
            // names and not the heading Stage,A,B.
            p.Content.Table("defaultChara", "Stage,A,B", "Stage,velune,radev", "13-0,2,1");
            p.AddStage();
        });
        var stage = played.Stage;
        Assert.False(stage.HeldAtAwake);
        Assert.Same(played.Game, stage.GC_GameManager);
        Assert.Same(played.Host.Get("SceneManager"), stage.goSeneManager);
        Assert.Same(played.Host.Get("SceneManager").GetComponent<ItemManager>(), stage.GC_ItemManager);
        Assert.Same(played.Host.Get("TalkManager").GetComponent<EffectManager>(), stage.GC_EffectManager);
        Assert.Equal(["hall_night", "study"], stage.strMovePosArr!);
        Assert.False(stage.bMoveNoPossible);
        Assert.Equal("velune", stage.DefultCharaData[0, 1]);
        // Start is held back until here so that the assertions above see the creation step alone;
        // the scene manager's reference to the stage is compared after it.
        played.Start();
        Assert.Same(stage, played.Game.StageBase);
    }

    [Fact]
    public void AStageWithoutMovePositionsCannotMove()
    {
        // No TansakuMovePos row is supplied, so the position array stays null and the flag that
        // forbids moving goes up.
        using var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage());
        Assert.True(played.Stage.bMoveNoPossible);
        Assert.Null(played.Stage.strMovePosArr);
    }

    [Theory]
    [InlineData(AppManager.enumGameMode.MainStory, true)]
    [InlineData(AppManager.enumGameMode.SideStory, false)]
    [InlineData(AppManager.enumGameMode.ShortStory, false)]
    public void OnlyTheMainStoryStartsTheStagesInterfaceAndItsStartHook(AppManager.enumGameMode mode, bool started)
    {
        using var played = mode == AppManager.enumGameMode.MainStory
            ? PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage())
            : PlayedStage.SubStory(mode, "zz-none", OneLine, p => p.AddStage());
        played.Host.Tick(3);
        // vir_Awake is expected in all three modes, which shows that the stage was created. A
        // missing vir_Start in a side or short story therefore means that the start hook was
        // skipped.
        Assert.Contains("vir_Awake", played.Stage.Heard);
        Assert.Equal(started, played.Stage.Heard.Contains("vir_Start"));
        Assert.Equal(started, played.Game.bTansakuMode);
        Assert.Equal(started, played.Game.goGameForMask!.ActiveSelf);
    }

    [Theory]
    [InlineData("T", true, false)]
    [InlineData("S", false, true)]
    [InlineData("NT", false, false)]
    [InlineData("NS", false, false)]
    [InlineData("", false, false)]
    public void TheStageTypeSwitchesItsInterfaceOnAtStart(string type, bool exploring, bool deducing)
    {
        // NT and NS leave both modes off, yet vir_Start is still heard: the type decides the
        // interface, not whether the hook runs. Tests that pass no type find exploration on, as
        // with T.
        using var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage(), type);
        played.Host.Tick(3);
        Assert.Equal((exploring, deducing), (played.Game.bTansakuMode, played.Game.bSuiriMode));
        Assert.Contains("vir_Start", played.Stage.Heard);
    }

    [Fact]
    public void TheForwardingOperationsReachTheirHooksAndAFaultInOneIsLoggedWithItsDefault()
    {
        using var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p => p.AddStage());
        played.Start();
        var stage = played.Stage;
        stage.setQuestionAnsHub("2");
        stage.showChapTitleHub();
        stage.setBgZmOptHub(new SceneObject("zm_drawer"));
        stage.TapItemGet("ig-old_key");
        stage.ctrlFailGouseiHub("rope", "hook");
        // Opening the stage has already put two entries in the list, so the comparison begins at
        // the third. The tag ig-old_key reaches its hook without the ig- prefix.
        Assert.Equal(["vir_setQuestionAns 2", "vir_showChapTitle", "vir_setBgZmOpt zm_drawer", "vir_TapItemGet old_key", "vir_ctrlFailGouseiOpt rope+hook"],
            stage.Heard.Skip(2));

        // The hook throws, so the hub answers false even with TakeOverTalkEnd on. The exception
        // does not reach the caller; it is logged under the type and hook name.
        stage.Failing.Add("vir_EndTalkOption");
        stage.TakeOverTalkEnd = true;
        Assert.False(stage.setEndTalkHub("s1"));
        Assert.Contains(played.Host.Log.Errors, e => e.StartsWith("RecordingStage.vir_EndTalkOption: System.InvalidOperationException: stage fault"));
    }

    [Fact]
    public void AnEmptyStageScriptPlaysItsStoryWithTheDefaults()
    {
        // The tag e occurs twice: the first leads on to s2 by its next tag, and the second has
        // none, so the talk ends there. Start shows s1, three taps bring the other rows and the
        // fourth closes the window.
        using var played = PlayedStage.MainStory("2-3", Script(Row("s1", text: "One."), Row("e", "s2", "Two."), Row("s2", text: "Three."), Row("e", text: "Four.")));
        played.Start().TapWindow().TapWindow().TapWindow().TapWindow();
        Assert.Equal(["s1", "e", "s2", "e"], played.Played);
        Assert.False(played.WindowShown);
        Assert.True(played.Game.bTansakuMode);
        Assert.False(played.Game.goGameForMask!.ActiveSelf);
    }
}
