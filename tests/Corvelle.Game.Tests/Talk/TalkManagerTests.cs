using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

public class TalkManagerTests
{
    [Fact]
    public void TheSceneWaitsTwoSecondsWithTapsBlockedThenPlaysS1()
    {
        using var stage = PlayedStage.MainStory("2-3", Script(Row("s1", text: "First line."), Row(text: "Second line."), Row("e", text: "Last.")));
        stage.Host.Tick();
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        stage.Host.RunFor(1.5);
        stage.Host.Tap(GameHostExtensions.Centre);
        Assert.Empty(stage.Played);
        stage.Start();
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        Assert.Equal(["s1"], stage.Played);
        Assert.Equal("First line.", stage.Shown);
        stage.TapWindow();
        Assert.Equal("Second line.", stage.Shown);
    }
}

internal static class GameHostExtensions
{
    public static readonly System.Numerics.Vector2 Centre = new(568, 100);
}

