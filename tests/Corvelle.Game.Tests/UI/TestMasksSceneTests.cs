/*
 * Opens the soft-mask and cut-out scenes in a headless host and looks their objects up by path.
 * One test covers text drawn through the soft-mask shader in a scrolling list, the other a guide
 * whose hole moves when the right button is pressed. Open lets half a second run before a test
 * touches the scene.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Tests.UI;

public class TestMasksSceneTests
{
    private static GameHost Open(string scene)
    {
        var host = GameHost.AtScene(scene);
        host.RunFor(0.5);
        return host;
    }

    [Fact]
    public void TheNotebookRowsDrawThroughTheSoftMaskAndScroll()
    {
        using var host = Open(TestMasksScene.SoftMask);
        var list = host.Get("Canvas/Notebook/Page/List");
        var row = host.Get("Canvas/Notebook/Page/List/Row0/text").GetComponent<Text>()!;
        Assert.Equal(Shader.SoftMaskName, row.MaterialForRendering.Shader.Name);
        Assert.Equal("夜九時、門番は屋敷の灯りが消えるのを見た。", row.Value);
        // The list is already moving, so the check is on the distance covered in one second: 40
        // units, within 1.
        float before = list.RectTransform!.AnchoredPosition.Y;
        host.RunFor(1);
        Assert.Equal(before + 40, list.RectTransform.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void OnlyTheLitButtonTakesAPressAndItLightsTheNext()
    {
        using var host = Open(TestMasksScene.CutOut);
        var hole = host.Get("Canvas/Guide/" + CutOutGraphic.MaskName).RectTransform!;
        var lit = hole.LocalPosition;
        // Stage1 lies outside the hole, so this tap must not move it.
        host.Tap("Canvas/Stage1");
        Assert.Equal(lit, hole.LocalPosition);
        host.Tap("Canvas/Stage2");
        host.Tick();
        Assert.Equal(host.Get("Canvas/Stage3").RectTransform!.LocalPosition, hole.LocalPosition);
    }
}
