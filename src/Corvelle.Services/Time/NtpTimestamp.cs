/*
 * Converts a clock reading to the timestamp that SntpResponder puts in its replies, written in
 * network byte order.
 */
using System.Buffers.Binary;

namespace Corvelle.Services.Time;

/// <summary>NTP's 64-bit time: seconds since 1900 (wrapping each era) and a 32-bit fraction.</summary>
internal static class NtpTimestamp
{
    private static readonly long EpochTicks = new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public static ulong From(DateTimeOffset time)
    {
        var ticks = time.UtcTicks - EpochTicks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        // Scales the leftover ticks to units of 1/2^32 second: half a second is 5,000,000 ticks
        // and gives 0x80000000. The shifted value stays below 2^56, so it cannot overflow.
        var fraction = ((ulong)(ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond;
        return (seconds & 0xFFFF_FFFF) << 32 | fraction;
    }

    public static void Write(Span<byte> destination, DateTimeOffset time) =>
        BinaryPrimitives.WriteUInt64BigEndian(destination, From(time));
}
