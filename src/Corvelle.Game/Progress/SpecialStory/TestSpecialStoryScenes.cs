using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress.SpecialStory.Templates;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.Home.Templates;

namespace Corvelle.Game.Progress.SpecialStory;

/// <summary>
/// The special stories' views (development builds), over the run's own saved data: the home with
/// the explanation popup open, and the list playing the unlock of the newest open story.
/// </summary>
public static class TestSpecialStoryScenes
{
    public const string About = "Test_AboutSpecialStory";
    public const string Unlock = "Test_SpecialStoryUnlock";

    public static IEnumerable<ScreenEntry> HomeEntries() => [new(About, BuildAbout)];

    public static IEnumerable<ScreenEntry> ListEntries() => [new(Unlock, BuildUnlock)];

    private static void BuildAbout(Scene scene)
    {
        Residents.Ensure(HomeScene.Needs);
        HomeScene.Build(scene);
        new SceneObject("Opener").AddComponent<Opener>();
    }

    private static void BuildUnlock(Scene scene)
    {
        GlobalData.bIsUnlockNextSpecialStory = true;
        SpecialStoryScene.Build(scene);
    }

    /// <summary>Opens the explanation once the home stands, as its button does.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        protected override void Start() => Wait(1.2f, () => Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Home>()?.OnClickSpecialStory());
    }
}
