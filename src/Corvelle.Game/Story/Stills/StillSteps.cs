using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.Overlays;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story.Stills;

/// <summary>What the animated stills share: finding the game, recording a still as seen and handing the talk back.</summary>
public static class StillSteps
{
    public static readonly string[] LockedMenuButtons = ["log", "auto", "forward"];

    public static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public static bool InGallery(EngineLoop engine) => engine.Scenes.ActiveScene.Name == SceneName.Gallery;

    /// <summary>The game scene manager on "SceneManager"; none in the gallery.</summary>
    public static SM_Game? FindGame(EngineLoop engine) =>
        engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>() is { } game && game ? game : null;

    /// <summary>A plain append: the same still opened twice in a stage is listed twice.</summary>
    public static void RecordSeen(SM_Game? game, string still) => game?.TalkManager?.strListStillSave.Add(still);

    public static void UnlockMenu(SM_Game game)
    {
        foreach (string name in LockedMenuButtons) game.TalkManager?.setMenuBtnLock(name, false);
    }

    /// <summary>Gives back the talk interface the player hid while the still played, without a sound.</summary>
    public static void ShowHiddenInterface(SM_Game game)
    {
        if (game.goMenu is not { } menu || !menu) return;
        foreach (var hider in menu.GetComponents<ITalkInterfaceHider>())
            if (hider.bHideFlg)
            {
                hider.showUI(false);
                return;
            }
    }

    public static void ContinueTalk(SM_Game game, string tag) => game.TalkManager?.ctrAdvTalk(tag, -1);

    /// <summary>The stage-end panel over the still, which stays under it.</summary>
    public static void OpenStageEnd(EngineLoop engine)
    {
        if (engine.Find(StageClearOverlay.CanvasName) is { } canvas) StageClearOverlay.Build(canvas);
        else Corvelle.Engine.Logging.Log.Error("Animated still: the scene has no " + StageClearOverlay.CanvasName);
    }

    public static void BlurPulse(float seconds, float hold) => Corvelle.Game.UI.Effects.ImagEffectManager.Instance?.BlurPing(seconds, null, hold);

    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is null) return;
        graphic.Color = graphic.Color with { A = alpha };
    }
}
