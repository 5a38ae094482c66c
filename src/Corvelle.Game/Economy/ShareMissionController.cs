using Corvelle.Engine.Content;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Notifications;

namespace Corvelle.Game.Economy;

/// <summary>
/// A share for a mission: hands the text and picture to the share sheet and reports when the
/// player comes back, whether the sheet says so or the game returns to the foreground.
/// </summary>
public class ShareMissionController : WaitBehaviour
{
    public const string ShareCallbackEvent = "iOSShareCallback";
    public const string ShareFolder = "Share/";
    public const string DefaultTextTag = "ShareDefaultText";
    public const string DefaultPicture = "share_default_1";

    public Action? MissionCompleteCallback;

    private NotificationCenter? observed;

    protected override void OnEnable()
    {
        observed = NotificationCenter.DefaultCenter;
        observed?.AddObserver(ShareCallbackEvent, OnShareCallback);
    }

    protected override void OnDisable() => observed?.RemoveObserver(ShareCallbackEvent, OnShareCallback);

    /// <summary>An empty text shares the default text and picture; an empty picture the default picture with the text.</summary>
    public void StartShareMission(string? text, string? picturePath)
    {
        if (Corvelle.Game.Scenes.Social.SocialManager.Instance is { } social)
        {
            if (string.IsNullOrEmpty(text)) social.call_SNS_Default();
            else if (string.IsNullOrEmpty(picturePath)) social.call_SNS(0, text);
            else social.call_SNS(picturePath, text);
            return;
        }
        // a scene made without the boot scene's links manager shares straight to the device
        var share = Devices.Current.Share;
        if (string.IsNullOrEmpty(text))
        {
            SharePicture(share, DefaultPicture);
            share.ShareText(PresentTexts.Row(CSVMethod.CSVLoad(GlobalData.GetCSVResource() + PresentTexts.HomeCSV, false), DefaultTextTag));
            return;
        }
        SharePicture(share, string.IsNullOrEmpty(picturePath) ? DefaultPicture : picturePath);
        share.ShareText(text);
    }

    public void ShareMissionComplete() => MissionCompleteCallback?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Log.Info("applicationWillResignActive or onPause");
        else MissionCompleteCallback?.Invoke();
    }

    private void OnShareCallback(object? _) => MissionCompleteCallback?.Invoke();

    private void SharePicture(IShare share, string name)
    {
        if (Engine.Content.LoadBytes(ShareFolder + name, ContentLibrary.PictureExtensions) is { } png) share.SharePicture(png);
        else Log.Error("ShareMissionController: no picture " + ShareFolder + name);
    }
}
