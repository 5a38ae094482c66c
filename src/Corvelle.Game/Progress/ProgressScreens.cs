/*
 * Lists the stage-select, chapter-complete and special-story screens, each entry tying a scene's
 * name and builder to its template registration, resident managers and tables. The table
 * descriptions are static and shared, so a screen and its development entries are given the same
 * ones. Reading Entries makes a new list each time and calls the test scenes' own entry methods,
 * while the three main builders are only passed along, not run.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress.ChapterComplete.Templates;
using Corvelle.Game.Progress.SpecialStory;
using Corvelle.Game.Progress.SpecialStory.Templates;
using Corvelle.Game.Scenes.Home.Templates;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Game.Scenes.Title.Templates;

namespace Corvelle.Game.Progress;

/// <summary>The stage select and the chapter-complete screen.</summary>
public static class ProgressScreens
{
    /// <summary>
    /// The spread adds one table per chapter with a two-digit number, from StageSelect/Stg01 to
    /// StageSelect/Stg12; the range is fixed, so a thirteenth table would need it widened.
    /// </summary>
    private static readonly ScreenTable[] StageSelectTables =
    [
        new("StageSelect/ChapterData", 0, [2, 3, 4, 7]),
        new("StageSelect/StageSelectText", 0, [1]),
        .. Enumerable.Range(1, 12).Select(n => new ScreenTable($"StageSelect/Stg{n:00}", 0, [8, 11])),
    ];

    /// <summary>
    /// The test that starts with the title's managers gets this table too, because it ends by
    /// loading the chapter-complete scene; its residents are the title's for the same reason it
    /// places those managers.
    /// </summary>
    private static readonly ScreenTable ChapterCompleteTable = new("ChapterComplete/ChapterComplete_UI", 0, [1]);

    /// <summary>
    /// Shared by the home and list test entries, which differ in the residents they ask for.
    /// </summary>
    private static readonly ScreenTable SpecialStoryHelpTable = new("StageSelect/SpecialStoryHelp", 0, [1]);

    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(StageSelectScene.Name, StageSelectScene.Build)
        {
            Templates = StageSelectScene.RegisterTemplates,
            Residents = StageSelectScene.Needs,
            Tables = StageSelectTables,
            Development =
            [
                .. ScreenEntry.Needing(StageSelectScene.Needs,
                    [.. TestStageSelectPopupsScene.Entries(), .. TestStageMapControlsScene.Entries()], StageSelectTables),
            ],
        },
        new(ChapterCompleteScene.Name, ChapterCompleteScene.Build)
        {
            Templates = ChapterCompleteScene.RegisterTemplates,
            Residents = ChapterCompleteScene.Needs,
            Tables = [ChapterCompleteTable],
            Development =
            [
                .. ScreenEntry.Needing(ChapterCompleteScene.Needs, TestChapterCompleteScene.Entries(), ChapterCompleteTable),
                .. ScreenEntry.Needing(TitleSceneTemplate.Needs, TestChapterOneCompleteScene.Entries(), ChapterCompleteTable),
            ],
        },
        new(SpecialStoryScene.Name, SpecialStoryScene.Build)
        {
            Templates = SpecialStoryScene.RegisterTemplates,
            Residents = SpecialStoryScene.Needs,
            Tables = [SpecialStoryHelpTable],
            Development =
            [
                .. ScreenEntry.Needing(HomeScene.Needs, TestSpecialStoryScenes.HomeEntries(), SpecialStoryHelpTable),
                .. ScreenEntry.Needing(SpecialStoryScene.Needs, TestSpecialStoryScenes.ListEntries(), SpecialStoryHelpTable),
            ],
        },
    ];
}
