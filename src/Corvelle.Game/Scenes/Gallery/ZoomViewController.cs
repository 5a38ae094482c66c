/*
 * Runs the full-screen picture viewer on the tree that GalleryTemplates builds for ZoomViewPath.
 * Open has to be called after the tree is created: it fills in the picture, fades the view in and
 * connects the taps. From then on a single tap reported by ZoomImageView toggles the close button,
 * and that button fades the view out and destroys it.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>A bonus room picture full screen, to pan and zoom; its close button hides itself after a moment and a tap brings it back.</summary>
public class ZoomViewController : ExtendedBehaviour
{
    public const string ImagePath = "ScrollViewImage";
    public const string ClosePath = "btn_Close";
    public const string CloseBundle = "gallery_newroom";
    public const string ClosePicture = "gallery_newroom/gallery_shiryou_modoru";
    public const float FadeTime = 0.35f;
    public const float ToggleTime = 0.1f;
    public const float HideAfter = 1f;

    /// <summary>
    /// Set by the first Close and not reset, since the object is destroyed at the end of the fade.
    /// </summary>
    private bool closing;

    public bool CloseShown { get; private set; } = true;

    public ZoomImageView View => SceneObject.FindChild(ImagePath)!.GetComponent<ZoomImageView>()!;

    private SceneObject CloseButton => SceneObject.FindChild(ClosePath)!;

    public void Open(Sprite sprite)
    {
        var group = SceneObject.GetComponent<GroupFader>()!;
        // Set to 0 first so that the fade to 1 starts from an invisible view.
        group.Alpha = 0;
        group.Fade(1, FadeTime).SetEase(Ease.InSine);
        var view = View;
        var image = view.Content!.SceneObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.SetNativeSize();
        view.ViewCamera = Engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        view.OnSingleTap = ToggleClose;
        if (GalleryTemplates.Picture(CloseBundle, ClosePicture) is { } picture) CloseButton.GetComponent<Image>()!.Sprite = picture;
        CloseButton.GetComponent<Button>()!.OnClick.AddListener(Close);
        Wait(HideAfter, () =>
        {
            // A tap within the first second may already have hidden the button; toggling without
            // this check would bring it back.
            if (CloseShown) ToggleClose();
        });
    }

    public void ToggleClose()
    {
        CloseShown = !CloseShown;
        var group = CloseButton.GetComponent<GroupFader>()!;
        group.Fade(CloseShown ? 1 : 0, ToggleTime).SetEase(Ease.InSine);
        // Switched at once rather than at the end of the fade, so a button that is fading out no
        // longer takes the tap meant for the picture.
        group.Interactable = CloseShown;
        group.BlocksTaps = CloseShown;
    }

    public void Close()
    {
        // A second press during the 0.35 s fade would otherwise start another fade and destroy the
        // object twice.
        if (closing) return;
        closing = true;
        SceneObject.GetComponent<GroupFader>()!.Fade(0, FadeTime).SetEase(Ease.InSine).OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
