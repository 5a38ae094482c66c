namespace Corvelle.Game.Economy;

/// <summary>
/// The campaign's chapter events, one mark per chapter: '0' nothing sent, '1' the start sent,
/// '2' the completion sent. A start is sent only before anything else; a completion once.
/// </summary>
public static class ChapterEventProgress
{
    public const string ChapterStart = "ChapterStart";
    public const string ChapterComplete = "ChapterComplete";

    /// <summary>
    /// The parameter to send for the chapter (1-based) and the mark it leaves, or null when nothing is due.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The chapter lies beyond the progress text.</exception>
    public static (string Parameter, char Mark)? Next(string progress, int chapter, bool start)
    {
        if (chapter < 1) return null;
        int p = chapter - 1;
        if (p >= progress.Length)
            throw new ArgumentOutOfRangeException(nameof(chapter), chapter, $"the progress text holds {progress.Length} chapters");
        char mark = progress[p];
        if (start) return mark == '0' ? (ChapterStart, '1') : null;
        return mark < '2' ? (ChapterComplete, '2') : null;
    }
}
