using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>Overrides the sizes an object asks of its parent layout; -1 leaves a value to the other elements.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool IgnoreLayout { get; set => Set(ref field, value); }

    public float MinWidth { get; set => Set(ref field, value); } = -1;

    public float MinHeight { get; set => Set(ref field, value); } = -1;

    public float PreferredWidth { get; set => Set(ref field, value); } = -1;

    public float PreferredHeight { get; set => Set(ref field, value); } = -1;

    public float FlexibleWidth { get; set => Set(ref field, value); } = -1;

    public float FlexibleHeight { get; set => Set(ref field, value); } = -1;

    public int LayoutPriority { get; set => Set(ref field, value); } = 1;
}
