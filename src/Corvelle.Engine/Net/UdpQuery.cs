using System.Net;
using System.Net.Sockets;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Net;

/// <summary>
/// One datagram out and one back, for network time. A worker thread resolves the host, connects a
/// UDP socket to it (so only that server's replies are taken), sends and blocks on the receive;
/// <see cref="Close"/> from the engine's thread closes the socket, which ends the worker quietly.
/// The engine's thread polls <see cref="IsRunning"/> and reads the reply once it is false.
/// </summary>
public sealed class UdpQuery : IWaitable, IDisposable
{
    private const int ReceiveBufferSize = 2048;

    private readonly object gate = new();
    private volatile bool running;
    private Socket? socket;
    private bool closed;
    private Thread? worker;

    /// <summary>True from <see cref="Start"/> until the worker has ended.</summary>
    public bool IsRunning => running;

    public bool KeepWaiting => running;

    /// <summary>The reply; null until one arrived. Read it once <see cref="IsRunning"/> is false.</summary>
    public byte[]? Received { get; private set; }

    /// <summary>The end point the reply came from (the server asked).</summary>
    public IPEndPoint? RemoteEndPoint { get; private set; }

    /// <summary>The address the host resolved to.</summary>
    public IPAddress? ResolvedAddress { get; private set; }

    public UdpQueryFailure Failure { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Starts the worker; a query runs once.</summary>
    public void Start(string host, int port, byte[] payload)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        if (worker is not null) throw new InvalidOperationException("The query has already been started");
        var work = EngineLoop.CurrentOrNull?.Dispatcher.BeginExternalWork();
        var copy = payload.ToArray();
        running = true;
        worker = new Thread(() => Run(host, port, copy, work)) { IsBackground = true, Name = "UDP query " + host };
        worker.Start();
    }

    /// <summary>Closes the socket; a blocked receive ends and the worker stops.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            socket?.Dispose();
            socket = null;
        }
    }

    public void Dispose() => Close();

    private void Run(string host, int port, byte[] payload, IDisposable? work)
    {
        try
        {
            IPAddress address;
            try
            {
                address = IPAddress.TryParse(host, out var literal) ? literal : Dns.GetHostAddresses(host).First();
            }
            catch (Exception e) when (e is SocketException or InvalidOperationException or ArgumentException)
            {
                Fail(UdpQueryFailure.NameNotResolved, e is InvalidOperationException ? "No address for " + host : e.Message);
                return;
            }
            ResolvedAddress = address;
            var target = new IPEndPoint(address, port);
            Socket s;
            lock (gate)
            {
                if (closed)
                {
                    Fail(UdpQueryFailure.Closed, "Closed");
                    return;
                }
                socket = s = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            }
            try
            {
                s.Connect(target);
                s.Send(payload);
                var buffer = new byte[ReceiveBufferSize];
                int n = s.Receive(buffer);
                RemoteEndPoint = (IPEndPoint?)s.RemoteEndPoint ?? target;
                Received = buffer[..n];
                Close();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                bool wasClosed;
                lock (gate) wasClosed = closed;
                if (wasClosed) Fail(UdpQueryFailure.Closed, "Closed");
                else Fail(UdpQueryFailure.SocketError, e.Message);
                Close();
            }
        }
        finally
        {
            // The reply is stored before the flag clears, so a reader that sees it false sees the reply.
            running = false;
            work?.Dispose();
        }
    }

    private void Fail(UdpQueryFailure failure, string error)
    {
        Failure = failure;
        Error = error;
    }
}
