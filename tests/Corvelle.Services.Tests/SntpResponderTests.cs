/*
 * Exercises the SNTP side of LocalServices over real loopback UDP. Each test starts its own
 * services, sends packets through SntpClient and inspects the raw reply, by bit field and byte
 * offset where the format matters. The later tests steer the responder through SntpScript, which
 * must be set before the request it is meant to affect. Waits for an expected reply use the long
 * Patience limit, while waits that should end empty use a few hundred milliseconds, since they
 * always run to their end.
 */
using System.Diagnostics;
using Corvelle.Services.Time;

namespace Corvelle.Services.Tests;

public sealed class SntpResponderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);
    private readonly TempContentFolder content = new();
    private readonly SntpClient client = new();

    public void Dispose()
    {
        client.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public async Task ARequestGetsAServerReplyWithTheMachineClock(int version, byte stratum)
    {
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, SntpStratum = stratum });
        // An arbitrary value, distinct from the client's default, that must come back unchanged at
        // offset 24.
        const ulong transmit = 0xE9A1_B2C3_0000_8000;

        // The two readings bracket the exchange, so the server's timestamps must fall between
        // them.
        var before = DateTimeOffset.UtcNow;
        await client.SendAsync(services.SntpEndPoint, version, transmit, poll: 10);
        var reply = await client.ReceiveAsync(Patience) ?? throw new TimeoutException("no reply");
        var after = DateTimeOffset.UtcNow;

        var packet = reply.Buffer;
        Assert.Equal(services.SntpEndPoint, reply.RemoteEndPoint);
        Assert.Equal(48, packet.Length);
        // Byte 0 packs three fields: two leap bits, three version bits and three mode bits. A
        // version 4 server reply is 0x24, which gives 0, 4 and 4.
        Assert.Equal(0, packet[0] >> 6);
        Assert.Equal(version, (packet[0] >> 3) & 7);
        Assert.Equal(4, packet[0] & 7);
        Assert.Equal(stratum, packet[1]);
        // The poll value of the request is echoed, not replaced by one of the server's own.
        Assert.Equal(10, packet[2]);
        Assert.Equal(transmit, SntpClient.Timestamp(packet, 24));
        var received = SntpClient.ToTime(SntpClient.Timestamp(packet, 32));
        var sent = SntpClient.ToTime(SntpClient.Timestamp(packet, 40));
        // The 20 ms margin absorbs small differences between clock readings and the rounding of
        // the timestamp fraction. The next check needs no margin at its lower end, because both
        // times come from the same reply.
        Assert.InRange(received, before.AddMilliseconds(-20), after.AddMilliseconds(20));
        Assert.InRange(sent, received, after.AddMilliseconds(20));
    }

    /// <summary>
    /// Seconds count from 1900 modulo 2^32, and the fraction is in units of 2^-32 s, so a quarter
    /// second is 0x4000_0000. The second case is the last second of era 0. For 2040 the count is
    /// 4,417,977,600, and taking off 4,294,967,296 leaves 123,010,304.
    /// </summary>
    [Theory]
    [InlineData("2024-05-06T07:08:09.2500000Z", 3923968089u, 0x4000_0000u)]
    [InlineData("2036-02-07T06:28:15.0000000Z", 0xFFFF_FFFFu, 0u)]
    [InlineData("2040-01-01T00:00:00.5000000Z", 123_010_304u, 0x8000_0000u)]
    public async Task TimestampsOfAScriptedClockAreInNtpEraFormat(string now, uint seconds, uint fraction)
    {
        var clock = new FixedClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, Clock = clock });

        await client.SendAsync(services.SntpEndPoint);
        var packet = (await client.ReceiveAsync(Patience) ?? throw new TimeoutException("no reply")).Buffer;

        var expected = (ulong)seconds << 32 | fraction;
        // The clock stands still, so the receive and transmit timestamps must be identical.
        Assert.Equal(expected, SntpClient.Timestamp(packet, 32));
        Assert.Equal(expected, SntpClient.Timestamp(packet, 40));
    }

    [Fact]
    public async Task RequestsThatAreNotClientRequestsGetNoReply()
    {
        await using var services = await LocalServices.StartAsync(content.Options);
        // A second socket sends the bad packets, so a reply to either of them would arrive here
        // and not at the client.
        using var udp = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));

        var serverMode = new byte[48];
        // Mode 4 marks a server packet. The next datagram has the right mode, 3, but only 3 of the
        // 48 bytes.
        serverMode[0] = 4 << 3 | 4;
        await udp.SendAsync(serverMode, services.SntpEndPoint);
        await udp.SendAsync(new byte[] { 4 << 3 | 3, 0, 0 }, services.SntpEndPoint);
        await client.SendAsync(services.SntpEndPoint);

        // Only the well-formed request is answered, and to its own sender.
        Assert.NotNull(await client.ReceiveAsync(Patience));
        // Silence can only be shown by waiting, so the receive is expected to end by cancellation.
        using var quiet = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await udp.ReceiveAsync(quiet.Token));
    }

    [Fact]
    public async Task ScriptedSilenceLetsTheClientTimeOutUntilItIsLifted()
    {
        await using var services = await LocalServices.StartAsync(content.Options);
        services.SntpScript.Silent = true;

        await client.SendAsync(services.SntpEndPoint);
        Assert.Null(await client.ReceiveAsync(TimeSpan.FromMilliseconds(500)));

        services.SntpScript.Silent = false;
        await client.SendAsync(services.SntpEndPoint);
        Assert.NotNull(await client.ReceiveAsync(Patience));
    }

    [Fact]
    public async Task ScriptedStepsAnswerRequestsInOrderThenTheRealReplyReturns()
    {
        await using var services = await LocalServices.StartAsync(content.Options);
        // Bytes 1 to 48 do not form a server reply (the first has mode 1), so equality shows that
        // the packet was sent exactly as scripted.
        var raw = Enumerable.Range(0, 48).Select(i => (byte)(i + 1)).ToArray();
        services.SntpScript.Enqueue(SntpStep.Silence);
        services.SntpScript.Enqueue(SntpStep.Raw(raw));
        services.SntpScript.Enqueue(SntpStep.Reply(delay: TimeSpan.FromMilliseconds(300)));

        await client.SendAsync(services.SntpEndPoint);
        Assert.Null(await client.ReceiveAsync(TimeSpan.FromMilliseconds(300)));

        await client.SendAsync(services.SntpEndPoint);
        Assert.Equal(raw, (await client.ReceiveAsync(Patience))?.Buffer);

        // Started before the send, so the measured time includes the whole scripted delay.
        var watch = Stopwatch.StartNew();
        await client.SendAsync(services.SntpEndPoint);
        Assert.Equal(4, (await client.ReceiveAsync(Patience))?.Buffer[0] & 7);
        Assert.True(watch.Elapsed >= TimeSpan.FromMilliseconds(300), $"answered after {watch.Elapsed}");

        // All three steps are used up by now, so this request gets the ordinary reply.
        await client.SendAsync(services.SntpEndPoint);
        Assert.Equal(4, (await client.ReceiveAsync(Patience))?.Buffer[0] & 7);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AReplyScriptedFromAnotherPortArrivesFromADifferentEndPoint(bool raw)
    {
        await using var services = await LocalServices.StartAsync(content.Options);
        var packet = new byte[48];
        packet[0] = 4 << 3 | 4;
        packet[1] = 1;
        services.SntpScript.Enqueue(raw ? SntpStep.Raw(packet, fromOtherPort: true) : SntpStep.Reply(fromOtherPort: true));

        await client.SendAsync(services.SntpEndPoint);
        var reply = await client.ReceiveAsync(Patience) ?? throw new TimeoutException("no reply");

        // Only the port may differ. The client's socket is not connected to the server, so it
        // accepts datagrams from any port and can report where this one came from.
        Assert.Equal(services.SntpEndPoint.Address, reply.RemoteEndPoint.Address);
        Assert.NotEqual(services.SntpEndPoint.Port, reply.RemoteEndPoint.Port);
        Assert.Equal(4, reply.Buffer[0] & 7);
        if (raw)
            Assert.Equal(packet, reply.Buffer);
    }
}
