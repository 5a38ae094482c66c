using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk;

/// <summary>Story scripts written in tests: a header and 27-column rows, each built from the cells it names.</summary>
public static class StoryRows
{
    public static readonly string Header = string.Join(",", ContentCheck.StoryColumns);

    public static string Row(string tag = "", string next = "", string text = "", string custom = "", string speaker = "",
        string bg = "", string fade = "", string still = "", string choices = "", string teiji = "", string effect = "", string bgOption = "")
    {
        var cells = new string[StoryScript.Columns];
        Array.Fill(cells, "");
        cells[TalkManager.Index_SearchTag] = tag;
        cells[TalkManager.Index_NextTag] = next;
        cells[TalkManager.Index_CustomTag] = custom;
        cells[TalkManager.Index_Serif] = text;
        cells[TalkManager.Index_Name] = speaker;
        cells[TalkManager.Index_displayEffect] = effect;
        cells[TalkManager.Index_Bg] = bg;
        cells[TalkManager.Index_FadeTime] = fade;
        cells[TalkManager.Index_BgOption] = bgOption;
        cells[TalkManager.Index_Illust] = still;
        cells[TalkManager.Index_Question] = choices;
        cells[TalkManager.Index_FileQuestion] = teiji;
        return string.Join(",", cells);
    }

    /// <summary>The script text: header, then the rows.</summary>
    public static string Script(params string[] rows) => Header + "\n" + string.Join("\n", rows) + "\n";

    /// <summary>Rows given as their tag and next command only ("tag>next", or just "tag").</summary>
    public static string Tags(params string[] rows) =>
        Script(rows.Select(r => r.Split('>') is var p && p.Length > 1 ? Row(p[0], p[1], "line " + p[0]) : Row(p[0], text: "line " + p[0])).ToArray());
}
