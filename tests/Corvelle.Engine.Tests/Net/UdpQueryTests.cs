/*
 * Exercises UdpQuery against the local SNTP responder and a closed port, and the parsing of host
 * and port text by HostPort. Start returns while the query is under way, so a test runs the
 * GameHost until IsRunning is false and then reads Failure, Received and RemoteEndPoint.
 */
using Corvelle.Engine.Net;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Net;

public class UdpQueryTests(ServicesFixture server) : IClassFixture<ServicesFixture>
{
    private static byte[] SntpRequest()
    {
        var packet = new byte[48];
        // Binary 00 001 011: version 1, mode 3 (client).
        packet[0] = 0x0B;
        return packet;
    }

    [Fact]
    public void AQueryToTheSntpResponderGetsItsReplyFromThatEndPoint()
    {
        using var host = new GameHost();
        var sntp = server.Services.SntpEndPoint;
        using var query = new UdpQuery();
        query.Start(sntp.Address.ToString(), sntp.Port, SntpRequest());
        host.RunUntil(() => !query.IsRunning, 5, "SNTP reply");

        Assert.Equal(UdpQueryFailure.None, query.Failure);
        Assert.NotNull(query.Received);
        Assert.Equal(48, query.Received!.Length);
        // The low three bits hold the mode, and 4 marks a server's reply.
        Assert.Equal(4, query.Received[0] & 0x7);
        Assert.Equal(sntp, query.RemoteEndPoint);
    }

    [Fact]
    public void ClosingFromTheEngineThreadEndsAWorkerWaitingOnASilentServer()
    {
        server.Services.SntpScript.Silent = true;
        try
        {
            using var host = new GameHost();
            var sntp = server.Services.SntpEndPoint;
            var query = new UdpQuery();
            query.Start(sntp.Address.ToString(), sntp.Port, SntpRequest());
            host.Tick(6);
            Assert.True(query.IsRunning);

            query.Close();
            host.RunUntil(() => !query.IsRunning, 2, "worker end");
            Assert.Equal(UdpQueryFailure.Closed, query.Failure);
            Assert.Null(query.Received);
        }
        finally
        {
            // The fixture is shared, so a responder left silent would starve the test that expects
            // a reply.
            server.Services.SntpScript.Silent = false;
        }
    }

    [Fact]
    public void AClosedLoopbackPortFailsAtOnce()
    {
        using var host = new GameHost();
        using var query = new UdpQuery();
        query.Start("127.0.0.1", ServicesFixture.ClosedPort(), SntpRequest());
        // The short limit shows that the failure comes from the refused port and not from waiting
        // out a silent one.
        host.RunUntil(() => !query.IsRunning, 1, "refusal");

        Assert.Equal(UdpQueryFailure.SocketError, query.Failure);
        Assert.Null(query.Received);
    }

    /// <summary>
    /// "::1" has no brackets, so its colons belong to the address and port 123 is filled in;
    /// brackets are what set 5000 apart from an IPv6 address.
    /// </summary>
    [Theory]
    [InlineData("ntp.example", "ntp.example", 123)]
    [InlineData("ntp.example:1123", "ntp.example", 1123)]
    [InlineData("127.0.0.1:5000", "127.0.0.1", 5000)]
    [InlineData("[::1]:5000", "::1", 5000)]
    [InlineData("::1", "::1", 123)]
    public void HostAndPortAreReadWithPort123ByDefault(string text, string host, int port)
    {
        Assert.True(HostPort.TryParse(text, 123, out var parsed));
        Assert.Equal(new HostPort(host, port), parsed);
    }

    /// <summary>
    /// Ports 0 and 70000 lie outside 1 to 65535, and a colon with nothing after it does not fall
    /// back to the default port.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:70000")]
    [InlineData("bad host")]
    [InlineData("[::1")]
    public void MalformedHostsAreRefused(string text) => Assert.False(HostPort.TryParse(text, 123, out _));
}
