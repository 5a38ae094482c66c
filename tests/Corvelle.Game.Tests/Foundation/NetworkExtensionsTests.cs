/*
 * Runs NetworkExtensions against local HTTP services to check text, picture, raw and file-size
 * requests. The NetServices fixture is shared by the class, and the constructor writes the served
 * files and sets one path to drop its connection. Each test takes a host and component from Make,
 * starts requests, and uses RunUntil to drive the host until the callbacks have arrived. An HTTP
 * error reply and a network failure are kept apart throughout.
 */
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public sealed class NetworkExtensionsTests : IClassFixture<NetServices>
{
    /// <summary>
    /// One and a half times 1,048,576 bytes, so that a size of 1.5 proves binary megabytes are
    /// used.
    /// </summary>
    private const int MegabyteAndAHalf = 1_572_864;

    private readonly NetServices net;

    /// <summary>
    /// xUnit creates the class anew for each test, so these files are written again before every
    /// case. The text starts with a byte order mark, which must be gone from the delivered string.
    /// </summary>
    public NetworkExtensionsTests(NetServices net)
    {
        this.net = net;
        net.Write("big.bin", new byte[MegabyteAndAHalf]);
        net.Write("hello.txt", "\uFEFFhello");
        net.Write("pic.png", MediaFixtures.Png(3, 2));
        net.Services.HttpFaults.SetForPath("/storage/dropped.bin", HttpFault.Dropped);
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose of it, which the tests do through a
    /// using variable.
    /// </summary>
    private (GameHost Host, NetworkExtensions Net) Make()
    {
        var host = net.Host();
        return (host, new SceneObject("Net").AddComponent<NetworkExtensions>());
    }

    /// <summary>
    /// Nothing listens on the port, so the request fails without any HTTP status.
    /// </summary>
    private static string Unreachable() => $"http://127.0.0.1:{NetServices.ClosedTcpPort()}/x";

    [Fact]
    public void TextIsTheBodyAlsoOfAnErrorReplyAndNoneOnlyAfterANetworkFailure()
    {
        var (host, n) = Make();
        using var _ = host;
        var texts = new List<string?>();

        n.SendRequestGetText(net.Storage("hello.txt"), texts.Add);
        // Waiting for each reply before sending the next request fixes the order of the collected
        // texts.
        host.RunUntil(() => texts.Count == 1, 5, "text");
        n.SendRequestGetText(net.Storage("missing.txt"), texts.Add);
        host.RunUntil(() => texts.Count == 2, 5, "error reply");
        n.SendRequestGetText(Unreachable(), texts.Add);
        host.RunUntil(() => texts.Count == 3, 5, "failure");
        // Extra ticks give a callback that fires twice the chance to show up.
        host.Tick(5);

        // The 404 still delivers its empty body, while only the refused connection gives null and
        // logs an error.
        Assert.Equal(["hello", "", null], texts);
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void APictureIsDecodedFromItsBodyAndTheRawRequestIsHandedOver()
    {
        var (host, n) = Make();
        using var _ = host;
        var pictures = new List<PictureData?>();
        WebRequest? raw = null;

        n.SendRequestGetTexture(net.Storage("pic.png"), pictures.Add);
        n.SendRequestGetTexture(Unreachable(), pictures.Add);
        n.SendRequest(net.Storage("missing.txt"), r => raw = r, nTimeOutSec: 5);
        host.RunUntil(() => pictures.Count == 2 && raw is not null, 5, "replies");

        // The two picture requests run side by side, so the results are found by value and not by
        // position.
        Assert.Equal((3, 2), (pictures.Single(p => p is not null)!.Width, pictures.Single(p => p is not null)!.Height));
        Assert.Contains(null, pictures);
        Assert.Equal(404, raw!.StatusCode);
    }

    /// <summary>
    /// Two files of 1.5 add up to 3.0. A missing or dropped file counts as 0 without stopping the
    /// sum, and an empty list still reports once.
    /// </summary>
    public static TheoryData<string[], double> Sizes => new()
    {
        { ["big.bin"], 1.5 },
        { ["big.bin", "big.bin"], 3.0 },
        { ["missing.bin"], 0 },
        { ["dropped.bin", "big.bin"], 1.5 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void SizesAreSummedInMegabytesAndAnUnansweredFileAddsNothing(string[] files, double megabytes)
    {
        var (host, n) = Make();
        using var _ = host;
        var reports = new List<double>();

        // The size request is a routine, so it must be started on the component and then advanced
        // by the host.
        n.StartRoutine(n._SendRequestGetFileSize([.. files.Select(net.Storage)], reports.Add));
        host.RunUntil(() => reports.Count > 0, 10, "size");
        host.Tick(3);

        Assert.Equal([megabytes], reports);
    }
}
