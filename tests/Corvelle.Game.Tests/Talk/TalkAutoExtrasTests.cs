/*
 * Plays short scripted talks on a PlayedStage and checks what auto-mode requests, the AutoMode
 * property and still rows change in the talk and on screen. A test opens its own stage, moves the
 * simulated clock on or taps the window, then reads the result back through stage.Talk and the
 * host's scene. Two small doubles record calls in place of the configuration panel and the
 * scenery; they are plugged in before the request or row that is to reach them.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.CastRows;

namespace Corvelle.Game.Tests.Talk;

/// <summary>The auto mode's property, its debug request and the configuration panel; early-clear stills and voices.</summary>
public sealed class TalkAutoExtrasTests
{
    private static TalkAuto Auto(PlayedStage stage) => (TalkAuto)stage.Talk.Appliers.Backlog;

    private sealed class ConfigPanel : ITalkConfigMenu
    {
        public bool IsOpen { get; set; }
        public int Toggles;

        /// <summary>
        /// Flips IsOpen as well as counting, so a call made on a closed panel would leave it open
        /// and be noticed.
        /// </summary>
        public void actionConfigMenu()
        {
            Toggles++;
            IsOpen = !IsOpen;
        }
    }

    private sealed class StillScenery : ITalkScenery
    {
        public readonly List<string> Stills = [];

        public void SetStill(string still) => Stills.Add(still);
    }

    /// <summary>
    /// An open panel needs one toggle to close. A closed one must get none, as a toggle would open
    /// it; the count also catches a double toggle, which would leave IsOpen looking right.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void StartingAutoClosesAnOpenConfigurationPanelOnly(bool open, int toggles)
    {
        using var stage = Open(Row("A line long enough to be typing.", "01", tag: "s1"), Row("Next."));
        var panel = new ConfigPanel { IsOpen = open };
        Auto(stage).ConfigMenu = panel;
        stage.Host.RunFor(TalkManager.StartWait + 0.1);
        stage.Talk.Call_TextAuto(1);
        Assert.Equal(toggles, panel.Toggles);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void TheDebugRequestShowsAutoStopAndKeepsTheMode()
    {
        using var stage = Open(Row("A line long enough to be typing.", "01", tag: "s1"), Row("Next."));
        stage.Host.RunFor(TalkManager.StartWait + 0.1);
        Assert.Null(stage.Host.Find("CanvasMain/GameUI/AutoDebug/Text"));
        // Request 9 leaves emAutoMode at None yet still changes the typing speed and the tap
        // interval, so the mode field alone does not tell whether this request is in force.
        stage.Talk.Call_TextAuto(9);
        Assert.Equal("Auto Stop", stage.Host.Get("CanvasMain/GameUI/AutoDebug/Text").GetComponent<Text>()!.Value);
        Assert.Equal(enumTextAutoMode.None, stage.Talk.emAutoMode);
        Assert.Equal(0.001f, stage.Talk.text!.GetComponent<TypeTextComponent>()!._defaultSpeed);
        Assert.Equal(0.01f, Auto(stage).fTalkInterValQ);
    }

    [Fact]
    public void TheAutoModePropertyLetsTapsThroughWhenLeavingSkip()
    {
        using var stage = Open(Row("Hi.", "01", tag: "s1"), Row("Next."));
        stage.Start();
        stage.Talk.AutoMode = enumTextAutoMode.Skip;
        Assert.Equal(enumTextAutoMode.Skip, stage.Talk.emAutoMode);
        // A request for auto mode does not displace Skip; the mode changes here through the
        // property.
        stage.Talk.Call_TextAuto(1);
        Assert.Equal(enumTextAutoMode.Skip, stage.Talk.AutoMode);
        // Taps are blocked before Skip is left, so the later tap reaches row 1 only if setting the
        // property lifts the block.
        stage.Talk.TapNG();
        stage.Talk.AutoMode = enumTextAutoMode.None;
        Assert.Equal(enumTextAutoMode.None, stage.Talk.emAutoMode);
        stage.TapWindow();
        Assert.Equal([0, 1], stage.PlayedRows);
    }

    [Theory]
    [InlineData("still_souki_1", true)]
    [InlineData("still_1_1", false)]
    public void AnEarlyClearStillHidesTheCharacters(string still, bool hidden)
    {
        var scenery = new StillScenery();
        using var stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage, StoryRows.Script(
            Row("Both.", "01", "15", "01:1", "02:1", tag: "s1", main: "1"), Row("The still.", "02", "15", "01:1", "02:1", main: "1", still: still)), p =>
        {
            p.Content.Table("CharaData", CharaData);
            p.AddStage();
            // The recorder is set during setup, before the talk starts, so the still row finds it.
            p.Talk.Appliers.Scenery = scenery;
        });
        stage.Start();
        Assert.NotNull(stage.Talk.GC_CharacterManager!.goCharaA);
        stage.TapWindow();
        Assert.Contains(still, scenery.Stills);
        var cast = stage.Talk.GC_CharacterManager!;
        // True needs all three slots empty; for still_1_1 one remaining figure is enough to pass.
        Assert.Equal(hidden, cast.goCharaA is null && cast.goCharaB is null && cast.goMainChara is null);
        Assert.Equal("Radev", stage.Talk.txNameLabel!.Value);
    }
}
