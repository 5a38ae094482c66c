using Corvelle.Engine.UI;

namespace Corvelle.Game.Foundation.Extensions;

public static class TextExtension
{
    private const string Ellipsis = "...";

    /// <summary>
    /// Shows the value, or when the text's rect shows only v of its characters, the first v − 1
    /// followed by "...". When not one character fits, "..." alone is shown.
    /// </summary>
    public static void SetTextWithEllipsis(this Text textComponent, string value)
    {
        textComponent.Value = value;
        int visible = textComponent.VisibleCharacterCount;
        if (visible >= value.Length) return;
        textComponent.Value = visible > 0 ? value[..(visible - 1)] + Ellipsis : Ellipsis;
    }
}
