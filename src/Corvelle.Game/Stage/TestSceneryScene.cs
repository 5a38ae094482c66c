using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

/// <summary>
/// The demo stage's game scene (development builds) once its first line stands, with a still over
/// the talk, or with a stamp and the affection heart in front of the room.
/// </summary>
public static class TestSceneryScene
{
    public const string StillName = "Test_Still";
    public const string EffectsName = "Test_Effects";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(StillName, scene => Build(scene, still: true));
        yield return new ScreenEntry(EffectsName, scene => Build(scene, still: false));
    }

    private static void Build(Scene scene, bool still)
    {
        GameSceneTemplate.Build(scene);
        EngineLoop.Current.Scenes.OnceLoaded((_, _) => Show(still));
    }

    private static void Show(bool still)
    {
        if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
        // once the first line is typed
        talk.Wait(TalkManager.StartWait + 1.2f, () =>
        {
            if (still)
            {
                talk.Appliers.Scenery.SetStill("still_1_1");
                return;
            }
            var effects = talk.GC_EffectManager!;
            effects.setDispEffect("excellent");
            if (talk.GC_GameManager?.C_PosPanel.go_GameUI is not { } ui) return;
            // shown without the routine, which would save the gauge
            var heart = UiTools.AddChild(ui, EffectManager.KokandoTemplate);
            heart.Transform.LocalPosition = new System.Numerics.Vector3(-360, 40, 0);
            heart.FindChild("hart")!.GetComponent<Image>()!.FillAmount = 0.6f;
        });
    }
}
