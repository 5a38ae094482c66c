/*
 * Starts the local services for a test class and builds URLs to the files they serve. xUnit awaits
 * InitializeAsync before the first test and DisposeAsync after the last, so Services is set while
 * tests run. Tests of one class share the instance, so a fault or scripted reply left on it
 * reaches later tests.
 */
using System.Net;
using System.Net.Sockets;
using Corvelle.Services;

namespace Corvelle.Engine.Tests.Net;

/// <summary>The local services on loopback, serving a temporary content folder that tests fill.</summary>
public sealed class ServicesFixture : IAsyncLifetime
{
    /// <summary>
    /// 1.5 MiB; WebRequestTests also compares this number as header text, so change both together.
    /// </summary>
    public const int BigFileLength = 1_572_864;

    public string ContentFolder { get; } = Directory.CreateTempSubdirectory("corvelle-net-").FullName;

    public LocalServices Services { get; private set; } = null!;

    public string Storage(string file) => new Uri(Services.StorageUrl, file).ToString();

    public string Bundles(string file) => new Uri(Services.BundleUrl, file).ToString();

    public void Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(ContentFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public async Task InitializeAsync()
    {
        Write("big.bin", new byte[BigFileLength]);
        // The leading byte order mark lets tests that expect "héllo" prove it is stripped.
        Write("hello.txt", "\uFEFFhéllo"u8.ToArray());
        Write("pic.png", TinyPng(3, 2));
        Services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = ContentFolder });
    }

    public async Task DisposeAsync()
    {
        // The services stop first, so none still uses the folder while it is deleted.
        await Services.DisposeAsync();
        Directory.Delete(ContentFolder, recursive: true);
    }

    /// <summary>A port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedPort()
    {
        // Nothing reserves the port after Stop, so a caller that binds it must be ready to lose
        // it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The start of a PNG: enough for its size to be read.</summary>
    public static byte[] TinyPng(int width, int height)
    {
        // Signature, chunk length and type, IHDR data, then a CRC left at zero: 33 bytes.
        var png = new byte[8 + 8 + 13 + 4];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        png[11] = 13;
        "IHDR"u8.CopyTo(png.AsSpan(12));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        png[24] = 8;
        png[25] = 6;
        return png;
    }
}
