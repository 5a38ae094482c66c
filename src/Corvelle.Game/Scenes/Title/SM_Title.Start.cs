/*
 * Takes the player from the start button to the first scene in two stages. CheckBeforeStart runs a
 * coroutine that needs, in this order, a time server, the current time, the device lock's consent
 * and the bundle versions, then fills the asset button's list. StartGame later chooses between the
 * story, the login bonus and the home scene from the saved tutorial key and the story progress.
 * Answers that arrive by callback are written to a local variable which the coroutine polls once
 * per frame. Failures of the time, bundle and bonus steps go through ShowError, which hands back
 * an idle start button.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Scenes.Title;

/// <summary>The start button's pre-start check and the choice of the first scene after the title.</summary>
public partial class SM_Title
{
    public const string FlagFileFolder = "NTP/CorvinJP/";
    public const string FlagFileName = "/Version.txt";
    /// <summary>
    /// The check stands still while the flag file is requested, so a silent server delays the start
    /// by this long at most.
    /// </summary>
    public const double FlagTimeoutSeconds = 30;
    public const string LoginBonusScene = "03-LoginBonus";
    public const int FirstSoukiClearDays = 1000;

    /// <summary>The bundles of the very first start, fetched behind an invisible download view.</summary>
    public static readonly string[] FirstStartBundles = ["chap1_csv", "se"];

    /// <summary>
    /// Lies outside the answers 0 and 1, so a poll can tell "no answer yet" from a refusal.
    /// </summary>
    private const int Waiting = -1;

    public void CheckBeforeStart()
    {
        // The skip is offered only while the tutorial key is absent. Blue writes the key and any
        // other answer leaves it alone; both go on to the check, which therefore starts only after
        // the popup is answered.
        if (isSkipTutorial && !PPManager.instance.HasKey(PPKey.int_TutorialComplete_Send))
        {
            ShowPopupText(PopupType.S, Title("TutorialSkip_Title"), Title("TutorialSkip_Body"), Title("TutorialSkip_Cancel"), Title("TutorialSkip_Skip"), null, answer =>
            {
                if (answer == PopupCallback.ButtonBlue) PPManager.instance.SetInt(PPKey.int_TutorialComplete_Send, 1, false);
                BeginCheck();
            });
            return;
        }
        BeginCheck();
    }

    private void BeginCheck()
    {
        TapNG();
        ShowConnectingView(true, true);
        StartRoutine(_CheckBeforeStart());
    }

    public IEnumerator _CheckBeforeStart()
    {
        var ntp = NTPTimeManager.Instance;
        // 0 is no answer yet, 1 a server found, 2 a failure or no time manager. A callback that
        // fires at once works too, because the loop reads the value afterwards.
        int server = 0;
        if (ntp is null) server = 2;
        else ntp.GetBestNTPServer(ok => server = ok ? 1 : 2);
        while (server == 0) yield return null;
        if (server == 2)
        {
            // Unlike ShowError, this notice gets a callback that reloads the scene instead of
            // handing the button back.
            ShowPopupCheckInternet(() => SceneLoadManager.Instance?.RefreshThisScene());
            yield break;
        }

        var flag = WebRequest.Get(FlagFileUrl()).WithTimeout(FlagTimeoutSeconds).Send();
        yield return flag;
        // only a complete answer counts; a time-out or an error page leaves review mode off
        if (flag.IsSuccess)
        {
            Log.Info("Version.txt :: " + flag.Text);
            // The match is exact: "1" followed by a line break does not count.
            if (flag.Text == "1" && ntp is not null) ntp.FOR_APPLE_SUBMIT = true;
        }
        else
        {
            Log.Info("Version.txt not read: " + flag.Error);
        }

        // A null time is itself an answer, meaning failure, so a second variable has to tell it
        // apart from no answer yet.
        DateTime? now = null;
        bool timeCame = false;
        CheckInternetAndNTPtime(t =>
        {
            now = t;
            timeCame = true;
        }, false, false);
        while (!timeCame) yield return null;
        if (now is not { } time)
        {
            ShowError();
            yield break;
        }

        AppManager.instance?.CheckReadHoudai(time);

        var cloud = CloudSaveManager.Find();
        // 1 lets the device play, 0 refuses it with the reason in code. Without a cloud save
        // object there is no lock to ask and the device passes.
        int locked = Waiting;
        var code = AwsConstants.ErrorCode.NONE;
        if (cloud is null) locked = 1;
        else cloud.Cloud.CheckVersion((ok, error) =>
        {
            code = error;
            locked = ok ? 1 : 0;
        }, false);
        while (locked == Waiting) yield return null;
        if (locked == 0)
        {
            // Only the callback can set locked to 0, and it exists only when cloud is not null, so
            // the "!" below holds. The popup comes from the cloud save and not from ShowError
            // because its text depends on the code.
            RestoreButton();
            cloud!.ShowPopupError(code);
            yield break;
        }

        GachaManager.Instance?.InitGacha(time);

        var button = mButtonCheckAssetBundle;
        var downloader = AssetBundleDownloader.Instance;
        // In these cases no versions are requested and the button's list stays as it is.
        if (downloader is null || downloader.ResourcesLoad || downloader.LocalDataLoad)
        {
            button?.isDone();
            yield break;
        }

        bool fetched = false;
        // The checksums are asked for only after the version came, and their answer overwrites
        // fetched, so true at the end means that both succeeded.
        yield return Answered(downloader.GetAssetbundleVersion, ok => fetched = ok);
        if (fetched) yield return Answered(downloader.GetCRCFromServer, ok => fetched = ok);
        if (!fetched)
        {
            ShowError();
            yield break;
        }

        if (button is null) yield break;
        // Emptied first, so a repeated check does not append to an earlier list. Playing stage 0
        // without the tutorial key gets only "chap1_csv" and "se"; stage 3 gets the always-loaded
        // list, and so does a missing StageDataManager, since null differs from 0.
        button.m_ListAssetBundle.Clear();
        if (downloader.AllAssetBundleDownload)
        {
            button.m_ListAssetBundle.AddRange(downloader.GetListCRC());
        }
        else if (StageDataManager.Instance?.GetPlayingStage(1) != 0 || PPManager.instance.HasKey(PPKey.int_TutorialComplete_Send))
        {
            button.m_ListAssetBundle.AddRange(downloader.listAssetBundleAlwayLoad);
        }
        else
        {
            button.m_ListAssetBundle.AddRange(FirstStartBundles);
            button.isSecretLoading = true;
        }
        button.isDone();
    }

    /// <summary>Waits for the one answer of a check that calls back.</summary>
    private static IEnumerator Answered(Action<Action<bool>?> ask, Action<bool> answer)
    {
        // Turns a callback into a wait; ask has to call back once, as nothing else ends the loop.
        int state = Waiting;
        ask(ok => state = ok ? 1 : 0);
        while (state == Waiting) yield return null;
        answer(state == 1);
    }

    /// <summary>The per-version flag file of the storage server, with a cache-busting stamp of the device's local time.</summary>
    public string FlagFileUrl() =>
        ServerFile(FlagFileFolder + GameSettings.Current.AppVersion + FlagFileName) + "?t="
        + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    public void ButtonTapToStartClicked() => StartGame();

    public void StartGame()
    {
        var prefs = PPManager.instance;
        if (!prefs.GetBool(PPKey.int_TutorialComplete_Send, false))
        {
            var progress = StageDataManager.Instance;
            // -1 stands for both a missing manager and its own answer of -1; either way the story
            // branch is skipped, the tutorial is marked complete and the login bonus path follows.
            int index = progress?.GetPlayingStage(1) ?? -1;
            if (index != -1 && progress is not null)
            {
                var rows = StageDataManager.LoadStageTable(1);
                AppManager.instance?.GC_TicketManager?.AddFreeTicket();
                // Progress already under way resumes at rows[index]. Otherwise the clear of
                // chapter 1 is started first, with a date 1000 days after the network time, and
                // the story begins at rows[0].
                if (progress.GetCurrentSoukiClearChapter() != 0 || progress.GetStatusOfSoukiClear(1) != SoukiClearStatus.SoukiClearLock)
                {
                    progress.MainStory_Start(rows[index]);
                    SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f);
                    return;
                }
                if (NTPTimeManager.Instance is not { } ntp)
                {
                    ShowError();
                    return;
                }
                ntp.GetNow(now =>
                {
                    if (now is not { } t)
                    {
                        ShowError();
                        return;
                    }
                    progress.StartSoukiClear(1, t.AddDays(FirstSoukiClearDays));
                    progress.MainStory_Start(rows[0]);
                    SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f);
                });
                // The scene is loaded from the callback above, so leaving here keeps the login
                // bonus path from running as well.
                return;
            }
            prefs.SetInt(PPKey.int_TutorialComplete_Send, 1, false);
        }
        CheckLoginBonus(anyBonus =>
        {
            if (LoginBonusManager.instance is { } bonus) bonus.isShowAdPopup = anyBonus;
            SceneLoadManager.Instance?.LoadScene(anyBonus ? LoginBonusScene : SceneName.Home, 0.8f);
        });
    }

    /// <summary>
    /// The callback runs only when the whole check succeeded: true means some bonus is due, false
    /// none. Failures end in ShowError and never reach the caller.
    /// </summary>
    public void CheckLoginBonus(Action<bool> callback)
    {
        if (NTPTimeManager.Instance is not { } ntp || LoginBonusManager.instance is not { } bonus)
        {
            ShowError();
            return;
        }
        ntp.GetNow(now =>
        {
            if (now is not { } t)
            {
                ShowError();
                return;
            }
            // Stored before the bonus steps, so whatever they read from NTPTime is this fresh
            // value.
            if (AppManager.instance is { } app) app.NTPTime = t;
            bonus.SetupData();
            bonus.CheckAllBonus(done =>
            {
                if (!done) ShowError();
                else callback(bonus.CheckResult.Any(b => b));
            });
        });
    }

    /// <summary>Back to an idle start button, with the internet notice.</summary>
    public void ShowError()
    {
        RestoreButton();
        ShowPopupCheckInternet();
    }

    private void RestoreButton()
    {
        // Counterpart of BeginCheck: it undoes TapNG and the connecting view, then makes the
        // button pressable again.
        TapOK();
        ShowConnectingView(false, true);
        if (mButtonCheckAssetBundle is { } button) button.interactable = true;
    }
}
