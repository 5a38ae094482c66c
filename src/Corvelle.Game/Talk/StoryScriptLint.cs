namespace Corvelle.Game.Talk;

/// <summary>
/// Cells of a story script that play, but not as their writer meant: the engine keeps its reading,
/// and the content pack refuses them. A merge tag is the label's first three characters, so
/// "sg10_Yes" merges under "sg1"; during the tutorial the next stage comes from the end command, so
/// "Sc" or a bare "csv" names none.
/// </summary>
public static class StoryScriptLint
{
    public static IReadOnlyList<string> Check(string name, StoryScript script, bool tutorial)
    {
        var problems = new List<string>();
        if (script.Width != StoryScript.Columns) problems.Add($"{name}: {script.Width} columns, a story script has {StoryScript.Columns}");
        for (int r = 0; r < script.Rows; r++)
        {
            string choices = script.Cell(r, TalkManager.Index_Question);
            if (choices.StartsWith("sg", StringComparison.Ordinal) && !(choices.Length > 3 && char.IsAsciiDigit(choices[2]) && choices[3] == '_'))
                problems.Add($"{name} row {r}: the merge label {choices.Split('-')[0]} is read as merge tag {choices[..Math.Min(3, choices.Length)]}");
            string next = script.Cell(r, TalkManager.Index_NextTag);
            if (tutorial && script.Cell(r, TalkManager.Index_SearchTag).Length > 0 && (next.StartsWith("Sc", StringComparison.Ordinal) || next == "csv"))
                problems.Add($"{name} row {r}: the end command {next} names no next stage during the tutorial");
        }
        return problems;
    }
}
