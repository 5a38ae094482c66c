using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Corvelle.Services.Tests;

/// <summary>A bare SNTP client: sends a mode-3 request and decodes what comes back, from whichever port.</summary>
public sealed class SntpClient : IDisposable
{
    public const ulong NtpSecondsAt1970 = 2_208_988_800;

    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));

    public async Task SendAsync(IPEndPoint server, int version = 4, ulong transmit = 0x0123_4567_89AB_CDEF, byte poll = 6)
    {
        var request = new byte[48];
        request[0] = (byte)(version << 3 | 3);
        request[2] = poll;
        BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), transmit);
        await udp.SendAsync(request, server);
    }

    /// <summary>Null when nothing arrives in time.</summary>
    public async Task<UdpReceiveResult?> ReceiveAsync(TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            return await udp.ReceiveAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public static ulong Timestamp(byte[] packet, int offset) => BinaryPrimitives.ReadUInt64BigEndian(packet.AsSpan(offset));

    /// <summary>Reads the seconds in era 0, as a client does before 2036.</summary>
    public static DateTimeOffset ToTime(ulong timestamp)
    {
        var unixSeconds = (long)(timestamp >> 32) - (long)NtpSecondsAt1970;
        var fraction = (timestamp & 0xFFFF_FFFF) / 4294967296.0;
        return DateTimeOffset.FromUnixTimeSeconds(unixSeconds).AddTicks((long)(fraction * TimeSpan.TicksPerSecond));
    }

    public void Dispose() => udp.Dispose();
}
