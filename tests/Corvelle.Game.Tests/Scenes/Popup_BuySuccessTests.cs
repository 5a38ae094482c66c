/*
 * Drives the purchase-success popup through a scene manager on a simulated clock and checks what
 * it builds, how its layers stack and how it closes. Each test makes its own SceneManagerHost,
 * calls a ShowBuySuccessful overload, then looks the popup up by one fixed path and reads its
 * content and burst. Time is moved on by hand between the reads, so the order of taps, ticks and
 * asserts is part of what is tested.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes;
using Corvelle.Game.Scenes.Templates;
using Corvelle.Game.Tests.Framework;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Scenes;

public sealed class Popup_BuySuccessTests
{
    /// <summary>
    /// Instances carry "(Clone)" after the template's name, as the copied Room object further down
    /// does too.
    /// </summary>
    private const string ViewPath = "CanvasPE/Popup/Popup_BuySuccess(Clone)";

    /// <summary>
    /// The flag does not decide whether the burst object appears: in both cases it is inactive at
    /// 0.3 s and active by 0.7 s. With false it is active but its emitter has emitted nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheBurstIsShownAfterTheFadeInAndEmitsStarsOnlyWhenAsked(bool burst, bool stars)
    {
        using var s = new SceneManagerHost();
        s.Manager.ShowBuySuccessful(BuySuccessTemplates.GallerySoundPath, burst);
        var view = s.Host.Get(ViewPath).GetComponent<Popup_BuySuccess>()!;
        var effect = view.m_ExplosiveEffect!;
        Assert.False(effect.ActiveSelf);
        s.Host.RunFor(0.3f);
        Assert.False(effect.ActiveSelf);

        s.Host.RunFor(0.4f);

        Assert.True(effect.ActiveSelf);
        var emitter = effect.FindChild(Popup_BuySuccess.StarsName)!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(stars, emitter.EmittedCount > 0);
    }

    [Fact]
    public void SeveralPicturesAreCopiesOfTheModelImageInTheGivenOrder()
    {
        using var s = new SceneManagerHost();
        Sprite[] pictures = [Sprite.Placeholder("a"), Sprite.Placeholder("b"), Sprite.Placeholder("c")];

        s.Manager.ShowBuySuccessful(BuySuccessTemplates.StillPath, pictures, false);

        var view = s.Host.Get(ViewPath).GetComponent<Popup_BuySuccess>()!;
        // The holder and its copies share the name "Sprite", so the order can be told from the
        // pictures alone.
        var holder = view.mContent!.FindChild("Sprite")!;
        var copies = holder.Children.ToList();
        Assert.Equal(["a", "b", "c"], copies.Select(c => c.GetComponent<Image>()!.Sprite!.Name));
        Assert.All(copies, c => Assert.Equal("Sprite", c.Name));
        // the burst is added after the content in this form, so it draws over it
        Assert.True(view.m_ExplosiveEffect!.SiblingIndex > view.mContent.SiblingIndex);
    }

    [Fact]
    public void APictureAndAnObjectSitOverTheBurst()
    {
        using var s = new SceneManagerHost();
        s.Manager.ShowBuySuccessful(BuySuccessTemplates.StillPath, Sprite.Placeholder("still"), false);
        var view = s.Host.Get(ViewPath).GetComponent<Popup_BuySuccess>()!;
        Assert.Equal("still", view.mContent!.FindChild("Sprite")!.GetComponent<Image>()!.Sprite!.Name);
        // The stacking is the reverse of the several-pictures form: the lower sibling index draws
        // first, so here the content covers the burst.
        Assert.True(view.m_ExplosiveEffect!.SiblingIndex < view.mContent.SiblingIndex);
        // The first popup has to be gone before the second opens, because both live at the same
        // path and the lookup must find the new one.
        s.Host.Tap(view.SceneObject);
        s.Host.RunFor(0.3f);

        var item = new SceneObject("Room");
        s.Manager.ShowBuySuccessful(BuySuccessTemplates.BackgroundPath, item, false);
        var second = s.Host.Get(ViewPath).GetComponent<Popup_BuySuccess>()!;
        var holder = second.mContent!.FindChild("Sprite")!;
        Assert.NotNull(holder.FindChild("Room(Clone)"));
        Assert.Equal(0.4f, holder.Transform.LocalScale.X);
    }

    [Fact]
    public void ClosingFadesOutThenLiftsTheBlurTheCoinConfirmationLeftAndRunsOnCloseOnce()
    {
        using var s = new SceneManagerHost();
        int closed = 0;
        // Turns the blur on before the popup exists, standing for what an earlier dialog left
        // behind; closing must take it away.
        s.Manager.PopupEffect(true);
        s.Manager.ShowBuySuccessful(BuySuccessTemplates.GallerySoundPath, true, () => closed++);
        var view = s.Host.Get(ViewPath);
        s.Host.RunFor(0.6f);

        // Two taps with no frame between them: the second must not start another close or run the
        // callback again.
        s.Host.Tap(view);
        s.Host.Tap(view);
        s.Host.Tick();
        // One frame after the taps the fade-out is still running, so the view lives and the
        // callback waits; 0.3 s later both have ended.
        Assert.True(EngineObject.IsAlive(view));
        Assert.Equal(0, closed);
        s.Host.RunFor(0.3f);

        Assert.Equal(1, closed);
        Assert.False(EngineObject.IsAlive(view));
        Assert.False(s.Blur.Enabled);
        Assert.False(s.Overlay);
    }
}
