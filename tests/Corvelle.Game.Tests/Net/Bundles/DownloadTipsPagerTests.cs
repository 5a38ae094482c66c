/*
 * Opens the packaged download view and steps the game clock to check its tips pager: one page is
 * active at a time with its dot in the lit colour, and both the clock and taps turn it.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Time;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class DownloadTipsPagerTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void OnePageShowsAtATimeWithItsDotLitTurningEveryFourSecondsAndAtATap()
    {
        using var b = new BundleHost(net);
        var view = DownloadingABViewControllerTests.Open(b.Host);
        var pager = view.mScrollRect!.GetComponent<DownloadTipsPager>()!;
        b.Host.Tick();

        void Shows(int page)
        {
            Assert.Equal(page, pager.Current);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i == page, view.mContentView!.GetChild(i).ActiveSelf);
                Assert.Equal(i == page ? pager.DotOn : pager.DotOff, view.mPagingContentView!.GetChild(i).GetComponent<Image>()!.Color);
            }
        }

        Shows(0);
        b.Host.RunFor(3.9);
        Shows(0);
        // This brings the total to 4.1 s, just past the turn that 3.9 s had not reached.
        b.Host.RunFor(0.2);
        Shows(1);
        b.Host.Tap(view.mScrollRect);
        Shows(2);
        // Page 2 is the last of three, so this tap wraps round to page 0.
        b.Host.Tap(view.mScrollRect);
        Shows(0);
    }
}
