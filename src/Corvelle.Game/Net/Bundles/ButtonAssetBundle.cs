/*
 * Turns a press into a chain that ends in the after event once the listed bundles are loaded. A
 * click locks the button and either hands control to the before event's listeners or starts the
 * check routine itself. That routine asks the downloader whether the saved CRCs match, then loads
 * directly when they do, or measures, possibly asks, and downloads through a progress view when
 * they don't. The pointer handlers only play the press sound and scale the button, and they stop
 * doing so while the button is locked.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.UI;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// A button whose action needs bundles: a press brings them current (asking before a large
/// download, under the waiting view) and loaded, and only then raises the after event.
/// </summary>
public class ButtonAssetBundle : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string SceneManagerTag = "SceneManager";

    /// <summary>Downloads of this many megabytes or more are asked for first.</summary>
    public const int AskFromMegabytes = 5;

    public List<string> m_ListAssetBundle = new();
    /// <summary>
    /// With listeners here, a click raises this event and goes no further, so a listener has to
    /// call isDone for the check to start.
    /// </summary>
    public UIEvent invokeBeforeMethod = new();
    public UIEvent invokeAfterMethod = new();
    public SceneMainManager? mSceneManager;
    /// <summary>
    /// Cleared by each accepted click. Within this class only a declined download sets it back, so
    /// after a finished or failed run the owner must do so before another click counts.
    /// </summary>
    public bool interactable = true;
    public bool isSecretLoading;
    public bool Elastic;
    public float _ScaleButtonDown = 0.95f;
    public float _ScaleButtonUp = 1f;
    public float _Time = 0.3f;

    /// <summary>
    /// The button's own press tween, remembered so FeedbackAllowed can tell it from other
    /// animations.
    /// </summary>
    private Tween? scaling;
    private RoutineHandle? checking;

    public void OnPointerClick(PointerEventData e) => Clicked();

    public void ForceClicked() => Clicked();

    /// <summary>Ignored while a check runs, so a second call never downloads or raises the action twice.</summary>
    public void isDone()
    {
        if (checking is { IsRunning: true })
        {
            Log.Info(SceneObject.Path + ": a bundle check is running already");
            return;
        }
        checking = StartRoutine(_isDone());
    }

    /// <summary>
    /// Starting this routine directly bypasses the running check in isDone, because only isDone
    /// stores the handle.
    /// </summary>
    public IEnumerator _isDone()
    {
        // Works on a copy, so changes to the public list during the waits below can't mix two sets
        // of bundles.
        string[] list = [.. m_ListAssetBundle];
        var downloader = AssetBundleDownloader.Instance;
        if (list.Length == 0 || downloader is null || downloader.LocalDataLoad || downloader.ResourcesLoad
            || downloader.CheckLoadedAssetBundles(list))
        {
            if (list.Length > 0 && downloader is null) Log.Error(SceneObject.Path + ": no bundle downloader; the bundles are not checked");
            invokeAfterMethod.Invoke();
            yield break;
        }

        var manager = mSceneManager;
        manager?.ShowConnectingView(true, true);
        // 0 means no answer yet, 1 stale, 2 current. A bundle missing from the checksum list
        // arrives as a message instead and ends the run through failed.
        int outcome = 0;
        bool failed = false;
        downloader.CheckCRCOfAssetBundles(list, (current, message) =>
        {
            if (!string.IsNullOrEmpty(message))
            {
                failed = true;
                ShowError(message);
                return;
            }
            outcome = current ? 2 : 1;
        });
        while (outcome == 0 && !failed) yield return null;
        if (failed) yield break;

        // Current bundles may still not be loaded, so they go through the downloader too, which
        // takes them from its cache.
        if (outcome == 2)
        {
            bool loaded = false;
            downloader.DownloadAssetBundle(list, (_, complete, error) =>
            {
                if (!string.IsNullOrEmpty(error))
                {
                    failed = true;
                    ShowError(error);
                }
                else if (complete) loaded = true;
            });
            while (!loaded && !failed) yield return null;
            if (failed) yield break;
            yield return WaitFor.Seconds(1.0f);
            manager?.ShowConnectingView(false, true);
            invokeAfterMethod.Invoke();
            yield break;
        }

        // Nullable, so that a total of 0 still counts as an answer and ends the wait.
        double? size = null;
        downloader.GetSizeMustDownload(list, mib => size = mib);
        while (size is null) yield return null;
        // Rounds up before the comparison: 4.2 becomes 5 and is asked about, while exactly 4.0
        // stays 4 and is not. Bundles whose length is unknown add nothing to the size.
        int megabytes = (int)Math.Ceiling(size.Value);
        yield return WaitFor.Seconds(0.5f);

        if (megabytes >= AskFromMegabytes)
        {
            manager?.ShowConnectingView(false, true);
            var ask = DownloadQuestion.Ask(manager, megabytes);
            yield return ask;
            yield return WaitFor.Seconds(0.5f);
            if (ask.Answer != PopupAnswer.Yes)
            {
                interactable = true;
                yield break;
            }
        }

        var view = UiTools.AddChild(manager?.C_PosPanel.go_Popup, DownloadTemplates.DownloadingABView);
        var group = view.GetComponent<GroupFader>();
        if (group is not null)
        {
            // Starts transparent; with isSecretLoading it stays so, and the download runs without
            // a visible view.
            group.Alpha = 0;
            if (!isSecretLoading) group.Fade(1, 0.5f).SetEase(Ease.InSine);
        }
        var controller = view.GetComponent<DownloadingABViewController>()!;
        bool finished = false;
        // An error shows the dialog but leaves finished false, so it doesn't by itself lead to the
        // after event.
        controller.SetListAB(list, () => finished = true, ShowError);
        while (!finished) yield return null;

        controller.mProgressBar?.DisableBarAnimation();
        // The view is destroyed only when its fade ends; the wait below lasts as long as the fade,
        // before the action is raised.
        if (group is not null) group.Fade(0, 0.5f).SetEase(Ease.InSine).OnComplete(() => UiTools.Destroy(view));
        else UiTools.Destroy(view);
        yield return WaitFor.Seconds(0.5f);
        invokeAfterMethod.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!FeedbackAllowed()) return;
        AudioManager.AudioManagerInstance?._Play("button");
        ScaleTo(_ScaleButtonDown);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (FeedbackAllowed()) ScaleTo(_ScaleButtonUp);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (FeedbackAllowed()) ScaleTo(_ScaleButtonUp);
    }

    protected override void Awake()
    {
        if (mSceneManager is null || !mSceneManager)
            mSceneManager = Engine.FindWithTag(SceneManagerTag)?.GetComponent<SceneMainManager>();
    }

    protected override void OnDisable()
    {
        // A button disabled in mid-press would otherwise come back at the reduced scale.
        Tweens.Kill(SceneObject);
        scaling = null;
        Transform.LocalScale = Vector3.One;
    }

    private void Clicked()
    {
        if (!interactable) return;
        interactable = false;
        if (invokeBeforeMethod.ListenerCount > 0)
        {
            invokeBeforeMethod.Invoke();
            return;
        }
        isDone();
    }

    /// <summary>An error ends the run: its dialog's only button goes back to the scene before.</summary>
    private void ShowError(string message) =>
        mSceneManager?.ShowPopupText(PopupType.S, "ERROR", "ERROR: \n" + message, "btn_close", "", "",
            _ => SceneLoadManager.Instance?.LoadScene_PreviousScene(), true);

    /// <summary>
    /// Another animation of the button (one naming it as target or id) blocks the feedback; its own
    /// press tween does not, or a release during the shrink would leave the button small.
    /// </summary>
    private bool FeedbackAllowed()
    {
        if (!Elastic || !interactable) return false;
        foreach (var t in Tweens.Find(SceneObject))
            if (t.IsPlaying && !ReferenceEquals(t, scaling)) return false;
        return true;
    }

    private void ScaleTo(float scale)
    {
        // Ends the previous press tween first, so a quick release doesn't leave two tweens driving
        // the same scale.
        scaling?.Kill();
        scaling = Transform.Scale(new Vector3(scale, scale, scale), _Time).SetUnscaled();
    }
}
