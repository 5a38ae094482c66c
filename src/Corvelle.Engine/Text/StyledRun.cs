namespace Corvelle.Engine.Text;

/// <summary>
/// A <see cref="RichRun"/> that points into a string instead of owning a copy of its text:
/// characters [<see cref="Start"/>, Start + <see cref="Length"/>) of <see cref="Source"/>.
/// </summary>
internal readonly record struct StyledRun(string Source, int Start, int Length, uint? Color, float? Size,
    bool Bold, bool Italic, int SourceIndex)
{
    public ReadOnlySpan<char> Text => Source.AsSpan(Start, Length);

    public static StyledRun Of(RichRun run) =>
        new(run.Text, 0, run.Text.Length, run.Color, run.Size, run.Bold, run.Italic, run.SourceIndex);
}
