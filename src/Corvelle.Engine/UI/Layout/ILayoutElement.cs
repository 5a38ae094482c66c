namespace Corvelle.Engine.UI;

/// <summary>
/// What a UI object asks of a layout: minimum, preferred and flexible sizes per axis (a negative
/// value means "no say"). Of several on one object the highest <see cref="LayoutPriority"/> with a
/// say wins; on a tie the larger value. Texts answer their measured size, images their sprite's
/// native size, layout groups what their children need.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
