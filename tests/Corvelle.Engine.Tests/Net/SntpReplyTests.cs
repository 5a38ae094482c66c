/*
 * Tests the reading of SNTP replies in two ways. Over a real socket, the scripted responder sends
 * a prepared packet to a UdpQuery; elsewhere, handmade packets and end points go straight to
 * SntpPacket. Reply with its default arguments is acceptable, so each refusal case spoils one
 * property of it. A scripted step has to be queued before the query starts.
 */
using System.Buffers.Binary;
using System.Net;
using Corvelle.Engine.Net;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Net;

public class SntpReplyTests(ServicesFixture server) : IClassFixture<ServicesFixture>
{
    // 2025-04-01 00:00:00 UTC in NTP seconds (era 0)
    private const uint April2025 = 3_952_454_400;

    /// <summary>
    /// The default fraction is half of 2^32, which gives the 500 ms in the expected time.
    /// </summary>
    private static byte[] Reply(int mode = 4, int stratum = 2, uint seconds = April2025, uint fraction = 0x8000_0000)
    {
        var packet = new byte[SntpPacket.Length];
        // Version 4 goes in bits 3 to 5 and the mode in the low three bits, so the defaults give
        // 0x24.
        packet[0] = (byte)(4 << 3 | mode);
        packet[1] = (byte)stratum;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet;
    }

    /// <summary>
    /// Returns while the query is still under way; the caller ticks a host until IsRunning is false
    /// and also closes or disposes the query.
    /// </summary>
    private UdpQuery Ask()
    {
        var sntp = server.Services.SntpEndPoint;
        var query = new UdpQuery();
        query.Start(sntp.Address.ToString(), sntp.Port, SntpPacket.Request());
        return query;
    }

    [Fact]
    public void AStratumTwoServerReplyFromTheServerAskedIsTaken()
    {
        server.Services.SntpScript.Enqueue(SntpStep.Raw(Reply()));
        using var host = new GameHost();
        using var query = Ask();
        host.RunUntil(() => !query.IsRunning, 5, "SNTP reply");

        Assert.True(SntpPacket.TryReadReply(query.Received!, query.RemoteEndPoint, server.Services.SntpEndPoint, out var time));
        Assert.Equal(new DateTime(2025, 4, 1, 0, 0, 0, 500, DateTimeKind.Utc), time);
    }

    [Fact]
    public void AReplyFromAnotherPortNeverReachesTheQuery()
    {
        server.Services.SntpScript.Enqueue(SntpStep.Raw(Reply(), fromOtherPort: true));
        using var host = new GameHost();
        var query = Ask();
        // the connected socket drops the stray datagram; a real half second of nothing follows
        host.RunFor(0.5);
        Assert.True(query.IsRunning);

        // Close does not wait for the worker, so the host runs on until it has ended; only then
        // are Received and Failure read.
        query.Close();
        host.RunUntil(() => !query.IsRunning, 2, "worker end");
        Assert.Null(query.Received);
        Assert.Equal(UdpQueryFailure.Closed, query.Failure);
    }

    public static TheoryData<string, byte[], IPEndPoint> Refused
    {
        get
        {
            var asked = new IPEndPoint(IPAddress.Loopback, 4123);
            return new()
            {
                { "from another port", Reply(), new IPEndPoint(IPAddress.Loopback, 4124) },
                { "from another address", Reply(), new IPEndPoint(IPAddress.Parse("127.0.0.2"), 4123) },
                { "client mode", Reply(mode: 3), asked },
                { "broadcast mode", Reply(mode: 5), asked },
                { "stratum 0 (kiss of death)", Reply(stratum: 0), asked },
                { "stratum 16 (unsynchronised)", Reply(stratum: 16), asked },
                { "no transmit time", Reply(seconds: 0, fraction: 0), asked },
                { "short", Reply()[..47], asked },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RepliesThatBreakARuleAreRefused(string why, byte[] reply, IPEndPoint from)
    {
        // Must equal the end point inside Refused, or cases would be refused for their sender and
        // not for the reason they name.
        var asked = new IPEndPoint(IPAddress.Loopback, 4123);
        Assert.False(SntpPacket.TryReadReply(reply, from, asked, out _), why);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void StrataOneToFifteenAndAnIpv4MappedSenderAreTaken(int stratum)
    {
        var asked = new IPEndPoint(IPAddress.Loopback, 4123);
        var mapped = new IPEndPoint(IPAddress.Loopback.MapToIPv6(), 4123);
        Assert.True(SntpPacket.TryReadReply(Reply(stratum: stratum), asked, asked, out _));
        Assert.True(SntpPacket.TryReadReply(Reply(stratum: stratum), mapped, asked, out _));
    }

    /// <summary>
    /// A value with its top bit clear counts from the 2^32 rollover at 2036-02-07 06:28:16, so 100
    /// decodes to 06:29:56.
    /// </summary>
    [Fact]
    public void SecondsBelowTwoToTheThirtyFirstAreReadInEraOne() =>
        Assert.Equal(new DateTime(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc).AddSeconds(100), SntpPacket.Decode(100, 0));
}
