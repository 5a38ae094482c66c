using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.Endings.Templates;
using Corvelle.Game.Story.Overlays;

namespace Corvelle.Game.Story;

/// <summary>The game over and the two endings; the stills, overlays and tutorials play in the game scene.</summary>
public static class StoryScreens
{
    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(GameOverScene.Name, GameOverScene.Build) { Residents = GameOverScene.Needs },
        new(EndingSceneTemplates.First, EndingSceneTemplates.BuildFirst) { Residents = Resident.SceneLoadManager },
        new(EndingSceneTemplates.True, EndingSceneTemplates.BuildTrue) { Residents = Resident.SceneLoadManager },
    ];

    /// <summary>The development scenes of the game scene's story parts.</summary>
    public static IEnumerable<ScreenEntry> Development =>
    [
        .. ScreenEntry.Needing(GameSceneTemplate.Needs,
        [
            .. OverlayPreviewScenes.Entries(), .. StageScripts.StorehouseTestScenes.Entries(), .. StageScripts.ChapterTwelveTestScenes.Entries(),
            .. TestTutorialScenes.Entries(),
        ]),
        .. Stills.TestStillScenes.Entries(),
    ];
}
