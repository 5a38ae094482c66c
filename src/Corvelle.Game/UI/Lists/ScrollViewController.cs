/*
 * Compares each enabled axis's scrollbar with a stored flag and updates the scroll view only when
 * they disagree. The work happens in ScrollFieldFixed, which has to be called again after a
 * scrollbar is shown or hidden. Subclasses can react through the two virtual hooks.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Lists;

/// <summary>Lets a scroll view scroll on an axis exactly when that axis's scrollbar is shown.</summary>
public class ScrollViewController : Behaviour
{
    public ScrollRect? ScrollView;
    public bool EnableHorizontal;
    public bool EnableVertical;
    /// <summary>
    /// True while the axis is locked, the opposite of the bar being shown; the initial false stands
    /// for a visible bar.
    /// </summary>
    public bool bVerticalFixed;
    public bool bHorizontalFixed;

    public bool GetVerticalFixed => bVerticalFixed;

    public bool GetHorizontalFixed => bHorizontalFixed;

    public void ScrollFieldFixed()
    {
        if (ScrollView is null || !ScrollView) return;
        if (EnableHorizontal && ScrollView.HorizontalScrollbar is { } horizontal)
        {
            bool shown = horizontal.SceneObject.ActiveSelf;
            // Equal values mean the flag is out of date: a hidden bar (false) with flag false sets
            // the flag to true, stops scrolling and calls the hook once.
            if (shown == bHorizontalFixed)
            {
                bHorizontalFixed = !shown;
                ScrollView.Horizontal = shown;
                ScrollFieldFixed_Horizontal();
            }
        }
        if (EnableVertical && ScrollView.VerticalScrollbar is { } vertical)
        {
            bool shown = vertical.SceneObject.ActiveSelf;
            if (shown == bVerticalFixed)
            {
                bVerticalFixed = !shown;
                ScrollView.Vertical = shown;
                Log.Info("-----EnableVertical");
                ScrollFieldFixed_Vertical();
            }
        }
    }

    public virtual void ScrollFieldFixed_Horizontal() { }

    public virtual void ScrollFieldFixed_Vertical() { }
}
