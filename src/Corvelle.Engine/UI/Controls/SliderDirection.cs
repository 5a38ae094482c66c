namespace Corvelle.Engine.UI;

/// <summary>Which way a slider's or a scrollbar's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
