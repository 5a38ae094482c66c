using System.Net;

namespace Corvelle.Engine.Settings;

/// <summary>The rule for server addresses: https, or plain http only on a loopback address (the local services).</summary>
public static class ServerAddress
{
    /// <summary>The address as a URI; a clear error when it breaks the rule or still reads "local".</summary>
    /// <exception cref="SettingsException"/>
    public static Uri Check(string key, string? value)
    {
        if (value == AppSettings.Local)
            throw new SettingsException($"{key} is \"local\" but no local services were started");
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http") || uri.Host.Length == 0)
            throw new SettingsException($"{key} must be an absolute https address, not \"{value}\"");
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri.Host))
            throw new SettingsException($"{key} must use https (plain http is allowed only on a loopback address), not \"{value}\"");
        return uri;
    }

    /// <summary>"local" or an address that <see cref="Check"/> accepts.</summary>
    public static void CheckSetting(string key, string? value)
    {
        if (value != AppSettings.Local) Check(key, value);
    }

    public static bool IsLoopback(string host)
    {
        host = host.Trim('[', ']');
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
    }
}
