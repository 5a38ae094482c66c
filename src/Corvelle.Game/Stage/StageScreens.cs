/*
 * Describes the game scene to the scene framework as one entry: how it is built, which templates
 * it registers, which residents and tables it names, and which development scenes come with it.
 * Entries is an expression body, so each read puts together a new list.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Stage;

/// <summary>The game scene, where the stages play, with the development scenes that open it on one of its parts.</summary>
public static class StageScreens
{
    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(GameSceneTemplate.Name, GameSceneTemplate.Build)
        {
            // Talk and story scenes are spread in outside Needing, so only the four stage groups
            // get their residents from here.
            Templates = engine =>
            {
                GameSceneTemplate.RegisterTemplates(engine);
                Story.Stills.Templates.StillTemplates.Register(engine);
            },
            Residents = GameSceneTemplate.Needs,
            Tables = [new("BackGroundData", 0, [4]), new("SStill", 0, [1]), new("StageStart", 0, [1]), new(GameTexts.Table, 0, [1])],
            Development =
            [
                .. ScreenEntry.Needing(GameSceneTemplate.Needs,
                [
                    .. TestSceneryScene.Entries(), .. TestPuzzleScenes.Entries(),
                    .. ExplorationPreviewScenes.Entries(), .. TestNotebookScenes.Entries(),
                ]),
                .. Talk.TalkScreens.Development,
                .. Story.StoryScreens.Development,
            ],
        },
    ];
}
