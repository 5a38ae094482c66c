/*
 * Checks that DestoryObjZmBg removes one zoomed background per call, goZmBg2 before goZmBg, and
 * clears the ItemManager field that held it.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.UI;

public class DestoryObjTests
{
    [Fact]
    public void TheZoomCloseButtonClosesTheTopmostZoomedBackgroundFirst()
    {
        using var host = new GameHost();
        var items = new SceneObject("SceneManager").AddComponent<ItemManager>();
        var first = new SceneObject("ZoomBg");
        var second = new SceneObject("ZoomBg2");
        items.goZmBg = first;
        items.goZmBg2 = second;
        var button = new SceneObject("Close").AddComponent<DestoryObj>();

        button.DestoryObjZmBg();
        // The destruction is checked after a frame has run.
        host.Tick();
        // A scene object converts to false once destroyed, though the variable still holds a
        // reference.
        Assert.False(second);
        Assert.True(first);
        Assert.Null(items.goZmBg2);

        button.DestoryObjZmBg();
        host.Tick();
        Assert.False(first);
        Assert.Null(items.goZmBg);
    }

    /// <summary>
    /// With no ItemManager to name a background, an object called ZoomBg must survive; the name
    /// alone does not select it.
    /// </summary>
    [Fact]
    public void WithoutASceneManagerTheCloseDoesNothing()
    {
        using var host = new GameHost();
        var keep = new SceneObject("ZoomBg");
        new SceneObject("Close").AddComponent<DestoryObj>().DestoryObjZmBg();
        host.Tick();
        Assert.True(keep);
        Assert.Empty(host.Log.Errors);
    }
}
