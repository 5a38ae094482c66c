/*
 * Opens web pages, the contact mail and the share sheet for the rest of the game through one
 * instance that outlives scene loads. The page methods pass addresses from the settings to the
 * device's opener. The share methods check SNSshareFlg, pick a text and picture, and call Begin,
 * which starts the routine IE_SettingPicPath. That routine captures the screen or copies a
 * packaged picture into the data folder, then SNS_Share adds links and tags and opens the sheet.
 * SNSshareFlg is down for the whole run, so one share goes on at a time.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Settings;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Social;

/// <summary>
/// The one way out of the game to the web, the store, mail and the share sheet. Pages and the
/// review page open only through the device's opener (https on the allow-list), mail only as the
/// mailto the opener builds, and share pictures only from the packaged picture folder.
/// </summary>
public class SocialManager : ExtendedBehaviour
{
    public const string MainPathName = "SocialConnectorTexture/";
    public const string PictureFileStem = "PicSNSimg";
    public const float PictureTimeout = 10f;
    public const int CHPTER_CLEAR_SHARE_BONUS = 100;

    private static readonly EngineStatic<SocialManager> myInstance = new();

    public string MainPath = MainPathName;
    /// <summary>
    /// True while a new share may start. Begin lowers it, and each way out of IE_SettingPicPath
    /// must raise it again, or later shares are ignored.
    /// </summary>
    public bool SNSshareFlg = true;
    /// <summary>
    /// True from just before a screen capture until SNS_Share clears it.
    /// </summary>
    public bool SS_Mode;
    /// <summary>
    /// True once the current share's picture is on disk; SNS_Share opens the sheet only then.
    /// </summary>
    public bool file_Check;

    /// <summary>
    /// The second test uses the object's own conversion to bool, so a stored reference that is not
    /// null can still be answered as null.
    /// </summary>
    public static SocialManager? Instance => myInstance.Value is { } m && m ? m : null;

    private static SocialSettings Settings => GameSettings.Current.Social;

    public string Android_URL => StorePage(GameSettings.Current.Store.AndroidPage);

    public string iOS_URL => StorePage(GameSettings.Current.Store.IosPage);

    public bool iOSReleaseFlg => Settings.IosRelease;

    public string email => Settings.Email;

    public IReadOnlyList<string> HashTag => Settings.HashTags;

    public IReadOnlyList<string> PushText => Settings.PushTexts;

    public IReadOnlyList<string> PicturePath => Settings.Pictures;

    public string csURL_OfficialTwitter => Settings.OfficialTwitter;

    public string csURL_OfficialSite => Settings.OfficialSite;

    public string csURL_OVEKApplilSite => Settings.AppliSite;

    public string csURL_Privacy => Settings.Privacy;

    public string csURL_RulesOnUse => Settings.RulesOnUse;

    public string csURL_DispBaseOnSpeTrade => Settings.DispBaseOnSpeTrade;

    protected override void Awake()
    {
        base.Awake();
        // A second manager, as when its scene loads again, removes itself and leaves the first in
        // place.
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            UiTools.Destroy(SceneObject);
            return;
        }
        myInstance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void _OnDestroy()
    {
        // A duplicate being destroyed must not clear the live manager's slot.
        if (ReferenceEquals(myInstance.Value, this)) myInstance.Value = null;
    }

    public int GetCapterClearShareBonus() => CHPTER_CLEAR_SHARE_BONUS;

    public void OpenURL_OfficialTwitter() => Open(csURL_OfficialTwitter);

    public void OpenURL_OfficialSite() => Open(csURL_OfficialSite);

    public void OpenURL_AppliSite() => Open(csURL_OVEKApplilSite);

    public void OpenURL_PrivacyPolicy() => Open(csURL_Privacy);

    public void OpenURL_RulesOnUse() => Open(csURL_RulesOnUse);

    public void OpenURL_DispBaseOnSpeTrade() => Open(csURL_DispBaseOnSpeTrade);

    public void OpenURL_DeveloperPage() => OpenWhenSet(Settings.DeveloperPage);

    public void OpenURL_OtherGame1() => OpenWhenSet(Settings.OtherGamePage1);

    public void OpenURL_OtherGame2() => OpenWhenSet(Settings.OtherGamePage2);

    /// <summary>
    /// Uses the Android store page whatever the platform.
    /// </summary>
    public void call_ReviewURL() => Open(Android_URL);

    /// <summary>Any page of a button or a table, through the same opener.</summary>
    public void OpenPage(string url) => Open(url);

    public void Call_Mall()
    {
        // Without an API manager the mail is still composed, with an empty user identifier.
        var (subject, body) = ContactMail.Compose(Devices.Current.Info, AWS_APIManager.Instance?.GetUserID() ?? "");
        Devices.Current.Urls.OpenMail(email, subject, body);
    }

    public void call_SNS_Default() => call_SNS(0, "");

    public void call_SNS(int m_Index, string m_AddText)
    {
        if (!SNSshareFlg) return;
        // The index must fit both lists: with three texts and two pictures, index 2 is refused.
        // The check comes before Begin, so a refused call leaves sharing open.
        if (m_Index < 0 || m_Index >= PushText.Count || m_Index >= PicturePath.Count)
        {
            Log.Error("SocialManager: no share text or picture " + m_Index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Begin(PushText[m_Index] + m_AddText, PicturePath[m_Index]);
    }

    public void call_SNS(string m_PicturePath, string m_AddText)
    {
        if (!SNSshareFlg) return;
        // Here the added text replaces the default one, while the index form appends it. An empty
        // or null path leads to a screen capture.
        Begin(string.IsNullOrEmpty(m_AddText) ? (PushText.Count > 0 ? PushText[0] : "") : m_AddText, m_PicturePath ?? "");
    }

    public void call_SNS_SS_Default() => call_SNS_SS(0, "");

    public void call_SNS_SS(int m_Index, string m_AddText)
    {
        if (!SNSshareFlg) return;
        if (m_Index < 0 || m_Index >= PushText.Count)
        {
            Log.Error("SocialManager: no share text " + m_Index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The empty picture name is what tells IE_SettingPicPath to capture the screen.
        Begin(PushText[m_Index] + m_AddText, "");
    }

    public IEnumerator IE_SettingPicPath(string text, string picture)
    {
        // Makes ShareText add the Android link even when the iOS release setting is off.
        const int osType = 1;
        file_Check = false;
        var data = Engine.Options.DataFolder;
        if (picture.Length == 0)
        {
            SS_Mode = true;
            yield return WaitFor.EndOfFrame;
            // Without a data folder there is no path, nothing is captured and no sheet opens, but
            // SNS_Share still runs and raises SNSshareFlg.
            string? shot = data is null ? null : Path.Combine(data, PictureFileStem + ".png");
            bool saved = shot is not null && Engine.Backend.Screenshot.Save(shot);
            yield return WaitFor.EndOfFrame;
            yield return null;
            // a capture that wrote nothing has no picture to share
            file_Check = saved && File.Exists(shot);
            if (!file_Check) Log.Error("SocialManager: the screen capture wrote no picture");
            SNS_Share(osType, text, shot ?? "");
            yield break;
        }
        // Start has already read or refused the file when it returns, so the wait below normally
        // ends at its first test.
        var request = PackagedFileRequest.Start(MainPath, picture);
        yield return StartRoutine(WWW_TimeOutCheck(request, PictureTimeout));
        if (request.Error is { } error)
        {
            Log.Error("SocialManager: " + error);
            // This exit skips SNS_Share, so it must raise the flag itself.
            SNSshareFlg = true;
            yield break;
        }
        if (!request.IsDone)
        {
            request.Dispose();
            // After a time-out file_Check is still false, so this call opens no sheet and only
            // resets the flags.
            SNS_Share(osType, text, "");
            yield break;
        }
        string? written = null;
        if (data is null) Log.Error("SocialManager: no data folder to write the share picture to");
        else
        {
            // Keeps the source's extension, giving PicSNSimg.png or PicSNSimg.jpg, and overwrites
            // the file of an earlier share.
            written = Path.Combine(data, PictureFileStem + request.Extension);
            try
            {
                File.WriteAllBytes(written, request.Bytes!);
                // Reached only when the write succeeded; after a failure the sheet stays closed.
                file_Check = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("SocialManager: cannot write " + written + ": " + e.Message);
            }
        }
        yield return null;
        SNS_Share(osType, text, written ?? "");
    }

    public IEnumerator WWW_TimeOutCheck(PackagedFileRequest request, float timeout)
    {
        float start = (float)Clock.Time;
        while (!request.IsDone && request.Error is null && (float)Clock.Time - start < timeout) yield return null;
    }

    public void SNS_Share(int m_OSType, string m_Text, string m_picPath)
    {
        var text = ShareText(m_OSType, m_Text);
        SS_Mode = false;
        if (file_Check) Devices.Current.Share.ShareFile(m_picPath, text);
        SNSshareFlg = true;
    }

    /// <summary>The text as the share sheet gets it: the store links, then each tag followed by a space.</summary>
    public string ShareText(int osType, string text)
    {
        // With the iOS release off, osType 1 and tags "#a" and "#b", "Hi" becomes "Hi", a tab, "
        // [Android]" with the link, then " #a #b " with its trailing space. With the release on,
        // both links are added and osType is not looked at.
        var built = new StringBuilder(text);
        if (iOSReleaseFlg) built.Append("\t  [Android]").Append(Android_URL).Append("\t  [iOS]").Append(iOS_URL);
        else if (osType == 1) built.Append("\t [Android]").Append(Android_URL);
        if (HashTag.Count > 0)
        {
            built.Append(' ');
            foreach (var tag in HashTag) built.Append(tag).Append(' ');
        }
        return built.ToString();
    }

    private void Begin(string text, string picture)
    {
        // Lowered before the routine starts, so a second tap cannot begin another share that
        // writes the same picture file.
        SNSshareFlg = false;
        StartRoutine(IE_SettingPicPath(text, picture));
    }

    /// <summary>An empty address reaches the opener too, which opens nothing and says so.</summary>
    private static void Open(string url) => Devices.Current.Urls.OpenUrl(url ?? "");

    /// <summary>
    /// Passes over an empty setting silently, where Open would hand it to the opener.
    /// </summary>
    private static void OpenWhenSet(string url)
    {
        if (url.Length > 0) Open(url);
    }

    /// <summary>The store page with the package identifier in place of "{0}"; a malformed page is logged and left empty.</summary>
    private static string StorePage(string page)
    {
        try
        {
            // A page without "{0}" comes back unchanged; a stray brace or an index such as "{1}"
            // raises the exception caught below.
            return string.Format(CultureInfo.InvariantCulture, page, VersionChecker.ApplicationIdentifier);
        }
        catch (FormatException)
        {
            Log.Error("SocialManager: the store page setting is malformed: " + page);
            return "";
        }
    }
}
