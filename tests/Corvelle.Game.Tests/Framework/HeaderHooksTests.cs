/*
 * Checks HeaderHooks, which ties a header bar to three handlers for back, coin and stone. Init
 * takes a function that finds the bar, passes the mode on to it and registers a callback; the
 * integer the bar later reports picks the handler. A fake bar records the modes and keeps the
 * callback so that a test can play the bar's part.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public class HeaderHooksTests
{
    private sealed class Bar : ICommonHeader
    {
        public List<int> Modes { get; } = new();

        public ExtendedBehaviour.EventCallback_Int? Callback { get; private set; }

        public void InitHeader(int mHeaderMode = 0) => Modes.Add(mHeaderMode);

        public void View_HeaderTitleText(string mText) { }

        public void Animation_HeaderClose() { }

        public void RefreshHeaderData() { }

        public void AddEventCallback(ExtendedBehaviour.EventCallback_Int? callback, bool DeleteOldEvent) => Callback = callback;
    }

    /// <summary>
    /// Codes 0, 1 and 2 each reach one handler; 3 and -1 lie just outside that range and must call
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, "back")]
    [InlineData(1, "coin")]
    [InlineData(2, "stone")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void EachReportOfTheBarGoesToItsHandler(int code, string? handler)
    {
        var heard = new List<string>();
        var hooks = new HeaderHooks(() => heard.Add("back"), () => heard.Add("coin"), () => heard.Add("stone"));
        var bar = new Bar();
        Assert.True(hooks.Init(() => bar, 2));
        bar.Callback!(code);
        Assert.Equal(handler is null ? [] : [handler], heard);
        Assert.Equal([2], bar.Modes);
    }

    [Fact]
    public void TheBarIsLookedUpOnlyWhileMissing()
    {
        var hooks = new HeaderHooks(() => { }, () => { }, () => { });
        // A lookup that yields null makes Init return false and is not remembered, so the next
        // Init looks again.
        Assert.False(hooks.Init(() => null, 0));
        var bar = new Bar();
        int lookups = 0;
        Assert.True(hooks.Init(() => { lookups++; return bar; }, 0));
        // This lookup would hand out a different bar. It must not run: the count stays 1 and mode
        // 1 goes to the first bar, giving 0 then 1.
        Assert.True(hooks.Init(() => { lookups++; return new Bar(); }, 1));
        Assert.Same(bar, hooks.Bar);
        Assert.Equal(1, lookups);
        Assert.Equal([0, 1], bar.Modes);
    }
}
