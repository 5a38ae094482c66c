/*
 * Checks the order of the dialogs in PopupStack, its shared overlay and its blur switching,
 * without running a game. BarePopupHost records overlays and blur changes and holds delayed steps
 * until RunLater runs them and returns their waits. What the stack does at once is therefore
 * checked before RunLater, and what it delays after it.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

public class PopupStackTests
{
    [Fact]
    public void ThePopupsStackOverOneOverlayAndTheLowerReopensWhenTheTopCloses()
    {
        using var host = new BarePopupHost();
        var stack = new PopupStack(host);
        var first = stack.Create<PopUp_Common>("PopUp_CommonS")!;
        Assert.Equal(new Vector3(0, 640, 0), first.Transform.LocalPosition);
        var second = stack.Create<PopUp_Common>("PopUp_CommonM")!;
        Assert.Equal([first.SceneObject, second.SceneObject], stack.List);
        Assert.Equal(1, host.Overlays);
        // Two dialogs share one overlay, and blur is switched on only for the first.
        Assert.Equal([true], host.Blur);
        // The covered dialog must outlive its close clip, because it is shown again when the one
        // above goes.
        Assert.False(first.bDestroyClosePopup);
        Assert.Equal([PopupStack.POPUP_ANIMATION_WAIT], host.RunLater());

        stack.Close();
        Assert.Equal([first.SceneObject], stack.List);
        // The dialog leaving the stack is marked for destruction, while the overlay stays for the
        // one still listed.
        Assert.True(second.bDestroyClosePopup);
        Assert.Equal([PopupStack.POPUP_ANIMATION_WAIT], host.RunLater());
        Assert.NotNull(stack.Overlay);

        stack.Close();
        Assert.Empty(stack.List);
        float[] waits = host.RunLater();
        // Closing the last dialog queues a single step with a real wait, and the overlay is gone
        // once that has run.
        Assert.Single(waits);
        Assert.True(waits[0] > 0);
        Assert.Null(stack.Overlay);
        Assert.Equal([true, false], host.Blur);
    }

    [Fact]
    public void ClosingWithTheEffectKeptDropsTheOverlayAtOnceButNotTheBlur()
    {
        using var host = new BarePopupHost();
        var stack = new PopupStack(host);
        stack.Create<PopUp_Common>("PopUp_CommonS");
        stack.Create<PopUp_Common>("PopUp_CommonS");
        host.RunLater();
        // Nothing is queued on this path, so the overlay goes immediately and no false is added to
        // the blur record.
        stack.CloseKeepEffect(true);
        Assert.Empty(stack.List);
        Assert.Null(stack.Overlay);
        Assert.Empty(host.Later);
        Assert.Equal([true], host.Blur);
    }

    [Fact]
    public void AMissingTemplateChangesNothing()
    {
        using var host = new BarePopupHost();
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
        using var host = new BarePopupHost();
        var stack = new PopupStack(host);
        stack.CreateNoMove<PopUp_Common>("PopUp_CommonS");
        // With a dialog still listed the request is ignored, so the overlay survives.
        stack.RemoveOverlay();
        Assert.NotNull(stack.Overlay);
        stack.DestroyAll();
        stack.DestroyOverlay(0);
        Assert.Null(stack.Overlay);
        // The record holds no true, since CreateNoMove brought up the overlay without switching
        // blur on.
        Assert.Equal([false], host.Blur);
    }
}
