namespace Corvelle.Engine.Net;

public enum UdpQueryFailure
{
    /// <summary>A reply came.</summary>
    None,

    /// <summary>The host name gave no address.</summary>
    NameNotResolved,

    /// <summary>Sending or receiving failed (a closed port on this machine answers so at once).</summary>
    SocketError,

    /// <summary>The query was closed before a reply came.</summary>
    Closed,
}
