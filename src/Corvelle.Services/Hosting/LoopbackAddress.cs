using System.Net;

namespace Corvelle.Services.Hosting;

/// <summary>The services never listen beyond this machine.</summary>
internal static class LoopbackAddress
{
    /// <summary>The address itself, or the IPv4 loopback address an IPv4-mapped one stands for.</summary>
    public static IPAddress EnsureLoopback(IPAddress address)
    {
        if (!IPAddress.IsLoopback(address))
            throw new NonLoopbackAddressException(address.ToString());
        return address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
    }

    /// <summary>Reads an "http://HOST:PORT/" listen address; HOST is a loopback IP or "localhost".</summary>
    public static IPEndPoint ParseUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.UserInfo.Length > 0)
            throw new FormatException($"\"{url}\" is not an address of the form http://127.0.0.1:PORT");

        IPAddress address;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
            address = IPAddress.Loopback;
        else if (!IPAddress.TryParse(uri.Host, out address!))
            throw new NonLoopbackAddressException(uri.Host);

        return new IPEndPoint(EnsureLoopback(address), uri.Port);
    }
}
