using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Testing;

/// <summary>The popups of the current screen as a player meets them: the top one, opened, read and pressed.</summary>
public sealed class PopupDriver(GameHost host)
{
    /// <summary>The top popup of the current screen's manager; null when none is open.</summary>
    public SceneObject? Top
    {
        get
        {
            host.Engine.MakeCurrent();
            return SceneMainManager.Current is { goPopupList.Count: > 0 } manager ? manager.goPopupList[^1] : null;
        }
    }

    /// <summary>The top popup's component of a kind; null when none is open or the top is of another kind.</summary>
    public T? TopAs<T>() where T : Component => Top?.GetComponent<T>();

    /// <summary>The top common dialog; null when none is open or the top is another popup.</summary>
    public PopUp_Common? Dialog => TopAs<PopUp_Common>();

    /// <summary>True once the top popup of <typeparamref name="T"/> stands in place and answers taps.</summary>
    public bool IsOpen<T>() where T : PopUpManager => TopAs<T>() is { ClickFlg: true } popup && popup.Transform.LocalPosition == Vector3.Zero
        && (MainEventSystem.Instance?.TapEnabled ?? true);

    /// <summary>Waits until a popup of <typeparamref name="T"/> is on top, in place and answering taps.</summary>
    public T WaitOpen<T>(double limitSeconds = 5, string? what = null) where T : PopUpManager
    {
        host.RunUntil(IsOpen<T>, limitSeconds, what ?? "the top " + typeof(T).Name + " open");
        return TopAs<T>()!;
    }

    /// <summary>Waits until a common dialog is on top and answering taps.</summary>
    public PopUp_Common WaitOpen(double limitSeconds = 5, string? what = null) => WaitOpen<PopUp_Common>(limitSeconds, what ?? "the top dialog open");

    /// <summary>The main text of a dialog, in whichever field shows it (the scrolled one for a long text).</summary>
    public static string Body(PopUp_Common popup)
    {
        var field = popup._Ui_TextFieldAutoChange;
        if (field?.MainText_Scroll is { Enabled: true } scroll) return scroll.Value;
        return field?.MainText?.Value ?? popup.SceneObject.FindChild("BodyField/MainText")?.GetComponent<Text>()?.Value ?? "";
    }

    /// <summary>The top dialog's main text.</summary>
    public string Body() => Dialog is { } dialog ? Body(dialog) : throw new InvalidOperationException("no dialog is open");

    /// <summary>Taps a button of the top popup by its path under the popup (e.g. <see cref="PopUp_Common.PATH_btnOrange"/>), then one more frame.</summary>
    public void Press(string path)
    {
        var top = Top ?? throw new InvalidOperationException("no popup is open to press " + path);
        Press(top, path);
    }

    /// <summary>Taps a button of a popup by its path under the popup, then one more frame.</summary>
    public void Press(Component popup, string path) => Press(popup.SceneObject, path);

    private void Press(SceneObject popup, string path)
    {
        host.Tap(popup.FindChild(path) ?? throw new InvalidOperationException($"{popup.Path} has no {path}"));
        host.Tick();
    }
}
