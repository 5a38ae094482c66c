using System.Globalization;
using Corvelle.Engine.Logging;

namespace Corvelle.Game.Progress;

/// <summary>A chapter (1 to 12) and a stage counted from 0, as a stage index text "c-s" names them.</summary>
public class SplitChapterStage(int chapter, int stage)
{
    public const string ErrorLine = "--- SplitChapterStage Error ---";

    public int Chapter { get; } = chapter;

    public int Stage { get; } = stage;

    /// <summary>The pair of a "c-s" text; null, with the error line logged, for any other text.</summary>
    public static SplitChapterStage? Parse(string text)
    {
        var parts = text.Split('-');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage))
            return new SplitChapterStage(chapter, stage);
        Log.Error(ErrorLine);
        return null;
    }
}
