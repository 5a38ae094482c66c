/*
 * Checks the window request that an engine's DisplayMode holds for whoever takes it. RequestWindow
 * stores a size, TakeWindowRequest hands it out once, and LastWindowRequest keeps it afterwards.
 * Each engine has its own DisplayMode.
 */
using Corvelle.Engine.Loop;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Loop;

public class DisplayModeTests
{
    [Fact]
    public void EachEngineHasOneAndAWindowRequestIsTakenOnceWhileTheLastStaysKnown()
    {
        using var host = new GameHost();
        using var other = new GameHost();
        var display = DisplayMode.Of(host.Engine);
        Assert.Same(display, DisplayMode.Of(host.Engine));
        Assert.NotSame(display, DisplayMode.Of(other.Engine));
        Assert.Null(display.TakeWindowRequest());

        display.RequestWindow(800, 450, false);
        // Replaces the 800 by 450 request that nobody took; requests do not queue up.
        display.RequestWindow(1136, 640, true);
        var wanted = new WindowRequest(1136, 640, true);
        Assert.Equal(wanted, display.TakeWindowRequest());
        Assert.Null(display.TakeWindowRequest());
        Assert.Equal(wanted, display.LastWindowRequest);
        Assert.Null(DisplayMode.Of(other.Engine).LastWindowRequest);
    }

    [Theory]
    [InlineData(0, 640)]
    [InlineData(1136, 0)]
    [InlineData(-1, 640)]
    public void AWindowWithoutASizeIsRefusedAndLeavesTheRequestAsItWas(int width, int height)
    {
        using var host = new GameHost();
        var display = DisplayMode.Of(host.Engine);
        // A valid request is left waiting so that the refused one can be shown to change nothing:
        // the size must be checked before anything is stored.
        display.RequestWindow(908, 512, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => display.RequestWindow(width, height, false));
        Assert.Equal(new WindowRequest(908, 512, false), display.TakeWindowRequest());
    }
}
