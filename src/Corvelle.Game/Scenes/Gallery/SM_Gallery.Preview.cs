using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Game.Story.Stills.Templates;

namespace Corvelle.Game.Scenes.Gallery;

// The full-screen viewer over everything, with the scene blurred behind it.
public partial class SM_Gallery
{
    /// <summary>The animated stills that bring music of their own, so the gallery's pauses under them.</summary>
    public static readonly string[] StillsWithMusic = [StillTemplates.MusicHall, StillTemplates.Heartbeat, StillTemplates.Blow, StillTemplates.Grating];

    /// <summary>The viewer while it is open.</summary>
    public CharacterReviewController? Review { get; private set; }

    public void ShowPreview(Sprite[] sprites, bool bInsertInOver)
    {
        if (CharacterReviewController.HasPictures(sprites)) OpenReview()?.SetImage(sprites, bInsertInOver);
    }

    public void ShowPreviewForStill_1_0(Sprite[] sprites)
    {
        if (CharacterReviewController.HasPictures(sprites)) OpenReview()?.SetImageForStill_1_0(sprites);
    }

    public void ShowPreviewForStill_12_7(SceneObject? template)
    {
        PauseMusic();
        if (OpenReview() is not { } review) return;
        review.SetTemplateForStill_12_7(template);
        review.OnClose = ResumeMusic;
    }

    public void ShowPreview(SceneObject template, string[] activeObjName) => ShowPreview(template.Name, activeObjName);

    /// <summary>An animated still by its template name under "still/".</summary>
    public void ShowPreview(string template, string[] activeObjName)
    {
        bool music = StillsWithMusic.Contains(template);
        if (music) PauseMusic();
        if (OpenReview() is not { } review) return;
        review.SetTemplate(template, activeObjName);
        if (music) review.OnClose = ResumeMusic;
    }

    /// <summary>A bonus room picture in the zoom view over everything.</summary>
    public ZoomViewController OnZoomClick(Sprite sprite)
    {
        var zoom = UI.UiTools.AddChild(GetParrentObj(InstPosPanel.Effect), GalleryTemplates.ZoomViewPath).GetComponent<ZoomViewController>()!;
        zoom.Open(sprite);
        return zoom;
    }

    private CharacterReviewController? OpenReview()
    {
        PopupEffect(true);
        var view = UI.UiTools.AddChild(GetParrentObj(InstPosPanel.Popup), GalleryTemplates.ReviewPath);
        return Review = view.GetComponent<CharacterReviewController>();
    }

    private static void PauseMusic() => AudioManager.AudioManagerInstance?._Stop(Music, 0.5f);

    private static void ResumeMusic() => AudioManager.AudioManagerInstance?._PlayBGM(Music, "no", 0.5f);
}
