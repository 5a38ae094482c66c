/*
 * Builds two test screens that share one set-up and differ only in the close-up they show. Each
 * entry's scene runs Build, which makes the game scene, waits for the load and then for the talk
 * to start, and finally calls the show method it was given.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts.Templates;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// The demo stage's game scene (development builds) with a storehouse close-up open once its first
/// line stands: the box with its dial lock, and the stairs with the pointer on the door knob.
/// </summary>
public static class StorehouseTestScenes
{
    public const string Dial = "Test_ZoomDial";
    public const string Stairs = "Test_ZoomStairs";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Dial, scene => Build(scene, ShowDial));
        yield return new ScreenEntry(Stairs, scene => Build(scene, ShowStairs));
    }

    private static void Build(Scene scene, Action<TalkManager, SM_Game, ItemManager> show)
    {
        GameSceneTemplate.Build(scene);
        // The components are looked up only after the load; a missing one ends the set-up quietly,
        // leaving the plain game scene.
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
            // Counted from the talk manager's own start wait, so the close-up comes 1.2 after it.
            talk.Wait(TalkManager.StartWait + 1.2f, () =>
            {
                if (talk.GC_GameManager is not { } game || EngineLoop.Current.FindComponent<ItemManager>() is not { } items) return;
                talk.goTalkUI?.SetActive(false);
                show(talk, game, items);
            });
        });
    }

    private static void ShowDial(TalkManager talk, SM_Game game, ItemManager items)
    {
        // The box view is opened before the dial view that belongs to it.
        items.setBgZm(StorehouseZoomTemplates.Box);
        items.setBgZm(StorehouseZoomTemplates.DialView);
    }

    private static void ShowStairs(TalkManager talk, SM_Game game, ItemManager items)
    {
        items.setBgZm(StorehouseZoomTemplates.Stairs);
        // The knob is looked up among the opened view's parts, so the stairs must come first. It
        // is switched on before the pointer is placed on its "col" child.
        var knob = ZoomParts.Find(items, Stg_1_4.DoorKnob);
        knob?.SetActive(true);
        if (game.StageBase is { } stage)
            TutorialSteps.Placed(stage, game.C_PosPanel.go_GameUI, knob?.FindChild("col"), 0, new Vector2(-21, 160));
    }
}
