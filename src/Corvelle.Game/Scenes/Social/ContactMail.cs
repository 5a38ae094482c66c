/*
 * Builds the subject and body of a support mail from the app version, the device and the user's
 * identifier. SocialManager calls Compose and hands the result to the device's mail opener. A
 * device value that cannot be read becomes "Unknown", so the mail can still be written.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Settings;

namespace Corvelle.Game.Scenes.Social;

/// <summary>The contact mail's subject and body; the opener encodes them into the mailto address.</summary>
public static class ContactMail
{
    public const string ProductName = "Corvelle";

    public static (string Subject, string Body) Compose(IDeviceInfo device, string userId)
    {
        var app = ProductName + " (" + AppSettings.Current.AppVersion + ")";
        var nl = Environment.NewLine;
        var body = "=========" + nl
            + "[アプリ名：" + app + "]" + nl
            + "[OSVer：" + OsVersion(device) + "]" + nl
            + "[端末：" + Model(device) + "]" + nl
            + "[ユーザーID：" + userId + "]" + nl
            + "=========" + nl
            + "問い合わせ内容をお願いします";
        return ("[問い合わせ:" + app + "]", body);
    }

    /// <summary>The system's description up to its first "/"; "Unknown" when it cannot be read.</summary>
    public static string OsVersion(IDeviceInfo device)
    {
        string text;
        try
        {
            text = device.OperatingSystem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return "Unknown";
        }
        if (string.IsNullOrEmpty(text)) return "Unknown";
        int slash = text.IndexOf('/');
        // "Name 1.2/extra" gives "Name 1.2", and a text without a slash is kept whole. A text that
        // begins with a slash gives an empty string, not "Unknown".
        return slash < 0 ? text : text[..slash];
    }

    /// <summary>
    /// Only a failed read gives "Unknown" here; an empty model name goes into the mail as it is,
    /// unlike in OsVersion.
    /// </summary>
    private static string Model(IDeviceInfo device)
    {
        try
        {
            return device.DeviceModel;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return "Unknown";
        }
    }
}
