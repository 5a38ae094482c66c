namespace Corvelle.Game.Talk.Cast;

/// <summary>The cells of one character slot on a row: face, character, effect and the position digit (null when the row gives none).</summary>
public readonly record struct SlotCells(string Face, string Character, string Effect, string? Position);
