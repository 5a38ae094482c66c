/*
 * Provides development screens that open one puzzle or panel each on top of the demo stage.
 * Entries pairs a name with a Show method; Build makes the scene, waits for loading and for the
 * first line, then calls that method with the talk and game managers. Most Show methods hide the
 * talk window and place a template through Open, while the move menu and password popup go through
 * the game's own calls. Some then wait briefly and imitate the player's taps, so that the panel is
 * seen in use.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Stage;

/// <summary>
/// The demo stage's game scene (development builds) once its first line stands, with a puzzle or
/// panel of the stage open: the phone lock beside the code key, the move menu with a room chosen,
/// the pointing-out screen with its marker set, the box lock, the password popup and the tutorial pointer.
/// </summary>
public static class TestPuzzleScenes
{
    public const string Locks = "Test_Locks";
    public const string BoxLock = "Test_BoxLock";
    public const string MoveMenu = "Test_MoveMenu";
    public const string PointingOut = "Test_PointingOut";
    public const string Password = "Test_Password";
    public const string Tutorial = "Test_TutorialNavi";

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Locks, scene => Build(scene, ShowLocks));
        yield return new ScreenEntry(BoxLock, scene => Build(scene, ShowBoxLock));
        yield return new ScreenEntry(MoveMenu, scene => Build(scene, ShowMoveMenu));
        yield return new ScreenEntry(PointingOut, scene => Build(scene, ShowPointingOut));
        yield return new ScreenEntry(Password, scene => Build(scene, ShowPassword));
        yield return new ScreenEntry(Tutorial, scene => Build(scene, ShowTutorial));
    }

    /// <summary>
    /// The Show method runs only when both managers exist; otherwise the game scene is left as it
    /// is.
    /// </summary>
    private static void Build(Scene scene, Action<TalkManager, SM_Game> show)
    {
        GameSceneTemplate.Build(scene);
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
            // once the first line is typed
            talk.Wait(TalkManager.StartWait + 1.2f, () =>
            {
                if (talk.GC_GameManager is { } game) show(talk, game);
            });
        });
    }

    /// <summary>
    /// Places a registered template under the parent at a flat position and an even scale. An
    /// unregistered name is a mistake in the caller, not a case handled here.
    /// </summary>
    private static SceneObject Open(string template, SceneObject parent, Vector2 at, float scale)
    {
        var o = EngineLoop.Current.Templates.Instantiate(template, parent)!;
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        return o;
    }

    private static void ShowLocks(TalkManager talk, SM_Game game)
    {
        talk.goTalkUI?.SetActive(false);
        var ui = game.C_PosPanel.go_GameUI!;
        // The two puzzles sit at -284 and 284, the middles of the left and right halves of a
        // 1136-wide screen, and are shrunk to 0.72 to fit side by side.
        var phone = Open(PuzzleTemplates.PhoneLock, ui, new Vector2(-284, -20), 0.72f).GetComponent<SumahoLockController>()!;
        var key = Open(PuzzleTemplates.CodeKey, ui, new Vector2(284, -20), 0.72f).GetComponent<CodeKeyController>()!;
        key.oInitNumber = "6700";
        talk.Wait(0.1f, () =>
        {
            phone.TapNumberButton(0);
            phone.TapNumberButton(5);
            // Two full taps, then a press with no release, so the lock is seen with a button held
            // down.
            phone.OnPointerDown(2);
        });
    }

    private static void ShowBoxLock(TalkManager talk, SM_Game game)
    {
        talk.goTalkUI?.SetActive(false);
        var box = Open(PuzzleTemplates.BoxLock, game.C_PosPanel.go_GameUI!, new Vector2(0, -20), 1f).GetComponent<BoxLockController>()!;
        box.oInitNumber = "310";
    }

    private static void ShowMoveMenu(TalkManager talk, SM_Game game)
    {
        if (EngineLoop.Current.FindComponent<moveMenuControl>() is not { } menu) return;
        menu.onChoiceBtn();
        // The menu is opened by the same handler as its bar button. The pause outlasts its opening
        // tweens of 0.25, and then the row named "2" is chosen; if that row is absent, the menu
        // stays open with no choice made.
        talk.Wait(0.6f, () =>
        {
            if (menu.SceneObject.FindChild(moveMenuControl.ButtonsPath + "2") is { } study) menu.selectMoveMenu(study);
        });
    }

    private static void ShowPointingOut(TalkManager talk, SM_Game game)
    {
        talk.goTalkUI?.SetActive(false);
        var mode = Open(PuzzleTemplates.PointingOut, game.C_PosPanel.go_GameUI!, Vector2.Zero, 1f).GetComponent<ShitekiModeController>()!;
        mode.SetupWithSprite(ScenePictures.Load("bg_study", "bg/study"));
        talk.Wait(0.1f, () =>
        {
            // as a tap on the desk would set it
            if (mode.mPoint is not { } point) return;
            // No real tap takes place, so its results are set by hand: the marker is shown and
            // moved, and the check button is enabled.
            point.SceneObject.SetActive(true);
            point.LocalPosition = new Vector3(-80, -110, 0);
            if (mode.SceneObject.FindChild(ShitekiModeController.CheckPath) is { } check)
            {
                check.GetComponent<Corvelle.Engine.UI.Button>()!.Interactable = true;
                // The colour is set separately, as enabling the button is not relied on to
                // brighten its picture.
                check.GetComponent<Corvelle.Engine.UI.Image>()!.Color = Corvelle.Engine.UI.Color.White;
            }
        });
    }

    private static void ShowPassword(TalkManager talk, SM_Game game)
    {
        talk.goTalkUI?.SetActive(false);
        // Created through the game manager by type and name, not through Open, so it gets no
        // position or scale here.
        game.PopupCreate<PopUp_IDPASS>("PopUp_IDPASS");
    }

    private static void ShowTutorial(TalkManager talk, SM_Game game)
    {
        talk.goTalkUI?.SetActive(false);
        var navi = Open(TutorialNaviTemplate.Path, game.C_PosPanel.go_GameUI!, Vector2.Zero, 1f);
        var target = game.goMenu?.FindChild(Corvelle.Game.Talk.TalkStageEnd.MenuButtonsName + "/auto");
        // Without the bar's "auto" button the pointer stays open, with its mask at the size and
        // place the template gave it.
        if (target is null) return;
        var component = navi.GetComponent<TutorialNavi>()!;
        component.setMaskScale(target, 0.45f, 0.3f, 0);
        var at = target.Transform.Position;
        // The button and the mask have different parents, so the place is copied as a world
        // position; a local one would land elsewhere.
        navi.FindChild(TutorialNavi.MaskPath)!.Transform.Position = at;
    }
}
