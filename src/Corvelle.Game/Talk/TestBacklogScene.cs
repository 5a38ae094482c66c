/*
 * Builds the game scene and adds a driver that clicks through the opening lines of the talk, then
 * opens the backlog.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk;

/// <summary>A development screen: the demo stage's talk played a few lines on, then the backlog opened over it.</summary>
public static class TestBacklogScene
{
    public const string Name = "TalkBacklog";

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, Build)];

    private static void Build(Scene scene)
    {
        GameSceneTemplate.Build(scene);
        new SceneObject("BacklogDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Behaviour
    {
        private int lines;

        protected override void Update()
        {
            if (SceneObject.Engine.FindComponent<TalkManager>() is not { } talk || !talk.bTalkingFlg || talk.bShowText || talk.bScMoveAndTalk) return;
            // Only updates that pass the check above count. The first four click the window, the
            // fifth just counts, and the sixth opens the backlog; the count then moves past 6, so
            // it is opened once.
            if (lines++ < 4) talk.OnClickWindow();
            else if (lines == 6 && talk.Appliers.Backlog is TalkAuto backlog) backlog.openBackLog();
        }
    }
}
