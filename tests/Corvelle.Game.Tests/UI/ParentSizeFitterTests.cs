/*
 * Checks that ParentSizeFitter copies the child's width, height, both or neither to targetParent,
 * leaving an unchosen side at the parent's own 500 or 60.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.UI;

public class ParentSizeFitterTests
{
    [Theory]
    [InlineData(true, true, 300, 80)]
    [InlineData(true, false, 300, 60)]
    [InlineData(false, true, 500, 80)]
    [InlineData(false, false, 500, 60)]
    public void TheParentTakesTheChildsChosenSides(bool width, bool height, float w, float h)
    {
        using var host = new GameHost();
        var parent = SceneObject.CreateUI("Balloon");
        parent.RectTransform!.SizeDelta = new Vector2(500, 60);
        var child = SceneObject.CreateUI("Text", parent);
        child.RectTransform!.SizeDelta = new Vector2(100, 20);
        var fitter = child.AddComponent<ParentSizeFitter>();
        fitter.SizeFitterW = width;
        fitter.SizeFitterH = height;
        fitter.targetParent = parent.RectTransform;
        host.Tick();
        // The child grows after the fitter has started, and no tick follows, so the parent must
        // react to the size change itself. With only the width chosen it becomes 300 by 60.
        child.RectTransform.SizeDelta = new Vector2(300, 80);
        Assert.Equal(new Vector2(w, h), parent.RectTransform.SizeDelta);
    }
}
