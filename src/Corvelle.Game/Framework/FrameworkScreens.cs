using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Framework;

/// <summary>The boot, the loading screen, the stand-ins of screens not built yet, and the development scenes of dialogs, bars and masks.</summary>
public static class FrameworkScreens
{
    /// <summary>The boot scene, with the popup, header and scene-manager templates every later screen instantiates.</summary>
    public static ScreenEntry Boot => new(InitAppScene.Name, InitAppScene.Build)
    {
        Templates = engine =>
        {
            PopupTemplates.Register(engine);
            SceneManagerTemplates.Register(engine);
            HeaderTemplates.Register(engine);
        },
        Development =
        [
            new(TestScenes.First, TestScenes.BuildFirst),
            new(TestScenes.Second, TestScenes.BuildSecond),
            .. ScreenEntry.Needing(TestPopupsScene.Needs, TestPopupsScene.Entries(), new ScreenTable("Test_Popups", 0, [1])),
            .. ScreenEntry.Needing(TestMasksScene.Needs, TestMasksScene.Entries(), new ScreenTable("Test_Masks", 0, [1])),
            .. ScreenEntry.Needing(TestHeaderScene.Needs, TestHeaderScene.Entries(), new ScreenTable("Test_Header", 0, [1])),
            .. ScreenEntry.Needing(TestSceneManagerScene.Needs, TestSceneManagerScene.Entries(), new ScreenTable("Test_SceneManager", 0, [1])),
        ],
    };

    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(LoadSceneTemplate.Name, LoadSceneTemplate.Build)
        {
            Templates = Net.Templates.DownloadTemplates.Register,
            Residents = LoadSceneTemplate.Needs,
            Development = [.. ScreenEntry.Needing(TestLoadingScene.Needs, TestLoadingScene.Entries())],
        },
    ];

    /// <summary>Every home button leads somewhere until these screens are built.</summary>
    public static IEnumerable<ScreenEntry> Placeholders =>
    [
        PlaceholderScene.Entry(SceneName.MiniGame, "Outing") with
        {
            Templates = MiniGame.Templates.MiniGameTemplates.Register,
            Tables = MiniGame.MiniGameScreens.Tables,
            Development = [.. MiniGame.MiniGameScreens.Development],
        },
    ];
}
