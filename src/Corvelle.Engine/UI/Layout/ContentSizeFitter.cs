using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>Sizes its own rect to what its content asks for (a text's extent, a group's children), per axis.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode
    {
        /// <summary>The size on this axis is left alone.</summary>
        Unconstrained,

        /// <summary>The size is the content's minimum size.</summary>
        MinSize,

        /// <summary>The size is the content's preferred size.</summary>
        PreferredSize,
    }

    public FitMode HorizontalFit { get; set => Set(ref field, value); } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set => Set(ref field, value); } = FitMode.Unconstrained;

    bool ILayoutController.ControlsSelf => true;

    void ILayoutController.SetLayout(int axis)
    {
        if (RectTransform is not { } rt) return;
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if ((axis == 0 ? rt.Size.X : rt.Size.Y) != size) rt.SetSize(axis, size);
    }

    void ILayoutController.WriteSignature(List<double> signature) => signature.Add((int)HorizontalFit * 10 + (int)VerticalFit);

    protected override void OnEnable() => LayoutRebuilder.Of(Engine).Register(this);

    protected override void OnDisable() => LayoutRebuilder.Of(Engine).Unregister(this);
}
