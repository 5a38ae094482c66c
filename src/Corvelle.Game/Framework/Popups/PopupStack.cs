using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// A scene's popups, top last: a new popup hides the one below, which opens again when the top
/// closes; the first brings the dimming overlay and the blur, and both go when the last has closed.
/// </summary>
public sealed class PopupStack(IPopupStackHost host)
{
    public const float POPUP_ANIMATION_WAIT = 0.2f;

    private static readonly Vector3 AboveTheScreen = new(0, 640, 0);

    public List<SceneObject> List { get; } = new();

    public SceneObject? Overlay { get; set; }

    private bool HasOverlay => Overlay is not null && Overlay;

    /// <summary>Pushes a new popup over the stack; null (and a log line) when the template is missing.</summary>
    public T? Create<T>(string name, bool autoStart = true, bool autoBtnEvent = false, bool skipAnimation = false) where T : class
    {
        if (host.PopupTemplate(name) is not { } template) return null;
        var previous = Top();
        if (previous is not null && previous.GetComponent<PopUpManager>() is { } hidden)
        {
            hidden.bDestroyClosePopup = false;
            hidden.AnimationClose_Start();
        }
        if (!HasOverlay)
        {
            Overlay = host.MakeOverlay();
            host.PopupEffect(true);
        }
        var popup = UiTools.AddChild(host.PopupPanel, template);
        popup.Transform.LocalPosition = skipAnimation ? Vector3.Zero : AboveTheScreen;
        List.Add(popup);
        if (autoStart && !skipAnimation)
        {
            if (previous is null) popup.GetComponent<AnimatioPopup>()?.StartPopupOpenAnimation();
            else ReopenTop(POPUP_ANIMATION_WAIT);
        }
        if (autoBtnEvent && popup.GetComponent<PopUpManager>() is { } manager)
            manager.AddEventCallback((ExtendedBehaviour.EventCallback_Int)(_ => Close(true, true)), true);
        return Result<T>(popup);
    }

    /// <summary>Pushes a popup in place, with neither animation nor blur.</summary>
    public T? CreateNoMove<T>(string name) where T : class
    {
        if (host.PopupTemplate(name) is not { } template) return null;
        if (!HasOverlay) Overlay = host.MakeOverlay();
        var popup = UiTools.AddChild(host.PopupPanel, template);
        popup.Transform.LocalPosition = Vector3.Zero;
        List.Add(popup);
        return Result<T>(popup);
    }

    public void Close(bool all = false, bool reopen = true)
    {
        int n = List.Count;
        Log.Info((n - 1).ToString(CultureInfo.InvariantCulture));
        float w = 0;
        if (n >= 1)
        {
            w = CloseTop();
            if (n >= 2 && !all)
            {
                if (reopen) ReopenTop(POPUP_ANIMATION_WAIT);
                return;
            }
        }
        DestroyAll();
        if (reopen) DestroyOverlay(w);
    }

    /// <summary>Closes like <see cref="Close"/> but leaves the blur on for the screen that follows.</summary>
    public void CloseKeepEffect(bool all = false)
    {
        int n = List.Count;
        Log.Info((n - 1).ToString(CultureInfo.InvariantCulture));
        if (n >= 1) CloseTop();
        if (n <= 1 || all)
        {
            DestroyAll();
            UiTools.Destroy(Overlay);
            Overlay = null;
        }
        else ReopenTop(POPUP_ANIMATION_WAIT);
    }

    /// <summary>The stacked popups vanish at once; the overlay and the blur stay.</summary>
    public void DestroyAll()
    {
        foreach (var popup in List)
        {
            if (popup is null || !popup) continue;
            popup.SetActive(false);
            UiTools.Destroy(popup);
        }
        List.Clear();
    }

    public void DestroyOverlay(float wait)
    {
        if (wait <= 0) RemoveOverlay();
        else host.Later(wait, RemoveOverlay);
    }

    /// <summary>Opens the top popup again; logged when there is none.</summary>
    public void ReopenSaved()
    {
        if (List.Count == 0)
        {
            Log.Info("CreateSavePopup No Popup Data");
            return;
        }
        ReopenTop(POPUP_ANIMATION_WAIT);
    }

    /// <summary>Only when the stack is empty: the overlay goes and the blur switches off.</summary>
    public void RemoveOverlay()
    {
        if (List.Count > 0 || !HasOverlay) return;
        UiTools.Destroy(Overlay);
        Overlay = null;
        host.PopupEffect(false);
    }

    public SceneObject? Top()
    {
        for (int i = List.Count - 1; i >= 0; i--)
            if (List[i] is { } o && o) return o;
        return null;
    }

    private void ReopenTop(float delay) => host.Later(delay, () => Top()?.GetComponent<AnimatioPopup>()?.StartPopupOpenAnimation());

    /// <summary>
    /// Closes one popup wherever it stands, for a popup that gives up under another opened over it;
    /// the last one to go takes the overlay and the blur with it.
    /// </summary>
    public void CloseOne(SceneObject popup)
    {
        int i = List.IndexOf(popup);
        if (i < 0) return;
        float w = CloseAt(i);
        if (List.Count == 0) DestroyOverlay(w);
    }

    private float CloseTop() => CloseAt(List.Count - 1);

    /// <summary>The popup plays its close clip, destroying itself at its end, and leaves the stack; the clip's length.</summary>
    private float CloseAt(int index)
    {
        var top = List[index];
        List.RemoveAt(index);
        if (top is null || !top) return 0;
        float w = top.GetComponent<AnimatioPopup>()?.AnimationTime_PopupClose ?? 0;
        if (top.GetComponent<PopUpManager>() is { } popup)
        {
            popup.bDestroyClosePopup = true;
            popup.AnimationClose_Start();
        }
        return w;
    }

    private static T? Result<T>(SceneObject popup) where T : class
    {
        var component = popup.GetComponent<T>();
        if (component is null) Log.Error($"{popup.Path} has no {typeof(T).Name}");
        return component;
    }
}
