using System.ComponentModel;
using System.Net.Mail;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Settings;

namespace Corvelle.Engine.Device;

/// <summary>
/// Opens pages and mail with xdg-open, the address passed as one argument and no shell. Pages open
/// only over https and only on a host of the settings' <c>UrlAllowList</c>; mail only as a mailto
/// address built here. Anything else starts nothing and logs one line.
/// </summary>
public sealed class DesktopUrlOpener(IProgramLauncher launcher) : IUrlOpener
{
    public const string Opener = "xdg-open";

    private const int ShownLength = 200;

    public bool OpenUrl(string url)
    {
        // the parser would quietly drop line breaks; an address holding any is not opened
        if (url is null || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return Refuse(url, "only https pages open");
        var allowed = AppSettings.Current.UrlAllowList;
        if (!allowed.Any(host => string.Equals(host, uri.IdnHost, StringComparison.OrdinalIgnoreCase)))
            return Refuse(url, $"{uri.IdnHost} is not on the allow-list");
        return Launch(uri.AbsoluteUri, "opening " + uri.AbsoluteUri);
    }

    public bool OpenMail(string to, string subject, string body)
    {
        if (!MailAddress.TryCreate(to, out var address) || address.Address != to || to.Any(char.IsControl)
            || Uri.CheckHostName(address.Host) is UriHostNameType.Unknown)
            return Refuse("mailto:" + to, "not a mail address");
        var mailto = "mailto:" + Uri.EscapeDataString(address.User) + "@" + address.Host
            + "?subject=" + Uri.EscapeDataString(subject ?? "")
            + "&body=" + Uri.EscapeDataString(LineBreaks(body ?? ""));
        // subject and body may carry the player's codes: the log names the address only
        return Launch(mailto, "opening a mail to " + to);
    }

    private bool Launch(string address, string logLine)
    {
        try
        {
            launcher.Start(Opener, [address]);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"cannot start {Opener}: {e.Message}");
            return false;
        }
        Log.Info(logLine);
        return true;
    }

    private static bool Refuse(string? address, string why)
    {
        Log.Warning($"not opened: {Shown(address)} ({why})");
        return false;
    }

    /// <summary>One line whatever the address holds.</summary>
    private static string Shown(string? address)
    {
        var text = new string((address ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length <= ShownLength ? text : text[..ShownLength] + "…";
    }

    private static string LineBreaks(string text) => text.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\r\n");
}
