using Corvelle.Engine.Media;

namespace Corvelle.Game.UI.Texts;

/// <summary>One entry of the emoji table: the whole tag, brackets included, and its picture.</summary>
public record struct EmojiSprites(string key, Sprite? sprite);
