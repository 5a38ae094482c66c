using Corvelle.Engine.Loop;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>The game's scenes in build order: the boot scene first, the title at index 1.</summary>
public static class GameSceneCatalogue
{
    public static void Register(EngineLoop engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(InitAppScene.Name, InitAppScene.Build);
        Corvelle.Game.Scenes.Title.Templates.TitleSceneTemplate.Register(engine);
        Corvelle.Game.Scenes.Menu.Templates.HaveItemTemplates.Register(engine);
        Corvelle.Game.Scenes.Title.TestTitlePopupsScene.Register(engine);
        scenes.Register(LoadSceneTemplate.Name, LoadSceneTemplate.Build);
        scenes.Register(TestScenes.First, TestScenes.BuildFirst);
        scenes.Register(TestScenes.Second, TestScenes.BuildSecond);
        Templates.PopupTemplates.Register(engine);
        Templates.SceneManagerTemplates.Register(engine);
        Net.Templates.DownloadTemplates.Register(engine);
        TestPopupsScene.Register(engine);
        TestMasksScene.Register(engine);
        Templates.HeaderTemplates.Register(engine);
        TestHeaderScene.Register(engine);
        TestSceneManagerScene.Register(engine);
        TestLoadingScene.Register(engine);
        Stage.Templates.GameSceneTemplate.Register(engine);
        Story.Overlays.GameOverScene.Register(engine);
        Story.Overlays.OverlayPreviewScenes.Register(engine);
        Stage.TestSceneryScene.Register(engine);
        Stage.TestPuzzleScenes.Register(engine);
        Stage.ExplorationPreviewScenes.Register(engine);
        Stage.TestNotebookScenes.Register(engine);
        Talk.TestBacklogScene.Register(engine);
        Talk.TestMarksScene.Register(engine);
        Economy.TestStartMissionScene.Register(engine);
        Progress.StageSelect.Templates.StageSelectScene.Register(engine);
        Progress.StageSelect.Templates.TestStageSelectPopupsScene.Register(engine);
        Talk.Video.TestVideoScene.Register(engine);
        PlaceholderScene.Register(engine, SceneName.Shop, "Shop");
        PlaceholderScene.Register(engine, SceneName.MiniGame, "Outing");
        Story.Stills.Templates.StillTemplates.Register(engine);
        Story.Stills.TestStillScenes.Register(engine);
        Story.StageScripts.StorehouseTestScenes.Register(engine);
        Story.StageScripts.ChapterTwelveTestScenes.Register(engine);
        Story.Endings.Templates.EndingSceneTemplates.Register(engine);
        Progress.ChapterComplete.Templates.ChapterCompleteScene.Register(engine);
        Progress.ChapterComplete.Templates.TestChapterCompleteScene.Register(engine);
        Progress.StageSelect.Templates.TestStageMapControlsScene.Register(engine);
        Game.Scenes.LoginBonus.Templates.LoginBonusScene.Register(engine);
        Game.Scenes.Home.Templates.HomeScene.Register(engine);
        Game.Scenes.LoginBonus.TestLoginBonusScenes.Register(engine);
        Game.Scenes.Home.TestHomeScene.Register(engine);
        // every home button leads somewhere until these screens are built
        PlaceholderScene.Register(engine, SceneName.Menu, "Menu");
        PlaceholderScene.Register(engine, SceneName.Gallery, "Gallery");
        PlaceholderScene.Register(engine, SceneName.Gacha, "Gacha");
        PlaceholderScene.Register(engine, SceneName.SpecialStory, "Special Stories");
        Story.TestTutorialScenes.Register(engine);
        Progress.ChapterComplete.Templates.TestChapterOneCompleteScene.Register(engine);
    }
}
