using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Economy.Gacha.Templates;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Economy.Gacha;

/// <summary>
/// The gacha at a fresh window with its help already seen (development builds): standing, or with
/// its draw pressed once the view stands, so the drop and the result view can be watched.
/// </summary>
public static class TestGachaScenes
{
    public const string Lineup = "Test_Gacha";
    public const string Draw = "Test_GachaDraw";

    public static IEnumerable<ScreenEntry> Entries() =>
    [
        new(Lineup, s => Build(s, false)),
        new(Draw, s => Build(s, true)),
    ];

    private static void Build(Scene scene, bool draw)
    {
        var prefs = EngineLoop.Current.Preferences;
        prefs.SetInt(PPKey.int_GachaFirst_Visit, 0);
        prefs.DeleteKey(PPKey.sLastTimeGacha);
        prefs.SetInt(PPKey.iGachaStatus, (int)GachaManager.GachaStatus.FirstTime);
        prefs.Save();
        GachaScene.Build(scene);
        if (draw) new SceneObject("Opener").AddComponent<Opener>();
    }

    /// <summary>Presses the draw button once the view stands.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        protected override void Start() => Wait(1.2f, () => Engine.FindComponent<GachaViewController>()?.ButtonGachaClicked());
    }
}
