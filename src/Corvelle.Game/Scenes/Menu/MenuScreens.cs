/*
 * Describes the menu to the scene catalogue: its builder, templates, residents and three tables,
 * with the same needs and tables passed on to the development scenes.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Menu.Templates;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>The menu's entry in the scene catalogue.</summary>
public static class MenuScreens
{
    public static readonly ScreenTable MenuTable = new(Title.TitleTexts.MenuTable, 0, [1]);
    public static readonly ScreenTable HaveItemTable = new(PopUp_HaveItemList.strUICSV, 0, [1]);
    public static readonly ScreenTable HowToTable = new("Menu/HowTo", 0, [1, 2]);

    /// <summary>
    /// Each read builds a new entry, while the tables in it are the shared static ones.
    /// </summary>
    public static ScreenEntry Entry => new(MenuScene.Name, MenuScene.Build)
    {
        Templates = MenuTemplates.Register,
        Residents = MenuScene.Needs,
        Tables = [MenuTable, HaveItemTable, HowToTable],
        Development = [.. ScreenEntry.Needing(MenuScene.Needs, TestMenuScenes.Entries(), MenuTable, HaveItemTable, HowToTable)],
    };
}
