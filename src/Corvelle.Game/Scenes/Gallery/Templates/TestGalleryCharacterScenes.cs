using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>
/// The gallery opened on its character list or on the first character's profile (development
/// builds), reached as the entries' presses reach them, over the saved data as it stands.
/// </summary>
public static class TestGalleryCharacterScenes
{
    public const string ListName = "Test_GalleryCharacters";
    public const string ProfileName = "Test_GalleryProfile";

    public static IEnumerable<ScreenEntry> Entries() =>
    [
        new ScreenEntry(ListName, scene => Build(scene, false)),
        new ScreenEntry(ProfileName, scene => Build(scene, true)),
    ];

    private static void Build(Scene scene, bool profile)
    {
        GalleryScene.Build(scene);
        new SceneObject("OpenCharacters").AddComponent<OpenCharacters>().Profile = profile;
    }

    /// <summary>Once the top page stands, presses the character entry, and then the first cell for the profile.</summary>
    public sealed class OpenCharacters : ExtendedBehaviour
    {
        public bool Profile;

        protected override void Start() => StartRoutine(Open());

        private IEnumerator Open()
        {
            yield return WaitFor.Until(() => SceneMainManager.Current is SM_Gallery { MainView: not null });
            var gallery = (SM_Gallery)SceneMainManager.Current!;
            gallery.MainView!.OnCharacterClicked?.Invoke();
            if (!Profile) yield break;
            yield return WaitFor.Until(() => gallery.CurrentPage?.GetComponent<CharacterViewController>() is not null);
            gallery.CurrentPage!.GetComponent<CharacterViewController>()!.OnCharaClicked?.Invoke(0);
        }
    }
}
