namespace Corvelle.Game.Talk.Lint;

/// <summary>
/// Cells of a story script that play, but not as their writer meant: the engine keeps its reading,
/// and the content pack refuses them. A merge tag is the label's first three characters, so
/// "sg10_Yes" merges under "sg1"; during the tutorial the next stage comes from the end command, so
/// "Sc" or a bare "csv" names none. A line that ends no talk and names no tag steps into the row
/// below it, even when that row opens another section.
/// </summary>
public static class StoryScriptLint
{
    public static IReadOnlyList<string> Check(string name, StoryScript script, bool tutorial) =>
        Problems(script, tutorial).Select(p => p.Row < 0 ? $"{name}: {p.What}" : $"{name} row {p.Row}: {p.What}").ToList();

    /// <summary>Each problem with its row (-1 for the whole script) and the column that holds it.</summary>
    public static IReadOnlyList<(int Row, int Column, string What)> Problems(StoryScript script, bool tutorial)
    {
        var problems = new List<(int, int, string)>();
        if (script.Width != StoryScript.Columns) problems.Add((-1, 0, $"{script.Width} columns, a story script has {StoryScript.Columns}"));
        for (int r = 0; r < script.Rows; r++)
        {
            string choices = script.Cell(r, TalkManager.Index_Question);
            if (choices.StartsWith("sg", StringComparison.Ordinal) && !(choices.Length > 3 && char.IsAsciiDigit(choices[2]) && choices[3] == '_'))
                problems.Add((r, TalkManager.Index_Question, $"the merge label {choices.Split('-')[0]} is read as merge tag {choices[..Math.Min(3, choices.Length)]}"));
            string tag = script.Cell(r, TalkManager.Index_SearchTag);
            string next = script.Cell(r, TalkManager.Index_NextTag);
            string below = script.Cell(r + 1, TalkManager.Index_SearchTag);
            if (next.Length == 0 && StoryScript.NextTypeOf(tag, next, choices, out _) == enumTextNextType.Next
                && below.Length > 0 && below[0] is 's' or 't' or 'q' or 'T')
                problems.Add((r, TalkManager.Index_NextTag, $"the talk runs on into the next section {below}"));
            if (tutorial && tag.Length > 0 && (next.StartsWith("Sc", StringComparison.Ordinal) || next == "csv"))
                problems.Add((r, TalkManager.Index_NextTag, $"the end command {next} names no next stage during the tutorial"));
        }
        return problems;
    }
}
