/*
 * Carries a scene change from request to uncovered target, with SceneChange holding the phase and
 * the scene names. LoadScene covers the screen and loads the loading scene, whose manager then
 * calls LoadScene_NextScene, or LoadScene_NextScene_Async after SetLoadSceneAsync. The engine's
 * Loaded event reaches _SceneLoadEvent, which moves the phase on and opens the cover. An additive
 * screen skips the loading scene: it is loaded over the active scene and closed by UnLoadScene.
 * The three callback lists are emptied each time they run, so a handler must be added again for
 * every change.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;

namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>
/// The one way scenes change after boot. A normal change covers the screen, passes through the
/// loading scene "Load" (whose manager fetches what the target needs and calls back here) and
/// uncovers the target; taps stay off from the request until the uncovering begins, and a second
/// change is refused until the engine reports a loaded scene.
/// </summary>
public class SceneLoadManager : SingletonMB<SceneLoadManager>
{
    /// <summary>
    /// May be null: covering then counts as done at once, and a loaded target is shown without a
    /// fade.
    /// </summary>
    public FadeMng? C_FadeMng;

    public const float DEFAULT_MOVE_WAIT = 0.8f;

    /// <summary>Fade time of the change under way; a change without fade keeps the one before.</summary>
    public float LoadSceneWaitTime = DEFAULT_MOVE_WAIT;

    /// <summary>
    /// Decides which requests are accepted. The name properties below read and write it directly,
    /// so setting one changes the pending change without any phase check.
    /// </summary>
    private readonly SceneChange change = new();

    /// <summary>The scene change under way (or the last one).</summary>
    public SceneChange Change => change;

    public string strNextLoadScene
    {
        get => change.Target;
        set => change.Target = value;
    }

    public string strBeforeScene
    {
        get => change.Before;
        set => change.Before = value;
    }

    public string strReturnScene
    {
        get => change.Return;
        set => change.Return = value;
    }

    public const string SceneName_Load = "Load";

    public const string SceneName_InitApp = "InitApp";

    /// <summary>
    /// True from an accepted additive request until SceneLoad asks for the screen, not for as long
    /// as the screen is open.
    /// </summary>
    public bool LoadAddScene => change.Additive;

    /// <summary>A second change is refused while this is set.</summary>
    public bool SceneLoadFlg => change.Busy;

    /// <summary>The handler of loaded scenes is in place.</summary>
    public bool SceneInitFlg { get; private set; }

    /// <summary>
    /// The background load held back from activation; null when none is waiting.
    /// </summary>
    public SceneLoadOperation? AsyncLoadScene;

    /// <summary>
    /// Run once, part-way through the uncovering of a loaded scene.
    /// </summary>
    public List<ExtendedBehaviour.EventCallback> Evcallbacks_FadeFinish = new();

    /// <summary>
    /// Run once an additive screen has loaded and become the active scene.
    /// </summary>
    public List<ExtendedBehaviour.EventCallback> Evcallbacks_LoadStart = new();

    /// <summary>
    /// Run once an additive screen has been unloaded and taps are back on.
    /// </summary>
    public List<ExtendedBehaviour.EventCallback> Evcallbacks_LoadFinish = new();

    public string GetActiveSceneName => Engine.Scenes.ActiveScene.Name;

    public string GetBeforeSceneName => strBeforeScene;

    public string GetNextSceneName => strNextLoadScene;

    public string SetNextSceneName
    {
        set => strNextLoadScene = value;
    }

    public void LoadScene(string LoadSceneName, float mWaitTime = DEFAULT_MOVE_WAIT, bool mLoadAddScene = false)
    {
        // The handler must be in place before the first load, or the phase would never leave
        // Covering or Activating and later requests would be refused.
        if (!SceneInitFlg) InitSceneSetting();
        // UnderWay returns here as well: the change to that target is already running, so no
        // second cover is started.
        if (change.Request(LoadSceneName, GetActiveSceneName, mLoadAddScene) != SceneChange.Answer.Accepted) return;
        SetTaps(false);

        if (mWaitTime > 0)
        {
            LoadSceneWaitTime = mWaitTime;
            Cover(mWaitTime, SceneLoad);
        }
        else
        {
            SceneLoad();
        }
    }

    public void LoadScene_NextScene(float mWaitTime)
    {
        // Set before the routine starts, so that other requests are refused from this call on,
        // during the cover too.
        change.GoOn();
        StartRoutine(IE_LoadScene_NextScene(mWaitTime));
    }

    public void LoadScene_PreviousScene()
    {
        // Replaces the pending target, so the loading scene leads back to where the change began.
        strNextLoadScene = strBeforeScene;
        LoadScene_NextScene(0.25f);
    }

    public void SetLoadSceneAsync()
    {
        if (strNextLoadScene == "")
        {
            Engine.Scenes.Load(1);
            return;
        }
        // StartBackground refuses while the change is busy, so the phase is cleared first.
        change.Release();
        LoadScene_Async(strNextLoadScene);
    }

    public void LoadScene_Async(string LoadSceneName)
    {
        if (!SceneInitFlg) InitSceneSetting();
        if (!change.StartBackground(LoadSceneName, GetActiveSceneName)) return;
        AsyncLoadScene = Engine.Scenes.LoadAsync(LoadSceneName);
        // Keeps the loaded target from appearing while its bundles are still being fetched;
        // SceneLoad_Async_View lifts this.
        AsyncLoadScene.AllowActivation = false;
    }

    public void LoadScene_NextScene_Async(float mWaitTime)
    {
        // Used twice: for the cover before activation and for the uncovering after the target has
        // loaded. With 0 the cover is skipped.
        LoadSceneWaitTime = mWaitTime;
        StartRoutine(LoadYourAsyncScene());
    }

    public void RefreshThisScene()
    {
        Log.Info("RefreshThisScene");
        AudioManager.instance?._Stop(enumSoundType.BGM, 0);
        // The music stops in either case; the reload is left out while an additive change still
        // waits for its load.
        if (!LoadAddScene) LoadScene(GetActiveSceneName, DEFAULT_MOVE_WAIT);
    }

    /// <summary>Closes the additively opened screen; taps come back when the scene under it is active again.</summary>
    public void UnLoadScene()
    {
        SetTaps(false);
        // Added before the unload starts, so the event can't be missed.
        Engine.Scenes.Unloaded += sceneUnloadedEvent;
        var op = Engine.Scenes.UnloadAsync(Engine.Scenes.ActiveScene);
        op.Completed += o =>
        {
            if (o.Succeeded)
            {
                Log.Info("[UnLoadScene] Complete");
                return;
            }
            // A failed unload raises no event for this handler, and left in place it would react
            // to some later, unrelated unload.
            Engine.Scenes.Unloaded -= sceneUnloadedEvent;
            Log.Info("[UnLoadScene] Don't Load");
        };
    }

    public void FadeOut(float time)
    {
        if (C_FadeMng is null) return;
        // Starts from fully covered and opens over the time; FadeOut uncovers the screen and
        // FadeIn covers it.
        C_FadeMng.SetfadeRange(1);
        C_FadeMng.FadeOut(time);
    }

    public void FadeON() => C_FadeMng?.SetfadeRange(1);

    public void FadeOFF() => C_FadeMng?.SetfadeRange(0);

    public void AddFadeFinishEventCallback(ExtendedBehaviour.EventCallback callback) => Evcallbacks_FadeFinish.Add(callback);

    public void AddSceneLoadEventCallback(ExtendedBehaviour.EventCallback LoadStartcallback, ExtendedBehaviour.EventCallback LoadFinishcallback)
    {
        Evcallbacks_LoadStart.Add(LoadStartcallback);
        Evcallbacks_LoadFinish.Add(LoadFinishcallback);
    }

    public IEnumerator IE_SceneLoad(float mWaitTime)
    {
        yield return WaitFor.Seconds(GameSeconds.Of(mWaitTime));
        SceneLoad();
    }

    private void InitSceneSetting()
    {
        // SceneInitFlg guards this: added twice, the handler would run twice for each loaded
        // scene.
        Engine.Scenes.Loaded += _SceneLoadEvent;
        SceneInitFlg = true;
    }

    private void SceneLoad()
    {
        // Read before LoadAsked, which clears the flag; the other way round, an additive request
        // would load the loading scene.
        bool additive = LoadAddScene;
        change.LoadAsked();
        if (additive)
        {
            // A second handler for this one load, next to _SceneLoadEvent; it removes itself when
            // it runs.
            Engine.Scenes.Loaded += sceneLoadedEvent;
            Engine.Scenes.Load(strNextLoadScene, LoadMode.Additive);
        }
        else
        {
            Engine.Scenes.Load(SceneName_Load);
        }
    }

    private void _SceneLoadEvent(Scene scene, LoadMode mode)
    {
        // The phase moves on for the loading scene too, which lets its manager make requests. The
        // method then stops, since the cover should open only on the target.
        change.Loaded(scene.Name, SceneName_Load);
        if (!this || scene.Name == SceneName_Load) return;
        SetTaps(false);
        StartRoutine(IE_SceneLoadFinishEvent());
        SetTaps(true);
        if (C_FadeMng is null)
        {
            change.Uncovered();
            return;
        }
        C_FadeMng.SetfadeRange(1);
        C_FadeMng.FadeOut(LoadSceneWaitTime, () =>
        {
            // Requests are taken during the uncovering. If one has started by now, the phase is
            // Covering and Uncovered leaves it alone.
            change.Uncovered();
            Log.Info("SceneLoadManager FadeOut END");
        });
    }

    private IEnumerator IE_SceneLoadFinishEvent()
    {
        // Waits half the fade time, so the handlers run while the cover is still opening.
        yield return WaitFor.Seconds(GameSeconds.Of(LoadSceneWaitTime) * 0.5);
        RunFinishEventCallback();
    }

    private void RunFinishEventCallback() => RunOnce(Evcallbacks_FadeFinish);

    private IEnumerator IE_LoadScene_NextScene(float mWaitTime)
    {
        if (AudioManager.instance is { } audio)
        {
            // Sound effects and voices end with the old scene; music is not touched here.
            audio._Destroy(enumSoundType.SE);
            audio._Destroy(enumSoundType.VOICE);
        }
        if (strNextLoadScene == "")
        {
            Engine.Scenes.Load(1);
        }
        else if (mWaitTime >= 0)
        {
            // A time of 0 still goes through the cover; only a negative time loads directly. The
            // target is read when the cover has closed, so a name set in the meantime is the one
            // loaded.
            Cover(mWaitTime, () =>
            {
                Engine.Scenes.Load(strNextLoadScene);
                // Cleared only after the load is asked for. Left set, it would make the next
                // request for the same scene count as under way and start nothing.
                strNextLoadScene = "";
            });
        }
        else
        {
            Engine.Scenes.Load(strNextLoadScene);
            strNextLoadScene = "";
        }
        // Makes the method an iterator, as StartRoutine needs; there is no other yield in it.
        yield break;
    }

    private IEnumerator LoadYourAsyncScene()
    {
        var load = AsyncLoadScene;
        if (load is null)
        {
            Log.Error("LoadScene_NextScene_Async: no background load is waiting");
            yield break;
        }
        while (load.Progress < 0.9f) yield return null;
        // The cover closes first, so the switch to the target is not seen.
        if (LoadSceneWaitTime > 0) Cover(LoadSceneWaitTime, SceneLoad_Async_View);
        else SceneLoad_Async_View();
    }

    private void SceneLoad_Async_View()
    {
        Log.Info("AsyncLoadScene LOAD >> View ");
        // Lets the target activate; its Loaded event then opens the cover through _SceneLoadEvent.
        if (AsyncLoadScene is not null) AsyncLoadScene.AllowActivation = true;
        AsyncLoadScene = null;
        strNextLoadScene = "";
    }

    private void sceneLoadedEvent(Scene scene, LoadMode mode)
    {
        Log.Info("[Debug] " + GetType().Name + " : " + nameof(sceneLoadedEvent));
        Engine.Scenes.Loaded -= sceneLoadedEvent;
        // UnLoadScene closes whichever scene is active, so the additive screen has to become the
        // active one.
        Engine.Scenes.SetActiveScene(scene);
        SetTaps(true);
        RunOnce(Evcallbacks_LoadStart);
    }

    private void sceneUnloadedEvent(Scene scene)
    {
        Log.Info("[Debug] " + GetType().Name + " : " + nameof(sceneUnloadedEvent));
        Engine.Scenes.Unloaded -= sceneUnloadedEvent;
        // If the scene underneath is no longer loaded, the active scene is left as it is.
        if (Engine.Scenes.GetLoaded(strReturnScene) is { } under) Engine.Scenes.SetActiveScene(under);
        strReturnScene = "";
        strNextLoadScene = "";
        // a second request for the open screen held changes off; with no scene to load, nothing else would release them
        change.Release();
        SetTaps(true);
        RunOnce(Evcallbacks_LoadFinish);
    }

    /// <summary>Mask 0 in black from clear, covering over the time.</summary>
    private void Cover(float time, Action covered)
    {
        if (C_FadeMng is null)
        {
            // Runs within the caller, so the load is asked for before Cover returns.
            covered();
            return;
        }
        C_FadeMng.UpdateMaskTexture(0, Color.Black);
        C_FadeMng.SetfadeRange(0);
        C_FadeMng.FadeIn(time, covered);
    }

    private static void RunOnce(List<ExtendedBehaviour.EventCallback> list)
    {
        // Copied and cleared before the calls, so a handler may add itself or another one: the new
        // entry waits for the next run and doesn't disturb this loop.
        var handlers = list.ToArray();
        list.Clear();
        foreach (var h in handlers) h();
    }

    private static void SetTaps(bool on)
    {
        if (MainEventSystem.Instance is { } es) es.TapEnabled = on;
    }
}
