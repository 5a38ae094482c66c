using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.MiniGame;

/// <summary>The mini-game's parts that no screen opens yet, each on a development scene of its own.</summary>
public static class MiniGameScreens
{
    public static IEnumerable<ScreenEntry> Development =>
    [
        new(TestOdekakeIconsScene.Name, TestOdekakeIconsScene.Build) { Residents = TestOdekakeIconsScene.Needs },
        new(TestOdekakeCutinScene.Name, TestOdekakeCutinScene.Build) { Residents = TestOdekakeCutinScene.Needs },
    ];
}
