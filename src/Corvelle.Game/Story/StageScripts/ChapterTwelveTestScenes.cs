using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// The demo stage's game scene (development builds) with a view of chapter 12 open once its first
/// line stands: 12-3's number pad over the room, and 12-28's pointing-out view, which shows the
/// demo's study in place of the chapter's picture until that comes with its content.
/// </summary>
public static class ChapterTwelveTestScenes
{
    public const string Pad = "Test_Rimokon";
    public const string PointingOutView = "Test_PointingOut_12_28";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Pad, scene => Build(scene, ShowPad));
        yield return new ScreenEntry(PointingOutView, scene => Build(scene, ShowPointingOut));
    }

    private static void Build(Scene scene, Action<TalkManager, SM_Game> show)
    {
        GameSceneTemplate.Build(scene);
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
            talk.Wait(TalkManager.StartWait + 1.2f, () =>
            {
                if (talk.GC_GameManager is not { } game) return;
                talk.goTalkUI?.SetActive(false);
                show(talk, game);
            });
        });
    }

    private static void ShowPad(TalkManager talk, SM_Game game)
    {
        var pad = Stg_12_3.MakePad(game);
        if (pad?.GetComponent<Corvelle.Game.Stage.Puzzles.PopUp_IDPASS>()?.tPASSNumber is { } typed) typed.Value = "0314";
    }

    private static void ShowPointingOut(TalkManager talk, SM_Game game)
    {
        if (game.StageBase is not { } stage) return;
        var view = PointingOut.Open(stage, PuzzleTemplates.PointingOut_12_28, Stg_12_28.Bundle, Stg_12_28.Picture, _ => { });
        if (view is null) return;
        view.SetupWithSprite(ScenePictures.Load("bg_study", "bg/study"));
        talk.Wait(0.1f, () =>
        {
            // as a tap beside the clock would set it
            if (view.mPoint is not { } point) return;
            point.SceneObject.SetActive(true);
            point.LocalPosition = new Vector3(30, -30, 0);
        });
    }
}
