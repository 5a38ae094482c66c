/*
 * Checks that the local services listen on loopback addresses only. StartAsync must throw for any
 * other address, and for a loopback one it must come up with HTTP and SNTP on the expected
 * address. Both theories pass the address through LocalServicesOptions.
 */
using System.Net;
using Corvelle.Services.Hosting;

namespace Corvelle.Services.Tests;

public sealed class LoopbackBindingTests : IDisposable
{
    private readonly TempContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Covers the two "any" addresses, private ones, and an IPv4 address written in IPv6 form,
    /// which must not slip past the check.
    /// </summary>
    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("::")]
    [InlineData("10.1.2.3")]
    [InlineData("192.168.0.10")]
    [InlineData("::ffff:10.1.2.3")]
    public async Task OtherAddressesAreRefusedBeforeAnythingListens(string address)
    {
        var options = new LocalServicesOptions { ContentFolder = content.Path, Address = IPAddress.Parse(address) };

        var refused = await Assert.ThrowsAsync<NonLoopbackAddressException>(() => LocalServices.StartAsync(options));

        Assert.Contains("loopback only", refused.Message);
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.2")]
    [InlineData("::1")]
    [InlineData("::ffff:127.0.0.1", "127.0.0.1")]
    public async Task LoopbackAddressesServeHttpAndSntp(string address, string? listening = null)
    {
        content.Write("info.json", "{}");
        var ip = IPAddress.Parse(address);
        LocalServices services;
        // Only a socket error on ::1 is forgiven; on an IPv4 loopback address it fails the test.
        try
        {
            services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = content.Path, Address = ip });
        }
        catch (System.Net.Sockets.SocketException) when (ip.Equals(IPAddress.IPv6Loopback))
        {
            return; // a machine without IPv6 has no ::1 to offer
        }

        await using (services)
        {
            var expected = IPAddress.Parse(listening ?? address);
            // For SNTP only the bound address is compared; HTTP is also asked for a file.
            Assert.Equal(expected, services.SntpEndPoint.Address);
            Assert.Equal(expected, IPAddress.Parse(services.BaseAddress.Host));
            using var http = new HttpClient();
            Assert.Equal("{}", await http.GetStringAsync(new Uri(services.StorageUrl, "info.json")));
        }
    }
}
