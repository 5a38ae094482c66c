/*
 * Brings a target's bundles up to date inside one coroutine, then sends the scene change on. The
 * routine checks the network time, compares the bundles with the downloader's checksums, asks the
 * player if the plan wants that and something is out of date, and then hands the list to the
 * download view. The downloader and the view answer through callbacks that set local variables,
 * and the routine polls these once per frame. SelectLoadScene must set ABDLViewFULL, askers and
 * failsToStageSelect before it calls Download, because they decide whether to ask and where a
 * failure leads.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.Net.Time;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.SceneChanges;

public partial class SM_Load
{
    private SceneObject? goView;

    public void Download(string[] mListAssetBundle, bool forceBackToTitle, Action? Error)
    {
        // One manager runs one download: the flag stays set, so a later call does nothing, and a
        // late day-check answer is ignored by vir_CheckChangeDeyComplete too.
        if (isRunning) return;
        isRunning = true;
        SceneLoadManager.Instance?.FadeOut(0.2f);
        StartRoutine(_Download(mListAssetBundle, forceBackToTitle, Error));
    }

    private IEnumerator _Download(string[] requested, bool forceBackToTitle, Action? error)
    {
        ShowConnectingView(true, false);
        if (NTPTimeManager.Instance is null)
        {
            Log.Error("No network-time manager: the download goes on without network time");
        }
        else
        {
            bool timed = false;
            // Only the arrival of the answer counts here; its value is dropped.
            CheckInternetAndNTPtime(_ => timed = true);
            while (!timed) yield return null;
        }

        string[] list = [.. requested.Where(n => n.Length > 0).Distinct(StringComparer.Ordinal)];
        var downloader = AssetBundleDownloader.Instance!;
        // 0 means no answer yet, 1 that some bundle is out of date, 2 that all are current. A
        // message sets failure instead, so the wait must watch both.
        int outcome = 0;
        string? failure = null;
        downloader.CheckCRCOfAssetBundles(list, (current, message) =>
        {
            if (!string.IsNullOrEmpty(message)) failure = message;
            else outcome = current ? 2 : 1;
        });
        while (outcome == 0 && failure is null) yield return null;
        if (failure is not null)
        {
            Fail(failure, forceBackToTitle, error);
            yield break;
        }
        Log.Info("--- CheckCRCOfAssetBundles Completed ---");
        // A target that doesn't ask is treated as current from here on. This skips the size and
        // the question, but SetListAB below still receives the whole list.
        if (!ABDLViewFULL) outcome = 2;

        goView = UiTools.AddChild(C_PosPanel.go_Main, outcome == 2 ? DownloadTemplates.CheckingABView : DownloadTemplates.DownloadingABView);
        if (goView.GetComponent<GroupFader>() is { } group)
        {
            group.Alpha = 0;
            group.Fade(1, 0.3f).SetEase(Ease.InSine);
        }
        var view = goView.GetComponent<DownloadingABViewController>()!;
        view.SetInitListAB();

        if (outcome == 2)
        {
            yield return WaitFor.Seconds(0.3f);
        }
        else
        {
            if (cgCommonBg is not null && cgCommonBg) cgCommonBg.Fade(1, 0.3f).SetEase(Ease.InSine);
            double? size = null;
            downloader.GetSizeMustDownload(list, mib => size = mib);
            while (size is null) yield return null;
            // Rounds up, so 3.2 is shown as 4 and a small download never as 0.
            int megabytes = (int)Math.Ceiling(size.Value);
            yield return WaitFor.Seconds(0.2f);
            Log.Info("--- GetSizeMustDownload Completed ---");

            ShowConnectingView(false, true);
            var ask = DownloadQuestion.Ask(this, megabytes);
            yield return ask;
            yield return WaitFor.Seconds(0.2f);
            Log.Info("--- ShowPopupWithPrefabs Completed ---");
            // Anything but a plain yes counts as declining, and nothing is downloaded.
            if (ask.Answer != PopupAnswer.Yes)
            {
                Leave(forceBackToTitle);
                yield break;
            }
        }

        bool done = false;
        // Runs on both paths. It reuses failure, which is still null here because the earlier
        // check left the routine otherwise.
        view.SetListAB(list, () => done = true, message => failure = message);
        while (!done && failure is null) yield return null;
        if (failure is not null)
        {
            Fail(failure, forceBackToTitle, error);
            yield break;
        }

        Log.Info("--- Download Completed ---");
        goView = null;
        // the content library keeps no asset cache: what nothing holds any more goes with the runtime's collector
        yield return null;
        Log.Info("--- UnloadUnusedAssets ---");
        Log.Info("--- LoadScene NextScene : " + LoadSceneAsyncFlg + " ---");
        if (SceneLoadManager.Instance is not { } loader) yield break;
        // The background load was started in SelectLoadScene and only waits to be shown; otherwise
        // the target is loaded now, under a 0.25 cover.
        if (LoadSceneAsyncFlg) loader.LoadScene_NextScene_Async(0.8f);
        else loader.LoadScene_NextScene(0.25f);
    }

    /// <summary>The routine stays waiting after this; the scene change it starts ends it.</summary>
    private void Leave(bool forceBackToTitle)
    {
        if (SceneLoadManager.Instance is not { } loader) return;
        if (forceBackToTitle) loader.LoadScene(SceneName.Title, 0.8f);
        else loader.LoadScene_PreviousScene();
    }

    private void Fail(string message, bool forceBackToTitle, Action? error)
    {
        // Runs before the popup, so a saved home background that could not be fetched is already
        // cleared when the player leaves.
        error?.Invoke();
        // The name must stand alone in the message: chap1_img is found in "chap1_img.x" but not in
        // "chap1_img2", so the wrong row is not blamed.
        foreach (var (bundle, row) in askers ?? new Dictionary<string, string>())
            if (Regex.IsMatch(message, @"(^|\W)" + Regex.Escape(bundle) + @"(\W|$)")) Log.Error($"Story script {row} asks for bundle {bundle}: {message}");
        ShowPopupText(PopupType.S, "ERROR", "ERROR: \n" + message, "btn_close", "", "", _ =>
        {
            // The stage select takes precedence over the title, even when forceBackToTitle is set.
            if (failsToStageSelect) SceneLoadManager.Instance?.LoadScene(SceneName.StageSelect, 0.8f);
            else Leave(forceBackToTitle);
        });
    }
}
