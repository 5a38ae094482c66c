using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.Framework;

/// <summary>The started game opened at a screen of the tap switch, the sound manager and a panel to open dialogs on.</summary>
internal sealed class PopupHost : IDisposable
{
    public PopupHost()
    {
        Host = GameHost.AtScene("Popups", _ =>
        {
            UiBuilder.EventSystem();
            Residents.AppManager();
            var canvas = UiBuilder.Canvas("Canvas");
            UiBuilder.Stretched(canvas, "PopupPanel");
        });
        Host.Tick();
    }

    public GameHost Host { get; }

    public SceneObject Panel => Host.Get("Canvas/PopupPanel");

    public bool TapsOn => MainEventSystem.Instance!.TapEnabled;

    public List<int> Answers { get; } = new();

    /// <summary>A dialog made from its template, answers recorded, not yet opened.</summary>
    public PopUp_Common Create(string template = PopupTemplates.PopUp_CommonM)
    {
        var popup = UiTools.AddChild(Panel, template).GetComponent<PopUp_Common>()!;
        popup.AddEventCallback((ExtendedBehaviour.EventCallback_Int)Answers.Add, true);
        return popup;
    }

    /// <summary>A dialog opened through its clip, waited for until it takes presses.</summary>
    public PopUp_Common Open(string template = PopupTemplates.PopUp_CommonM)
    {
        var popup = Create(template);
        popup.AmPopup!.StartPopupOpenAnimation();
        Host.RunUntil(() => popup.ClickFlg && TapsOn, 2, "the dialog open");
        return popup;
    }

    public int Sounds(string name) => Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

    public void Tap(SceneObject o)
    {
        Host.Tap(o);
        Host.Tick();
    }

    public static Vector2 Centre(SceneObject o) => GameHost.CentreOf(o);

    public void Dispose() => Host.Dispose();
}
