/*
 * Offers three preview screens, each built from the demo stage plus an action that opens one view
 * over it. Build lays out the scene, waits for it to load, finds the talk and game managers, and
 * runs the action after a delay. Each action calls initTalk first, then opens its view through the
 * game's own methods.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Answer;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>The demo stage with the talk menu, the item-get view or the answer list over it (development builds).</summary>
public static class ExplorationPreviewScenes
{
    public const string TalkMenu = "Test_TalkMenu";
    public const string ItemGet = "Test_ItemGet";
    public const string AnswerPopup = "Test_AnswerPopup";

    /// <summary>Once the demo stage's first line stands.</summary>
    private const float After = 2.6f;

    /// <summary>
    /// Enumerating only creates the entries; a scene is built when an entry's delegate is invoked.
    /// </summary>
    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(TalkMenu, scene => Build(scene, (talk, game) =>
        {
            talk.initTalk();
            if (game.StageBase is not { } stage) return;
            // Records the second topic as already talked before the menu is opened. The label is
            // the second "_" part of the row's Ans2, so "a_Key_b" would give
            // "s-radev-sound_Key_radev"; without such a row it is empty.
            stage.listTalkMenuTalked.Add("s-radev-sound_" + TalkMenuLabel(stage) + "_radev");
            stage.viewCharaMenu("radev");
            stage.splitTalkMenuText(GameSceneTemplate.DemoStage, "radev", 1);
        }));
        yield return new ScreenEntry(ItemGet, scene => Build(scene, (talk, game) =>
        {
            talk.initTalk();
            game.SceneObject.GetComponent<ItemManager>()?.ctrlItemGet("iteminfo_letter");
        }));
        yield return new ScreenEntry(AnswerPopup, scene => Build(scene, (talk, game) =>
        {
            talk.initTalk();
            game.ShowAnswer(1, 1);
            // The steps are spaced by 0.6 s each: the list is shown, then the orange button of the
            // last popup in goPopupList is clicked, then the first answer cell found is opened. A
            // missing object skips its step.
            game.Wait(0.6f, () =>
            {
                game.goPopupList.LastOrDefault()?.FindChild("FooterField/btnOrange")?.GetComponent<Button>()?.Click();
                game.Wait(0.6f, () => EngineLoop.Current.FindComponent<AnwserCell>()?.GetComponent<AccordionElement>()?.SetOpen(true));
            });
        }));
    }

    /// <summary>The label of the demo's second topic, as its row spells it in the playing language.</summary>
    private static string TalkMenuLabel(StageBase stage) =>
        stage.mTalkMenuDataCSV.FirstOrDefault(r => r.GetValueOrDefault("CharaName") == "radev")?.GetValueOrDefault("Ans2")?.Split('_') is { Length: > 1 } parts
            ? parts[1] : "";

    private static void Build(Scene scene, Action<TalkManager, SM_Game> show)
    {
        GameSceneTemplate.Build(scene);
        // The managers are searched only once the scene has loaded, because they belong to the
        // objects it brings.
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            var talk = EngineLoop.Current.FindComponent<TalkManager>();
            var game = EngineLoop.Current.FindComponent<SM_Game>();
            // If either manager is missing, the demo stage stays without the extra view.
            if (talk is not null && game is not null) talk.Wait(After, () => show(talk, game));
        });
    }
}
