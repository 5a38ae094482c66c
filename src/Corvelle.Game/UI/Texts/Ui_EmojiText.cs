namespace Corvelle.Game.UI.Texts;

/// <summary>Marks an emoji text; the presets of <see cref="Ui_Text"/> apply.</summary>
public class Ui_EmojiText : Ui_Text;
