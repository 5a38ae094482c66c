using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress.ChapterComplete;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>The end of the chapter: the chapter-complete dialogs, the title's start and the bonus cards, to the home screen.</summary>
internal sealed partial class ChapterOnePlayer
{
    public const string StartPath = "CanvasMain/GameUI/Btn_Start";

    /// <summary>The dialogs the chapter-complete screen showed, in order, by the key of their header text.</summary>
    public List<string> Dialogs { get; } = [];

    /// <summary>The texts of the early-clear dialog's body, as the player read them.</summary>
    public List<string> EarlyClearTexts { get; } = [];

    /// <summary>The bonus cards the player closed on the way home, by kind.</summary>
    public List<string> Cards { get; } = [];

    private LoginBonusResultViewController? resultClosed;

    private PopUp_Common? answered;

    private PopUp_Common? TopPopup => new PopupDriver(Host).Dialog;

    /// <summary>
    /// From the closing of 1-11 to the home screen: the player answers each chapter-complete dialog
    /// (no share, the review later), starts again from the title, closes the day's bonus cards, and
    /// stops once the home screen takes taps.
    /// </summary>
    public void PlayToHome(double limitSeconds = 240)
    {
        double end = Host.Clock.UnscaledTime + limitSeconds;
        int idle = 0;
        while (!AtHome)
        {
            if (Host.Clock.UnscaledTime > end || idle > 600) throw new Xunit.Sdk.XunitException("The way home stopped " + Stuck());
            if (StepHome()) idle = 0;
            else { idle++; Host.Tick(); }
        }
    }

    /// <summary>The screen's state and the last log lines, for the failure message.</summary>
    private string Stuck()
    {
        var popups = SceneMainManager.Current?.goPopupList.Select(p => p.GetComponent<PopUp_Common>() is { } c ? $"\"{Header(c)}\" taking presses {c.ClickFlg}" : p.Name) ?? [];
        return $"({SceneMainManager.Current?.GetType().Name}, popups [{string.Join(", ", popups)}], taps {MainEventSystem.Instance!.TapEnabled}, loading {SceneLoadManager.Instance?.SceneLoadFlg}): "
            + Where() + "\nlast log lines:\n" + string.Join("\n", Host.Log.Lines.TakeLast(30).Select(l => l.Text));
    }

    public bool AtHome => SceneMainManager.Current is SM_Home { bCharaChangeEnable: true } home && (home.Flows is not HomePopupFlows flows || flows.NewsChecked) && TopPopup is null && MainEventSystem.Instance!.TapEnabled
        && !SceneLoadManager.Instance!.SceneLoadFlg;

    private bool StepHome()
    {
        if (SceneLoadManager.Instance is { SceneLoadFlg: true } || !MainEventSystem.Instance!.TapEnabled) return false;
        switch (SceneMainManager.Current)
        {
            // the dialog once it stands in place
            case SM_ChapterComplete scene when TopPopup is { ClickFlg: true } popup && popup.Transform.LocalPosition == System.Numerics.Vector3.Zero:
                AnswerChapterComplete(scene, popup);
                return true;
            // the newest news item opens by itself on the home start
            case SM_Home when TopPopup is PopUp_NewsDetail { ClickFlg: true } detail && detail.Transform.LocalPosition == System.Numerics.Vector3.Zero:
                Host.Tap(detail.SceneObject.FindChild(PopUp_Common.PATH_btnGray)!);
                return true;
            case SM_Title or SM_LoginBonus when TopPopup is { ClickFlg: true } popup:
                // a notice over the title or the cards: the player reads it and closes it
                Press(popup, popup.SceneObject.FindChild("FooterField/btnGray") is { ActiveInHierarchy: true } ? "btnGray" : null);
                return true;
            case SM_Title title when TopPopup is null && title.goPopupOverlay is null && Host.Find(StartPath) is { ActiveInHierarchy: true } start
                && title.mButtonCheckAssetBundle is { interactable: true }:
                Note("title start");
                Host.Tap(start);
                return true;
            case SM_LoginBonus bonus:
                return CloseCard(bonus);
            default:
                if (Step()) return true;
                return false;
        }
    }

    /// <summary>No share (nothing to share to here), the review later, OK on the rest.</summary>
    private void AnswerChapterComplete(SM_ChapterComplete scene, PopUp_Common popup)
    {
        string header = Header(popup);
        string key = scene.csvDictTextUI.FirstOrDefault(t => t.Value == header).Key ?? header;
        // a press that did not take (the screen still fading in) is pressed again; the dialog counts once
        if (!ReferenceEquals(popup, answered))
        {
            Dialogs.Add(key);
            if (popup.mPrefabGameObject is { } body && key == "EarlyCompletion_Title")
                EarlyClearTexts.AddRange(body.GetComponentsInChildren<Corvelle.Engine.UI.Text>().Select(t => t.Value));
        }
        answered = popup;
        bool declinable = key is "Share_Title" or "Review_title1";
        Press(popup, declinable ? "btnGray" : null);
    }

    /// <summary>The dialog's header, or the header its body carries (the early-clear dialog's).</summary>
    private static string Header(PopUp_Common popup) =>
        popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)?.GetComponent<Corvelle.Engine.UI.Text>()?.Value is { Length: > 0 } header ? header
        : popup.mPrefabGameObject?.FindChild("HeaderText")?.GetComponent<Corvelle.Engine.UI.Text>()?.Value ?? "";

    /// <summary>Presses a footer button by name, or else the orange one, or the only one shown.</summary>
    private void Press(PopUp_Common popup, string? button)
    {
        var footer = popup.SceneObject.FindChild("FooterField");
        var shown = footer?.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("btn", StringComparison.Ordinal)).ToList() ?? [];
        var target = button is null ? shown.FirstOrDefault(c => c.Name == "btnOrange") ?? shown.FirstOrDefault() : shown.FirstOrDefault(c => c.Name == button);
        Note($"dialog in {Host.CurrentScene.Name} \"{Header(popup)}\": {string.Join(",", shown.Select(c => c.Name))} -> {target?.Name}");
        if (target is null) throw new Xunit.Sdk.XunitException($"No {button ?? "button"} on the dialog: " + Where());
        Host.Tap(target);
        Host.Tick(3);
    }

    /// <summary>The result view first, once it stands; then the card itself.</summary>
    private bool CloseCard(SM_LoginBonus bonus)
    {
        if (bonus.controllerResult is { IsClosing: false } result && result && result.SceneObject.ActiveInHierarchy)
        {
            Note("bonus result");
            resultClosed = result;
            Host.Tap(result.SceneObject);
            Host.RunFor(0.6);
            return true;
        }
        // the card takes its closing tap once its result has been shown and closed
        if (bonus.CurrentCard is { IsClosing: false } card && card && resultClosed is { } closed && !closed)
        {
            resultClosed = null;
            Cards.Add(card.GetType().Name + (card is LoginBonusViewController { isBeginnerLoginBonus: true } ? " beginner" : ""));
            Note("bonus card " + Cards[^1]);
            Host.Tap(card.SceneObject.FindChild("Background")!);
            Host.Tick(3);
            return true;
        }
        return false;
    }
}
