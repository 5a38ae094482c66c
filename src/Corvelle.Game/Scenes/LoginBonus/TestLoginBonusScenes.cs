using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.LoginBonus.Templates;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>
/// The login-bonus scene with a normal card due on its tenth day (development builds): the card
/// stands from the start, and its result view opens 3.25 s in.
/// </summary>
public static class TestLoginBonusScenes
{
    public const string Card = "Test_LoginBonusCard";
    public const string Result = "Test_LoginBonusResult";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Card, Build);
        yield return new ScreenEntry(Result, Build);
    }

    private static void Build(Scene scene)
    {
        Framework.Scenes.Residents.Ensure(LoginBonusScene.Needs);
        var prefs = EngineLoop.Current.Preferences;
        prefs.SetString(PPKey.LoginBonus_DateReceived, "2000/01/01 12:00:00");
        prefs.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1);
        prefs.SetInt(PPKey.LoginBonus_CurrentDayCount, 9);
        prefs.Save();
        // started after the bonus manager's own start, which empties the list, and before the scene's
        new SceneObject("NormalBonusDue").AddComponent<NormalBonusDue>();
        LoginBonusScene.Build(scene);
    }

    /// <summary>Marks the normal bonus as the one card due.</summary>
    public sealed class NormalBonusDue : Behaviour
    {
        protected override void Start() => LoginBonusManager.instance?.SetCheckResultList([false, false, false, true]);
    }
}
