using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

/// <summary>The popup stack on a bare canvas, with its delayed steps run by hand: no scene, no scene manager.</summary>
public class PopupStackTests
{
    private sealed class Host : IPopupStackHost, IDisposable
    {
        public Host()
        {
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

        void IPopupStackHost.Later(float seconds, Action action) => Later.Add((seconds, action));

        /// <summary>Runs and forgets what was put off.</summary>
        public float[] RunLater()
        {
            var due = Later.ToArray();
            Later.Clear();
            foreach (var (_, action) in due) action();
            return [.. due.Select(d => d.Seconds)];
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ThePopupsStackOverOneOverlayAndTheLowerReopensWhenTheTopCloses()
    {
        using var host = new Host();
        var stack = new PopupStack(host);
        var first = stack.Create<PopUp_Common>("PopUp_CommonS")!;
        Assert.Equal(new Vector3(0, 640, 0), first.Transform.LocalPosition);
        var second = stack.Create<PopUp_Common>("PopUp_CommonM")!;
        Assert.Equal([first.SceneObject, second.SceneObject], stack.List);
        Assert.Equal(1, host.Overlays);
        Assert.Equal([true], host.Blur);
        Assert.False(first.bDestroyClosePopup);
        Assert.Equal([PopupStack.POPUP_ANIMATION_WAIT], host.RunLater());

        stack.Close();
        Assert.Equal([first.SceneObject], stack.List);
        Assert.True(second.bDestroyClosePopup);
        Assert.Equal([PopupStack.POPUP_ANIMATION_WAIT], host.RunLater());
        Assert.NotNull(stack.Overlay);

        stack.Close();
        Assert.Empty(stack.List);
        float[] waits = host.RunLater();
        Assert.Single(waits);
        Assert.True(waits[0] > 0);
        Assert.Null(stack.Overlay);
        Assert.Equal([true, false], host.Blur);
    }

    [Fact]
    public void ClosingWithTheEffectKeptDropsTheOverlayAtOnceButNotTheBlur()
    {
        using var host = new Host();
        var stack = new PopupStack(host);
        stack.Create<PopUp_Common>("PopUp_CommonS");
        stack.Create<PopUp_Common>("PopUp_CommonS");
        host.RunLater();
        stack.CloseKeepEffect(true);
        Assert.Empty(stack.List);
        Assert.Null(stack.Overlay);
        Assert.Empty(host.Later);
        Assert.Equal([true], host.Blur);
    }

    [Fact]
    public void AMissingTemplateChangesNothing()
    {
        using var host = new Host();
        var stack = new PopupStack(host);
        Assert.Null(stack.Create<PopUp_Common>("Nowhere"));
        Assert.Null(stack.CreateNoMove<PopUp_Common>("Nowhere"));
        Assert.Empty(stack.List);
        Assert.Equal(0, host.Overlays);
        Assert.Empty(host.Blur);
    }

    [Fact]
    public void AnOverlayIsRemovedOnlyOnceTheStackIsEmpty()
    {
        using var host = new Host();
        var stack = new PopupStack(host);
        stack.CreateNoMove<PopUp_Common>("PopUp_CommonS");
        stack.RemoveOverlay();
        Assert.NotNull(stack.Overlay);
        stack.DestroyAll();
        stack.DestroyOverlay(0);
        Assert.Null(stack.Overlay);
        Assert.Equal([false], host.Blur);
    }
}
