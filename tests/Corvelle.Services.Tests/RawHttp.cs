/*
 * Speaks HTTP/1.1 over a plain TCP socket, so a target such as "/storage/../x" reaches the server
 * unaltered. The host must be a literal IP address, because it is parsed and not looked up.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvelle.Services.Tests;

/// <summary>Sends a request line exactly as written, which HttpClient would normalise first.</summary>
public static class RawHttp
{
    public static async Task<(int Status, string Response)> GetAsync(Uri baseAddress, string rawTarget)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Parse(baseAddress.Host), baseAddress.Port);
        var stream = client.GetStream();
        var request = $"GET {rawTarget} HTTP/1.1\r\nHost: {baseAddress.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        // Reading to the end finishes only because the request asked for "Connection: close".
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var response = await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(10));
        // "HTTP/1.1 404 Not Found" splits into three parts, and the second is the status.
        var status = int.Parse(response.Split(' ', 3)[1]);
        return (status, response);
    }
}
