namespace Corvelle.Services.Hosting;

/// <summary>Thrown when the services are asked to listen on an address other than loopback.</summary>
public sealed class NonLoopbackAddressException(string address)
    : ArgumentException($"local services listen on loopback only (127.0.0.0/8 or ::1); refused \"{address}\"")
{
    public string Address { get; } = address;
}
