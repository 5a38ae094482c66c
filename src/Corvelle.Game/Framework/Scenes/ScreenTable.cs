namespace Corvelle.Game.Framework.Scenes;

/// <summary>A language table a screen reads: its path under the language folder, the key column and the columns a player reads.</summary>
public sealed record ScreenTable(string Table, int Key, int[] Text)
{
    /// <summary>Rows a language may leave without text where the Japanese has some (counter words English does without).</summary>
    public IReadOnlyList<string> MayBeEmpty { get; init; } = [];
}
