/*
 * Runs a gift mission from its start to the callback that reports it done. GiftMissionChallenge
 * loads the saved string into the three prefs fields, marks the mission started, listens for the
 * share report and opens the page or share sheet. Coming back to the game or a successful share
 * report leads to Callback_CompleteGiftMission, which saves the mission as done, calls the
 * callbacks and clears the fields. Those fields describe the mission in hand, so SetPrefsData must
 * come before any check or save.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Notifications;

namespace Corvelle.Game.Scenes.Social;

/// <summary>
/// One gift mission at a time (follow the official account, or share), kept as one character of a
/// saved string: '0' not started, '1' started, '2' done. A started mission completes when the player
/// comes back to the game or the share sheet reports.
/// </summary>
public class GiftControl : ExtendedBehaviour
{
    /// <summary>The share sheet's report, the same notification the share mission listens to.</summary>
    public const string ShareCallbackEvent = Economy.ShareMissionController.ShareCallbackEvent;

    public enum enumGiftMissionType
    {
        /// <summary>No mission.</summary>
        None = 0,

        /// <summary>Follow the official social account.</summary>
        OfficialTwitterFollow = 1,

        /// <summary>Share the default text.</summary>
        Share_SNS_Default = 2,

        /// <summary>Share a screenshot.</summary>
        Share_SNS_ScreenShot = 3,
    }

    public int iPrefsIndex;
    public string stPrefsKey = "";
    /// <summary>
    /// A working copy of the saved string; empty means that no mission is in hand.
    /// </summary>
    public string stPrefsData = "";

    /// <summary>
    /// The centre the handler was added to, kept so that removal goes to the same one.
    /// </summary>
    private NotificationCenter? observed;

    public void GiftMissionChallenge(EventCallback_Int callback, string mPPKeyName, int mPrefsIndex, enumGiftMissionType mGiftMissionType)
    {
        SetPrefsData(mPPKeyName, mPrefsIndex);
        AddEventCallback(callback, true);
        switch (At(mPrefsIndex))
        {
            case '1':
                // Started on an earlier call, so asking again completes it without opening
                // anything.
                Callback_CompleteGiftMission();
                break;
            case '0':
                // Saved and observed before the action runs: completion only accepts '1', and a
                // report that arrives during the action would otherwise be missed.
                SavePrefsData('1');
                Observe();
                GiftMissionList(mGiftMissionType);
                break;
            default:
                // A finished mission drops the callback uncalled, so its reward is not reported
                // again.
                Delete_Evcallbacks_Int();
                ResetPrefsData();
                break;
        }
    }

    /// <summary>
    /// Completes a mission that was already started but never starts one; in any other state the
    /// callback is dropped uncalled.
    /// </summary>
    public void Check_GiftMissionChallenge(EventCallback_Int callback, string mPPKeyName, int mPrefsIndex)
    {
        SetPrefsData(mPPKeyName, mPrefsIndex);
        AddEventCallback(callback, true);
        if (At(mPrefsIndex) == '1')
        {
            Callback_CompleteGiftMission();
            return;
        }
        Delete_Evcallbacks_Int();
        ResetPrefsData();
    }

    /// <summary>
    /// The result is as long as the saved string: "201" gives true, false, false, and a missing key
    /// gives an empty array. Callers must check the length before indexing.
    /// </summary>
    public bool[] Check_GiftMissionChallengeData(string mPPKeyName) =>
        Engine.Preferences.GetString(mPPKeyName, "").Select(c => c == '2').ToArray();

    public void Callback_CompleteGiftMission()
    {
        if (stPrefsData.Length == 0) return;
        // Without a callback the saved '1' stays, so a later challenge or check can still complete
        // the mission and report it. The '2' is saved before the callbacks run, so they already
        // find the mission done.
        if (At(iPrefsIndex) == '1' && Evcallbacks_Int.Count > 0)
        {
            SavePrefsData('2');
            foreach (var callback in Evcallbacks_Int) callback(iPrefsIndex);
        }
        Delete_Evcallbacks_Int();
        ResetPrefsData();
    }

    public void ResetPrefsData()
    {
        iPrefsIndex = 0;
        stPrefsKey = "";
        stPrefsData = "";
    }

    public void SetPrefsData(string mPPKeyName, int mPrefsIndex)
    {
        stPrefsData = Engine.Preferences.GetString(mPPKeyName, "");
        stPrefsKey = mPPKeyName;
        iPrefsIndex = mPrefsIndex;
    }

    /// <summary>A saved string too short for the index is first padded with '0'.</summary>
    public void SavePrefsData(char CompleteType)
    {
        if (iPrefsIndex < 0 || stPrefsKey.Length == 0) return;
        // With "2" saved, index 3 and '1', the string is padded to "2000" and becomes "2001".
        var chars = Engine.Preferences.GetString(stPrefsKey, "").PadRight(iPrefsIndex + 1, '0').ToCharArray();
        chars[iPrefsIndex] = CompleteType;
        Engine.Preferences.SetString(stPrefsKey, new string(chars));
        Engine.Preferences.Save();
        // The working copy gets the same change, because At reads it and not the saved string.
        var mine = stPrefsData.PadRight(iPrefsIndex + 1, '0').ToCharArray();
        mine[iPrefsIndex] = CompleteType;
        stPrefsData = new string(mine);
    }

    public void GiftMissionList(enumGiftMissionType mGMType)
    {
        var social = SocialManager.Instance;
        switch (mGMType)
        {
            case enumGiftMissionType.None:
                // There is nothing to wait for, and '1' has just been saved, so the mission
                // completes at once.
                Callback_CompleteGiftMission();
                break;
            case enumGiftMissionType.OfficialTwitterFollow:
                social?.OpenURL_OfficialTwitter();
                break;
            case enumGiftMissionType.Share_SNS_Default:
                social?.call_SNS_Default();
                break;
            case enumGiftMissionType.Share_SNS_ScreenShot:
                social?.call_SNS_SS_Default();
                break;
        }
    }

    public void iOSShareCallback(object? aData)
    {
        // One report ends the listening, whatever it says. Only a true value completes the
        // mission; any other leaves it started.
        observed?.RemoveObserver(ShareCallbackEvent, iOSShareCallback);
        observed = null;
        if (aData is true) Callback_CompleteGiftMission();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Returning to the game counts as completion for whichever mission is started, the share
        // missions included. With none in hand the call does nothing.
        if (!paused) Callback_CompleteGiftMission();
    }

    protected override void _OnDestroy() => observed?.RemoveObserver(ShareCallbackEvent, iOSShareCallback);

    private void Observe()
    {
        observed = NotificationCenter.DefaultCenter;
        observed?.AddObserver(ShareCallbackEvent, iOSShareCallback);
    }

    /// <summary>The mission's character; '0' past the end of the string.</summary>
    private char At(int index) => index >= 0 && index < stPrefsData.Length ? stPrefsData[index] : '0';
}
