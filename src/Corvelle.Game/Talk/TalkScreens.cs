using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk;

/// <summary>The talk plays inside the game scene; its development scenes open that scene on one of its parts.</summary>
public static class TalkScreens
{
    public static IEnumerable<ScreenEntry> Development =>
        ScreenEntry.Needing(GameSceneTemplate.Needs, [.. TestBacklogScene.Entries(), .. TestMarksScene.Entries(), .. Video.TestVideoScene.Entries()]);
}
