/*
 * Parses and prints host and port pairs, telling the written forms apart by a leading bracket and
 * the number of colons. Host is stored without brackets, and ToString puts them back around a host
 * that contains colons. The default port is used as given; only a written port is range-checked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;

namespace Corvelle.Engine.Net;

/// <summary>A host name or address with a port, as written "host", "host:port", "[v6]:port" or a bare IPv6 address.</summary>
public readonly record struct HostPort(string Host, int Port)
{
    public static bool TryParse(string? text, int defaultPort, [NotNullWhen(true)] out HostPort? value)
    {
        value = null;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) return false;
        string host = text;
        int port = defaultPort;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0) return false;
            // "[::1]:80" splits into "::1" and ":80"; an empty rest keeps the default port.
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !TryPort(rest[1..], out port))) return false;
            if (!IPAddress.TryParse(host, out _)) return false;
        }
        else if (text.Count(c => c == ':') == 1)
        {
            // A single colon must introduce a port, so "host:" fails.
            int colon = text.IndexOf(':');
            host = text[..colon];
            if (!TryPort(text[(colon + 1)..], out port)) return false;
        }
        else if (text.Contains(':') && !IPAddress.TryParse(text, out _))
        {
            // Several colons without brackets must form one whole address, never address plus
            // port.
            return false;
        }
        // Checks every form, and rejects the empty host of ":80".
        if (host.Length == 0 || host.Any(char.IsWhiteSpace) || Uri.CheckHostName(host) == UriHostNameType.Unknown) return false;
        value = new HostPort(host, port);
        return true;
    }

    public static HostPort Parse(string text, int defaultPort) =>
        TryParse(text, defaultPort, out var v) ? v.Value : throw new FormatException($"Not a host or host:port: {text}");

    public override string ToString() =>
        Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80" and " 80" fail, as do 0 and 65536.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;
}
