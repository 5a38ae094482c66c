/*
 * Checks how scenes are registered, loaded, unloaded and replaced, and what outlives a change of
 * scene. Most tests start from HostWithScenes, which boots a host into First with Second
 * registered beside it. They then request a load, pass frames with Tick and look at the current
 * scene, the objects that can be found and the journal. Objects survive a single load only when
 * KeepAcrossLoads was called for them beforehand.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    private static GameHost HostWithScenes(List<string> journal)
    {
        var host = new GameHost();
        host.Engine.Scenes.Register("First", _ =>
        {
            new SceneObject("Plain");
            var kept = new SceneObject("Kept").AddComponent<Probe>();
            kept.Journal = journal;
            kept.Label = "kept";
        });
        host.Engine.Scenes.Register("Second", _ =>
        {
            var p = new SceneObject("Newcomer").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "new";
        });
        // Boot enters the scene registered first, so callers start in First with Plain and Kept
        // already alive.
        return host.Boot();
    }

    [Fact]
    public void ASingleLoadDestroysWhatIsNotKeptAndKeptRoutinesGoOn()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var kept = host.Get("Kept").GetComponent<Probe>()!;
        // Without this call the single load below would destroy the object along with First, and
        // its routine with it.
        host.Engine.Scenes.KeepAcrossLoads(kept.SceneObject);
        int beats = 0;
        kept.StartRoutine(Beat());
        var plain = host.Get("Plain");
        // The entry records whether Newcomer can already be found when the event fires, so
        // "loaded:Second:True" shows that the new objects exist before handlers run.
        host.Engine.Scenes.Loaded += (scene, mode) => journal.Add("loaded:" + scene.Name + ":" + (host.Find("Newcomer") is not null));

        host.Engine.Scenes.Load("Second");
        host.Tick();
        Assert.True(plain == null);
        Assert.NotNull(host.Find("Kept"));
        Assert.Equal("Second", host.CurrentScene.Name);
        // Taken after the frame that performed the load, so the three frames that follow must add
        // exactly three beats: the routine neither stopped nor ran twice in a frame.
        int before = beats;
        host.Tick(3);
        Assert.Equal(before + 3, beats);
        int loadedAt = journal.IndexOf("loaded:Second:True");
        // A missing entry would give -1, which is never greater than another index, so this also
        // fails when the event did not come.
        Assert.True(loadedAt > journal.IndexOf("new.OnEnable"));

        IEnumerator Beat()
        {
            while (true)
            {
                // Counted before the yield; returning null resumes the loop on the next frame,
                // which makes one beat per frame.
                beats++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ABackgroundLoadWithHeldActivationStopsAtNineTenths()
    {
        using var host = HostWithScenes(new List<string>());
        var op = host.Engine.Scenes.LoadAsync("Second");
        // Set before any frame passes, so the load has no chance to activate first.
        op.AllowActivation = false;
        host.Tick(5);
        // The progress rests at this value however many frames go by, and First stays current
        // until activation is allowed. After that a single frame completes the load.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", host.CurrentScene.Name);
        op.AllowActivation = true;
        host.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("Second", host.CurrentScene.Name);
    }

    [Fact]
    public void AdditiveLoadsUnloadsAndOneShotHandlers()
    {
        using var host = HostWithScenes(new List<string>());
        var seen = new List<string>();
        // The scene is loaded additively twice below, but the list ends with one entry because the
        // handler is dropped after its first call.
        host.Engine.Scenes.OnceLoaded((s, m) => seen.Add(s.Name + ":" + m));
        host.Engine.Scenes.Load("Second", LoadMode.Additive);
        host.Tick();
        Assert.NotNull(host.Find("Plain"));
        Assert.NotNull(host.Find("Newcomer"));
        Assert.Equal(2, host.Engine.Scenes.LoadedSceneCount);

        var unload = host.Engine.Scenes.UnloadAsync("Second");
        host.Tick();
        Assert.True(unload.IsDone && unload.Succeeded);
        Assert.Null(host.Find("Newcomer"));
        // First is now the only scene left, and unloading the last one does not succeed.
        var last = host.Engine.Scenes.UnloadAsync("First");
        host.Tick();
        Assert.False(last.Succeeded);

        host.Engine.Scenes.Load("Second", LoadMode.Additive);
        host.Tick();
        Assert.Equal(["Second:Additive"], seen);
    }

    [Fact]
    public void AKeptBehaviourSwitchedOnOrAddedDuringABuildWakesWhenTheBuildEnds()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var kept = host.Get("Kept").GetComponent<Probe>()!;
        host.Engine.Scenes.KeepAcrossLoads(kept.SceneObject);
        // Lets the kept probe run its Start now, which is why no "kept.Start" appears in the list
        // at the end.
        host.Tick();
        // Switched off before the load, so that switching it on inside the builder is a real
        // change.
        kept.Enabled = false;
        Probe? added = null;
        host.Engine.Scenes.Register("Third", _ =>
        {
            // Both changes are made while the scene is being built, so their hooks wait for the
            // builder to return. The label and journal assigned after AddComponent therefore still
            // apply to the added probe's Awake.
            kept.Enabled = true;
            added = kept.SceneObject.AddComponent<Probe>();
            added.Label = "added";
            added.Journal = journal;
        });
        journal.Clear();
        host.Engine.Scenes.Load("Third");
        host.Tick(2);
        Assert.True(kept.IsActiveAndEnabled);
        // Two frames give one Update each, because the first is spent on the load. The kept probe
        // had its Awake and Start earlier and only gets OnEnable, while the added one goes through
        // the full sequence.
        Assert.Equal(["kept.OnEnable", "added.Awake", "added.OnEnable", "added.Start", "kept.Update", "added.Update"],
            journal.Where(j => !j.StartsWith("kept.OnDisable")));
    }

    [Fact]
    public void AStandInTakesTheRegisteredScenesPlaceAndATwiceRegisteredNameIsRefused()
    {
        using var host = new GameHost();
        var scenes = host.Engine.Scenes;
        // Register returns the scene's index, starting at 0.
        Assert.Equal(0, scenes.Register("Home", _ => new SceneObject("Real")));
        scenes.Register("Other", _ => { });
        Assert.Throws<ArgumentException>(() => scenes.Register("Home", _ => { }));
        Assert.Equal(0, scenes.Replace("Home", _ => new SceneObject("StandIn")));
        Assert.Equal(2, scenes.Replace("New", _ => { }));
        host.Boot();
        Assert.NotNull(host.Find("StandIn"));
        Assert.Null(host.Find("Real"));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithALogLine()
    {
        using var host = HostWithScenes(new List<string>());
        var op = host.Engine.Scenes.Load("Nowhere");
        // The refused operation is finished at once, without a Tick and without an exception;
        // Succeeded and the log tell it from a real load.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains(host.Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ARoutineCanWaitForALoad()
    {
        using var host = HostWithScenes(new List<string>());
        var runner = host.Get("Kept").GetComponent<Probe>()!;
        // The object running the routine has to outlive the single load, or nothing would be left
        // to resume after the yield.
        host.Engine.Scenes.KeepAcrossLoads(runner.SceneObject);
        bool done = false;
        runner.StartRoutine(LoadAndWait());
        host.RunUntil(() => done, 1);
        Assert.Equal("Second", host.CurrentScene.Name);

        IEnumerator LoadAndWait()
        {
            yield return host.Engine.Scenes.LoadAsync("Second");
            done = true;
        }
    }

    [Theory]
    [InlineData(LoadMode.Single, true)]
    [InlineData(LoadMode.Additive, false)]
    public void AChangeOfSceneSavesThePreferencesAnAddedSceneDoesNot(LoadMode mode, bool saved)
    {
        // Puts the preferences in a real file, so that a second store can read back what reached
        // the disk.
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true });
        host.Engine.Scenes.Register("First", _ => new SceneObject("Plain"));
        host.Engine.Scenes.Register("Second", _ => new SceneObject("Newcomer"));
        host.Boot();
        host.Engine.Preferences.SetInt("int_answer", 1);
        host.Tick();
        // Setting a value and passing a frame does not write it; the change of scene below is what
        // triggers the save.
        Assert.DoesNotContain(host.Engine.Preferences.SavedKeys, k => k.Key == "int_answer");

        host.Engine.Scenes.Load("Second", mode);
        host.Tick();
        Assert.Equal(saved, host.Engine.Preferences.SavedKeys.Any(k => k.Key == "int_answer"));
        // A fresh store sees only the file, so a value that was never saved reads as the default
        // 0.
        var reread = new Corvelle.Engine.Storage.PreferenceStore(Path.GetDirectoryName(host.Engine.Preferences.FilePath));
        Assert.Equal(saved ? 1 : 0, reread.GetInt("int_answer"));
    }
}
