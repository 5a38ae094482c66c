/*
 * Answers SNTP requests from a background loop that Start launches and DisposeAsync ends. RunAsync
 * receives a datagram, notes the time and drops what is not a client request; AnswerAsync then
 * takes the next step of the script, which may silence, delay or replace the reply, and otherwise
 * sends what BuildReply makes. The loop awaits each answer before it receives again, so a delayed
 * step also holds up later requests.
 */
using System.Net;
using System.Net.Sockets;
using Corvelle.Services.Hosting;

namespace Corvelle.Services.Time;

/// <summary>The server side of SNTP (RFC 4330) on one UDP socket, answering one request at a time.</summary>
internal sealed class SntpResponder : IAsyncDisposable
{
    private const int PacketLength = 48;
    private const int ModeClient = 3;
    private const int ModeServer = 4;
    private const byte PrecisionAboutOneMicrosecond = unchecked((byte)-20);

    private readonly Socket socket;
    /// <summary>
    /// Bound to the same address on a free port, for script steps whose reply must come from a port
    /// the client did not ask.
    /// </summary>
    private readonly Socket otherSocket;
    private readonly TimeProvider clock;
    private readonly byte stratum;
    private readonly SntpScript script;
    private readonly CancellationTokenSource stop = new();
    private Task loop = Task.CompletedTask;

    private SntpResponder(Socket socket, Socket otherSocket, TimeProvider clock, byte stratum, SntpScript script)
    {
        this.socket = socket;
        this.otherSocket = otherSocket;
        this.clock = clock;
        this.stratum = stratum;
        this.script = script;
    }

    /// <summary>
    /// Read from the socket, so it shows the real port when 0 was asked for; not available after
    /// disposal.
    /// </summary>
    public IPEndPoint EndPoint => (IPEndPoint)socket.LocalEndPoint!;

    public static SntpResponder Start(IPEndPoint endPoint, TimeProvider clock, byte stratum, SntpScript script) =>
        Start(Bind(endPoint), clock, stratum, script);

    /// <summary>Answers on a socket already bound on loopback; the responder owns it from here.</summary>
    public static SntpResponder Start(Socket socket, TimeProvider clock, byte stratum, SntpScript script)
    {
        Socket other;
        try
        {
            var endPoint = (IPEndPoint)socket.LocalEndPoint!;
            LoopbackAddress.EnsureLoopback(endPoint.Address);
            other = Bind(new IPEndPoint(endPoint.Address, 0));
        }
        catch
        {
            // The responder already owns the socket passed in, so a failed start must close it.
            socket.Dispose();
            throw;
        }

        var responder = new SntpResponder(socket, other, clock, stratum, script);
        // Runs up to its first pending receive and then returns, so Start does not block; the task
        // is kept for DisposeAsync to await.
        responder.loop = responder.RunAsync();
        return responder;
    }

    private static Socket Bind(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.Bind(endPoint);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task RunAsync()
    {
        var buffer = new byte[512];
        // The address family must match the socket's, or the receive call would throw.
        var anyRemote = new IPEndPoint(EndPoint.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            SocketReceiveFromResult received;
            try
            {
                received = await socket.ReceiveFromAsync(buffer, SocketFlags.None, anyRemote, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException)
            {
                // A datagram error concerns one client only; keep serving the others.
                continue;
            }

            var receivedAt = clock.GetUtcNow();
            // The low three bits of the first byte are the mode: 0x23 & 0x7 is 3, a client. Longer
            // datagrams are accepted, but only their first 48 bytes are used.
            if (received.ReceivedBytes < PacketLength || (buffer[0] & 0x7) != ModeClient)
                continue;

            try
            {
                await AnswerAsync(buffer.AsMemory(0, PacketLength), receivedAt, received.RemoteEndPoint, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException)
            {
                // The client's port is gone; the next request may come from a live one.
            }
        }
    }

    private async Task AnswerAsync(ReadOnlyMemory<byte> request, DateTimeOffset receivedAt, EndPoint client, CancellationToken token)
    {
        // Taken once for each accepted request, in order of arrival; dropped datagrams use up no
        // step.
        var step = script.Next();
        if (step.Silent)
            return;
        if (step.Delay > TimeSpan.Zero)
            await Task.Delay(step.Delay, token);
        if (step.Hold is { } hold)
            await hold.WaitAsync(token);

        // Built after the waits above, so the transmit time includes them.
        var reply = step.Packet ?? BuildReply(request.Span, receivedAt);
        var sender = step.FromOtherPort ? otherSocket : socket;
        await sender.SendToAsync(reply, SocketFlags.None, client, token);
    }

    private byte[] BuildReply(ReadOnlySpan<byte> request, DateTimeOffset receivedAt)
    {
        var reply = new byte[PacketLength];
        // The client's version is echoed: 0x23 holds version 4 and mode 3, and the reply's first
        // byte becomes 0x24, version 4 and mode 4.
        var version = (request[0] >> 3) & 0x7;
        reply[0] = (byte)(version << 3 | ModeServer); // leap indicator 0: no warning
        reply[1] = stratum;
        reply[2] = request[2]; // poll interval, copied
        reply[3] = PrecisionAboutOneMicrosecond;
        // Root delay and dispersion stay 0: this clock is its own reference.
        "LOCL"u8.CopyTo(reply.AsSpan(12, 4));
        NtpTimestamp.Write(reply.AsSpan(16, 8), receivedAt);
        // The client's transmit time returns as the originate time, by which the client matches
        // the reply to its request; it must be copied unchanged.
        request.Slice(40, 8).CopyTo(reply.AsSpan(24, 8));
        NtpTimestamp.Write(reply.AsSpan(32, 8), receivedAt);
        // Read last: after a two-second scripted delay this is about two seconds later than the
        // receive time at offset 32.
        NtpTimestamp.Write(reply.AsSpan(40, 8), clock.GetUtcNow());
        return reply;
    }

    public async ValueTask DisposeAsync()
    {
        // The cancelled state doubles as the disposed flag, so a second call does nothing.
        if (stop.IsCancellationRequested)
            return;
        stop.Cancel();
        try
        {
            // The loop must have ended before the sockets it uses are closed.
            await loop;
        }
        finally
        {
            socket.Dispose();
            otherSocket.Dispose();
            stop.Dispose();
        }
    }
}
