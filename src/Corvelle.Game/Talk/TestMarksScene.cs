/*
 * Builds the game scene and adds a driver that waits for the talk to run, then places the figures
 * and their marks once.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Cast;

namespace Corvelle.Game.Talk;

/// <summary>A development screen: the demo stage's talk with both characters standing, one startled and one sweating.</summary>
public static class TestMarksScene
{
    public const string Name = "TalkMarks";

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, Build)];

    private static void Build(Scene scene)
    {
        GameSceneTemplate.Build(scene);
        new SceneObject("MarksDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Behaviour
    {
        private bool shown;

        protected override void Update()
        {
            // Waits until a talk is running, no scene move is in progress and the character
            // manager has been assigned; until then each update tries again.
            if (shown || SceneObject.Engine.FindComponent<TalkManager>() is not { bTalkingFlg: true, bScMoveAndTalk: false } talk
                || talk.GC_CharacterManager is not { } cast) return;
            // Set before the call, so later updates leave the figures alone.
            shown = true;
            cast.InitViewCharacter("", new SlotCells("3", "01", "!", "2"), new SlotCells("4", "02", "ase", "4"), new SlotCells("", "0", "", null), "01", "");
        }
    }
}
