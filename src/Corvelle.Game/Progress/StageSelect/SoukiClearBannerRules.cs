using System.Text;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The texts of the early-clear banner's popups.</summary>
public static class SoukiClearBannerRules
{
    /// <summary>The bonus lines joined by "&amp;"; from three separators on, the second and third become line breaks.</summary>
    public static string BonusText(string bonusText)
    {
        var text = (bonusText ?? "").Replace('@', '&');
        if (text.Count(c => c == '&') < 3) return text;
        var built = new StringBuilder(text.Length);
        int seen = 0;
        foreach (char c in text)
        {
            if (c == '&')
            {
                seen++;
                built.Append(seen is 2 or 3 ? '\n' : '&');
            }
            else built.Append(c);
        }
        return built.ToString();
    }

    /// <summary>Each chapter's name up to its first "「", then its bonus lines as "・" items, a blank line between chapters.</summary>
    public static string BonusList(IEnumerable<ChapterData> chapters)
    {
        var built = new StringBuilder();
        foreach (var chapter in chapters)
        {
            var name = chapter.ChapterName;
            int quote = name.IndexOf('「');
            built.Append(quote < 0 ? name : name[..quote]).Append('\n');
            built.Append('・').Append(chapter.BonusText.Replace("@", "\n・")).Append("\n\n");
        }
        return built.ToString();
    }
}
