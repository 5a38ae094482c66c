/*
 * Offers test screens that lay one overlay each over the running demo stage. Entries pairs a
 * screen name with a build action, and nothing is built until that action is called. The shared
 * Build method sets up the stage, waits for the scene to load, finds its TalkManager and runs the
 * entry's own callback after a delay. The callbacks therefore work on a live stage and can read
 * its current state.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The demo stage with an answer menu, the clear overlay or a title card laid over it (development builds).</summary>
public static class OverlayPreviewScenes
{
    public const string Questions = "Test_QuestionMenu";
    public const string Clear = "Test_StageClear";
    public const string Start = "Test_StageStart";
    public const string Deduction = "Test_SuiriStart";
    public const string Chat = "Test_Chat";

    /// <summary>Once the demo stage's first line stands.</summary>
    private const float After = 2.6f;

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Questions, scene => Build(scene, talk =>
        {
            var questions = talk.SceneObject.GetComponent<TalkQuestions>()!;
            // The key is put together from the file and command in play, so it can only be formed
            // once the stage is running. It is entered before the question is opened.
            questions.AnswerKey[$"Playing.Answer.{GlobalData.sPlayingCsvName}.{talk.SelectCommandName}"] = "01000";
            questions.chkQuestion("The housekeeper-The gardener-Nobody came in", "a-b-c");
        }));
        yield return new ScreenEntry(Clear, scene => Build(scene, talk =>
        {
            talk.goTalkUI?.SetActive(false);
            if (talk.SceneObject.Engine.Find(StageClearOverlay.CanvasName) is { } canvas) StageClearOverlay.Build(canvas);
        }));
        yield return new ScreenEntry(Deduction, BuildDeduction);
        yield return new ScreenEntry(Chat, scene => Build(scene, talk =>
        {
            talk.initTalk();
            var chat = ChatView.Show(talk,
            [
                new LimeData { Text = "Did you hear the bell last night?", Left = "zezide", CustomTag = "Zezide" },
                new LimeData { Text = "I did. Just after midnight.", Right = "velune" },
                new LimeData { Text = "Then someone was in the chapel.", Left = "zezide" },
            ]);
            // Both waits start now, so the chat gets its two taps 1.2 s and 1.7 s from here
            // without a player.
            chat.Wait(1.2f, chat.SceneTap);
            chat.Wait(1.7f, chat.SceneTap);
        }));
        yield return new ScreenEntry(Start, scene => Build(scene, talk =>
        {
            // Without a popup layer the card is attached to the talk object itself.
            var parent = talk.GC_GameManager?.C_PosPanel?.go_Popup ?? talk.SceneObject;
            StageStartOverlay.Build(parent).iStartStageNo = 1;
        }));
    }

    private static void BuildDeduction(Scene scene) => Build(scene, talk =>
    {
        talk.initTalk();
        if (talk.GC_GameManager?.C_PosPanel?.go_GameUI is { } ui) ModeStartEffectTemplate.Build(ui, "suiri");
    });

    private static void Build(Scene scene, Action<TalkManager> show)
    {
        GameSceneTemplate.Build(scene);
        // The TalkManager is looked up only after loading has finished. If none is found, the
        // overlay is left out and the plain stage remains.
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            var talk = EngineLoop.Current.FindComponent<TalkManager>();
            talk?.Wait(After, () => show(talk));
        });
    }
}
