/*
 * Registers two development screens that build the ordinary gallery and then open its viewer by
 * themselves. Each screen passes an action to Build, which leaves it on a helper object; the
 * helper waits until the gallery's main view exists and then runs the action once.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The gallery with its viewer open (development builds): on a still, and on the animated still of stage 12-7.</summary>
public static class TestGalleryScenes
{
    public const string Viewer = "Test_GalleryViewer";
    public const string ViewerAnimated = "Test_GalleryViewer_12_7";
    public const string StillBundle = "chap1_img";
    public const string Still = "still/still_1_1";

    public static IEnumerable<ScreenEntry> Entries() =>
    [
        new ScreenEntry(Viewer, scene => Build(scene, gallery =>
        {
            // If the picture cannot be found, the viewer is not opened and the screen stays on the
            // gallery's top page.
            if (GalleryTemplates.Picture(StillBundle, Still) is { } still) gallery.ShowPreview([still], false);
        })),
        new ScreenEntry(ViewerAnimated, scene => Build(scene, gallery => gallery.ShowPreviewForStill_12_7(null))),
    ];

    private static void Build(Scene scene, Action<SM_Gallery> open)
    {
        // The scene's tree comes first, then the helper that waits for it.
        GalleryScene.Build(scene);
        new SceneObject("OpenViewer").AddComponent<OpenViewer>().Open = open;
    }

    /// <summary>Opens the viewer once the top page stands.</summary>
    public sealed class OpenViewer : Behaviour
    {
        public Action<SM_Gallery>? Open;

        protected override void Update()
        {
            // Polls on each frame, as the scene manager and its main view may not exist yet when
            // this object starts.
            if (Open is null || SceneMainManager.Current is not SM_Gallery { MainView: not null } gallery) return;
            var open = Open;
            // Cleared before the call, so the action cannot run a second time on a later frame,
            // even if it throws.
            Open = null;
            open(gallery);
        }
    }
}
