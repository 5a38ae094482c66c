namespace Corvelle.Game.Talk.Chat;

/// <summary>One row of a messenger chat: a message (text, or a picture name with "lime_image_"), its speaker and side.</summary>
public sealed class LimeData
{
    public string Tag { get; set; } = "";

    public string Text { get; set; } = "";

    /// <summary>The speaker of a left-hand message; empty for the main character's right-hand one.</summary>
    public string Left { get; set; } = "";

    public string Right { get; set; } = "";

    /// <summary>Of the chat's last row: the tag the talk goes on with.</summary>
    public string NextTag { get; set; } = "";

    /// <summary>Of the chat's first row: the chat's title.</summary>
    public string CustomTag { get; set; } = "";
}
