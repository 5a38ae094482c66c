/*
 * Runs the gallery's zoom view inside a live GalleryGame: OnZoomClick opens a picture, RunFor
 * steps time, and taps and drags go to scene paths below the cloned view. The close button's
 * timing links the steps, as it is shown at 0.5 s and hidden by 1.2 s, so each wait decides which
 * state the next input meets.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Tests.Scenes.Gallery;

public class ZoomViewControllerTests
{
    private const string Zoom = "CanvasPE/Effect/" + GalleryTemplates.ZoomViewPath + "(Clone)";

    /// <summary>
    /// Looks the button up afresh on each call and fails once the view is destroyed, so call it
    /// only before the close press has run out.
    /// </summary>
    private static GroupFader Close(GalleryGame g) => g.Host.Find(Zoom + "/" + ZoomViewController.ClosePath)!.GetComponent<GroupFader>()!;

    [Fact]
    public void TheCloseButtonHidesAfterASecondATapTogglesItAndItsPressFadesTheViewAway()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        var zoom = gallery.OnZoomClick(Sprite.Placeholder("page"));
        var picture = zoom.View.Content!.SceneObject.GetComponent<Image>()!;
        Assert.Equal("page", picture.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(Sprite.PlaceholderSize, Sprite.PlaceholderSize), picture.RectTransform!.SizeDelta);
        Assert.NotNull(zoom.View.ViewCamera);
        Assert.Equal("gallery_shiryou_modoru", g.Host.Find(Zoom + "/" + ZoomViewController.ClosePath)!.GetComponent<Image>()!.Sprite!.Name);
        g.Host.RunFor(0.5);
        Assert.Equal(1f, zoom.SceneObject.GetComponent<GroupFader>()!.Alpha);
        Assert.True(zoom.CloseShown);

        g.Host.RunFor(0.7);
        Assert.False(zoom.CloseShown);
        Assert.Equal(0f, Close(g).Alpha);
        Assert.False(Close(g).Interactable);

        g.Host.Tap(Zoom + "/" + ZoomViewController.ImagePath);
        g.Host.RunFor(0.2);
        Assert.True(zoom.CloseShown);
        Assert.Equal(1f, Close(g).Alpha);

        g.Host.Tap(Zoom + "/" + ZoomViewController.ClosePath);
        g.Host.RunFor(0.5);
        // The local still holds its object, so only the type's own == can report it as null;
        // Assert.Null would test the bare reference and fail.
        Assert.True(zoom == null);
        Assert.Null(g.Host.Find(Zoom));
    }

    [Fact]
    public void ADragPansThePictureAndIsNoTap()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        var zoom = gallery.OnZoomClick(Sprite.Placeholder("page"));
        g.Host.RunFor(1.2);
        Assert.False(zoom.CloseShown);
        var before = zoom.View.Content!.AnchoredPosition;
        g.Host.Drag(Zoom + "/" + ZoomViewController.ImagePath, new System.Numerics.Vector2(120, 0));
        g.Host.RunFor(0.2);
        // Half the 120 drag is enough, so the exact ratio of finger to picture movement stays
        // open.
        Assert.True(zoom.View.Content.AnchoredPosition.X > before.X + 60);
        Assert.False(zoom.CloseShown);
    }
}
