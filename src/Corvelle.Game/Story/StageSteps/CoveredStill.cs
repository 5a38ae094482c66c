using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>
/// An animated still opened at the end of a talk: the notebook button hidden, the music stopped,
/// and the still put in while the screen is covered, with the talk menu's buttons locked.
/// </summary>
public static class CoveredStill
{
    public const float CoverTime = 2f;
    public const float UncoverTime = 1f;
    public const float MusicFade = 0.5f;

    /// <summary>
    /// Opens the still <paramref name="still"/>: from <paramref name="bundle"/> when one is named
    /// (the packaged template otherwise); <paramref name="lockBacklog"/> locks the backlog before
    /// the cover in place of the menu's buttons.
    /// </summary>
    public static void Open(StageBase stage, string still, Action<SceneObject>? added = null, string? bundle = null, bool lockBacklog = false)
    {
        var game = stage.GC_GameManager;
        NotebookButton(game)?.SetActive(false);
        AudioManager.AudioManagerInstance?._StopBGM(MusicFade);
        if (lockBacklog && stage.GC_TalkManager is { } talk) talk.bBackLogOpenLock = true;
        void Between()
        {
            if (game is not null && !lockBacklog)
                foreach (string name in StillSteps.LockedMenuButtons) game.TalkManager?.setMenuBtnLock(name, true);
            var o = bundle is null
                ? Corvelle.Engine.Loop.EngineLoop.Current.Templates.Instantiate(StillTemplates.Folder + still, game?.C_PosPanel.go_Main)
                : StageStill.Open(bundle, StillTemplates.Folder + still, game?.C_PosPanel.go_Main);
            if (o is null)
            {
                Corvelle.Engine.Logging.Log.Error("No still template " + StillTemplates.Folder + still);
                return;
            }
            added?.Invoke(o);
        }
        if (stage.GC_EffectManager is not { } effects)
        {
            Between();
            return;
        }
        effects.fFadeInTime = CoverTime;
        effects.fFadeOutTime = UncoverTime;
        effects.WholeScreenFade(Between, effects.InitFade);
    }

    /// <summary>The menu bar's notebook button.</summary>
    private static SceneObject? NotebookButton(SM_Game? game) =>
        game?.goMenu?.FindChild("ItemMenu");
}
