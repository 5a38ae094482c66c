/*
 * Holds a tint for each selection state as a plain value; For picks the colour and leaves the
 * multiplier and the fade to its caller.
 */
namespace Corvelle.Engine.UI;

/// <summary>A selectable's tint per state, times <see cref="ColorMultiplier"/>, faded in over <see cref="FadeDuration"/> seconds.</summary>
public struct ColorBlock
{
    /// <summary>
    /// Needed for the property initialisers to run on new(); default(ColorBlock) skips them and
    /// leaves ColorMultiplier at 0.
    /// </summary>
    public ColorBlock()
    {
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new Color32(245, 245, 245, 255);

    public Color PressedColor { get; set; } = new Color32(200, 200, 200, 255);

    public Color DisabledColor { get; set; } = new Color32(200, 200, 200, 128);

    public float ColorMultiplier { get; set; } = 1f;

    public float FadeDuration { get; set; } = 0.1f;

    public static ColorBlock Default => new();

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
