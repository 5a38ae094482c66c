using System.Buffers.Binary;
using System.Net;

namespace Corvelle.Engine.Net;

/// <summary>
/// The client request of SNTP and the checks a reply must pass: it comes from the server asked,
/// is a server reply (mode 4) of stratum 1 to 15 and carries a non-zero transmit time.
/// </summary>
public static class SntpPacket
{
    public const int Length = 48;
    private const int ModeServer = 4;
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A version 3 client request (mode 3), all timestamps zero.</summary>
    public static byte[] Request()
    {
        var packet = new byte[Length];
        packet[0] = 3 << 3 | 3;
        return packet;
    }

    /// <summary>The server's transmit time (UTC) when the reply is valid and came from <paramref name="asked"/>.</summary>
    public static bool TryReadReply(ReadOnlySpan<byte> reply, IPEndPoint? from, IPEndPoint asked, out DateTime transmitUtc)
    {
        transmitUtc = default;
        if (from is null || !SameEndPoint(from, asked)) return false;
        if (reply.Length < Length) return false;
        if ((reply[0] & 0x7) != ModeServer) return false;
        if (reply[1] is < 1 or > 15) return false;
        uint seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        uint fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0) return false;
        transmitUtc = Decode(seconds, fraction);
        return true;
    }

    /// <summary>Seconds below 2^31 belong to era 1 (from 2036 on).</summary>
    public static DateTime Decode(uint seconds, uint fraction)
    {
        long total = seconds < 0x8000_0000u ? seconds + 0x1_0000_0000L : seconds;
        long ticks = (long)((ulong)fraction * TimeSpan.TicksPerSecond >> 32);
        return Era0.AddTicks(total * TimeSpan.TicksPerSecond + ticks);
    }

    private static bool SameEndPoint(IPEndPoint a, IPEndPoint b) =>
        a.Port == b.Port && Normal(a.Address).Equals(Normal(b.Address));

    private static IPAddress Normal(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
