/*
 * Declares the screens of this part of the game as ScreenEntry values, which pair a scene's name
 * and build method with its templates, residents, text tables and development scenes. Title stands
 * alone as a property, while Entries gives the login bonus, home, gallery and menu. The title,
 * login bonus and home entries are created anew on each read, but the static ScreenTable fields
 * are shared between a screen and its development scenes.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.Home.Templates;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.Scenes.LoginBonus.Templates;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.Scenes.Title.Templates;

namespace Corvelle.Game.Scenes;

/// <summary>The title, the login bonus and the home screen.</summary>
public static class ScenesScreens
{
    private static readonly ScreenTable LoginBonusTable = new(LoginBonusTexts.UITable, 0, [1]);
    /// <summary>
    /// The home screen and its test scenes use this one instance, so the MayBeEmpty names hold for
    /// them all.
    /// </summary>
    private static readonly ScreenTable HomeTable = new("Home/HomeUI", 0, [1]) { MayBeEmpty = ["Unit_1", "Unit_2"] };
    /// <summary>
    /// Goes to the home screen and its popup tests; the TestHomeScene entries get HomeTable alone.
    /// </summary>
    private static readonly ScreenTable AdsBonusTable = new(Economy.LoginBonus.PopupLoginBonusAdsController.Table, 0, []);

    /// <summary>The title, built at index 1: the managers every later scene relies on are made here.</summary>
    public static ScreenEntry Title => new(TitleSceneTemplate.Name, TitleSceneTemplate.Build)
    {
        Templates = engine =>
        {
            TitleSceneTemplate.RegisterTemplates(engine);
            // This set sits in the menu's namespace but is registered by the title's action, not
            // here by the menu's entry.
            Menu.Templates.HaveItemTemplates.Register(engine);
        },
        Residents = TitleSceneTemplate.Needs,
        Tables = [new(TitleTexts.TitleTable, 0, [1]), new(TitleTexts.MenuTable, 0, [1])],
        Development = [.. ScreenEntry.Needing(Resident.None, TestTitlePopupsScene.Entries(), new ScreenTable(TitleTexts.MenuTable, 0, [1]))],
    };

    public static IEnumerable<ScreenEntry> Entries =>
    [
        new(LoginBonusScene.Name, LoginBonusScene.Build)
        {
            Templates = LoginBonusScene.RegisterTemplates,
            Residents = LoginBonusScene.Needs,
            Tables = [LoginBonusTable],
            Development = [.. ScreenEntry.Needing(LoginBonusScene.Needs, TestLoginBonusScenes.Entries(), LoginBonusTable)],
        },
        new(HomeScene.Name, HomeScene.Build)
        {
            Templates = HomeScene.RegisterTemplates,
            Residents = HomeScene.Needs,
            Tables = [HomeTable, AdsBonusTable],
            Development =
            [
                .. ScreenEntry.Needing(TestHomeScene.Needs, TestHomeScene.Entries(), HomeTable),
                .. ScreenEntry.Needing(HomeScene.Needs, TestHomePopupsScene.Entries(), HomeTable, AdsBonusTable),
                .. Economy.EconomyScreens.Development,
            ],
        },
        Gallery.GalleryScreens.Entry,
        Menu.MenuScreens.Entry,
    ];
}
