using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.MiniGame;

/// <summary>The mini-game's parts that no screen opens yet, each on a development scene of its own.</summary>
public static class MiniGameScreens
{
    /// <summary>The souvenirs' names and descriptions, which the present box and the mini-game show.</summary>
    public static IReadOnlyList<ScreenTable> Tables =>
        [.. Enumerable.Range(0, OdekakOmiyageData.ListCount).Select(l => new ScreenTable(OdekakOmiyageData.MasterListPath(l), 0, [3, 4]))];

    public static IEnumerable<ScreenEntry> Development =>
    [
        new(TestOdekakeIconsScene.Name, TestOdekakeIconsScene.Build) { Residents = TestOdekakeIconsScene.Needs },
        new(TestOdekakeCutinScene.Name, TestOdekakeCutinScene.Build) { Residents = TestOdekakeCutinScene.Needs },
    ];
}
