/*
 * Listens for size changes of its own rectangle while enabled and passes them to Fit, which copies
 * the chosen axes of childrectT's SizeDelta to targetParent. Fit is public and can also be called
 * directly.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>Copies a child's width, height or both to a parent whenever its own size changes.</summary>
public class ParentSizeFitter : Behaviour
{
    public bool SizeFitterW = true;
    public bool SizeFitterH = true;
    public RectTransform? targetParent;
    public RectTransform? childrectT;

    protected override void OnEnable()
    {
        if (RectTransform is { } own) own.SizeChanged += OnRectTransformDimensionsChange;
    }

    protected override void OnDisable()
    {
        // Mirrors the subscription in OnEnable, so switching the component off and on does not
        // stack up handlers.
        if (RectTransform is { } own) own.SizeChanged -= OnRectTransformDimensionsChange;
    }

    private void OnRectTransformDimensionsChange(RectTransform _) => Fit();

    public void Fit()
    {
        if (!SizeFitterW && !SizeFitterH) return;
        // With no child assigned, the component's own rectangle becomes the source and stays so
        // for later calls.
        if (childrectT is null || !childrectT) childrectT = RectTransform;
        if (targetParent is null || !targetParent || childrectT is null) return;
        var child = childrectT.SizeDelta;
        var parent = targetParent.SizeDelta;
        if (Vector2.DistanceSquared(child, parent) < 1e-10f) return;
        Log.Info($"ParentSizeFitter {SceneObject.Name}: {parent} -> {child}");
        // Both switches off returned earlier, so the last arm means height alone.
        targetParent.SizeDelta = (SizeFitterW, SizeFitterH) switch
        {
            (true, true) => child,
            (true, false) => new Vector2(child.X, parent.Y),
            _ => new Vector2(parent.X, child.Y),
        };
    }
}
