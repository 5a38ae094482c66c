/*
 * Implements `IPopupStackHost` without timing, so popup tests decide when delayed steps run.
 * Requests for blur, overlays and delays are recorded in `Blur`, `Overlays` and `Later`; queued
 * actions wait until a test calls `RunLater`.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

/// <summary>A popup stack's host on a bare canvas, with its delayed steps run by hand: no scene, no scene manager.</summary>
internal sealed class BarePopupHost : IPopupStackHost, IDisposable
{
    public BarePopupHost()
    {
        // Registration must come before a stack asks `PopupTemplate` for anything, since that
        // method loads from this engine's content. `Game` already exists here because property
        // initializers run before the constructor body.
        PopupTemplates.Register(Game.Engine);
        PopupPanel = UiBuilder.Stretched(UiBuilder.Canvas("Canvas"), "Popup");
    }

    public GameHost Game { get; } = new();

    public SceneObject? PopupPanel { get; }

    public List<bool> Blur { get; } = new();

    public List<(float Seconds, Action Action)> Later { get; } = new();

    public int Overlays { get; private set; }

    public SceneObject? PopupTemplate(string name) => Game.Engine.Content.Load<SceneObject>("Popup/" + name);

    public SceneObject? MakeOverlay()
    {
        Overlays++;
        return SceneObject.CreateUI("Overlay", PopupPanel);
    }

    public void PopupEffect(bool enable) => Blur.Add(enable);

    /// <summary>
    /// Implemented explicitly because the `Later` list already takes the name on the class.
    /// </summary>
    void IPopupStackHost.Later(float seconds, Action action) => Later.Add((seconds, action));

    /// <summary>Runs and forgets what was put off.</summary>
    public float[] RunLater()
    {
        var due = Later.ToArray();
        // Emptied before the actions run, so a step that queues another leaves it for the next
        // `RunLater` call instead of running it now.
        Later.Clear();
        foreach (var (_, action) in due) action();
        return [.. due.Select(d => d.Seconds)];
    }

    public void Dispose() => Game.Dispose();
}
