using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Economy;

/// <summary>The balances and missions have no screen of their own; their development scenes try the home's mission popups.</summary>
public static class EconomyScreens
{
    public static IEnumerable<ScreenEntry> Development =>
        ScreenEntry.Needing(Resident.None, TestStartMissionScene.Entries(), new ScreenTable("Home/StartMission", 0, [3, 4, 5]));
}
