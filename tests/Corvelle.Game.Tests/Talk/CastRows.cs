/*
 * Builds the story rows and the character table that the cast tests play. Row fills one CSV line,
 * with a compact "character:face:effect" string for each of the three slots, and Open turns such
 * lines into a stage that knows the characters in CharaData. The stage is returned unstarted, so a
 * test can choose between Start and moving the clock itself, and has to dispose it.
 */
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk;

/// <summary>Story rows with the cast columns, and a stage whose "CharaData" holds characters 01 to 12 and 21 (01 and 02 have the pack's figures).</summary>
public static class CastRows
{
    /// <summary>
    /// Some cells are odd on purpose: 02 has no colour and 04 has one that is not valid hex. The
    /// numbers run from 01 to 21 without a gap.
    /// </summary>
    public static readonly string[] CharaData =
    [
        "Key,Image,Name,Color",
        "01,velune,Velune,c9a0dc", "02,radev,Radev,", "03,sarii,Sarii,336699", "04,toma,Toma,zz9900", "05,e05,Five,aa0000",
        "06,e06,Six,aa0000", "07,e07,Seven,aa0000", "08,e08,Eight,aa0000", "09,e09,Nine,aa0000", "10,e10,Ten,aa0000",
        "11,e11,Eleven,aa0000", "12,e12,Twelve,aa0000", "13,e13,x,", "14,e14,x,", "15,e15,x,", "16,e16,x,", "17,e17,x,",
        "18,e18,x,", "19,e19,x,", "20,e20,x,", "21,e21,TwentyOne,aa0000",
    ];

    public const string Figures = "CanvasMain/Main/CharaMain";

    /// <summary>A row: text, speaker, layout and slots as "character:face:effect" ("" leaves a slot's cells empty).</summary>
    public static string Row(string text, string speaker = "", string layout = "", string a = "0", string b = "0", string c = "0",
        string tag = "", string next = "", string custom = "", string main = "", string voice = "", string bgm = "", string se = "",
        string bg = "", string still = "")
    {
        // The line is split at its commas and the cells are then set by index, so no argument may
        // contain a comma; it would push the later cells out of place.
        var cells = StoryRows.Row(tag, next, text, custom, speaker, bg: bg, still: still).Split(',');
        cells[TalkManager.Index_AllCaraStand] = layout;
        cells[TalkManager.Index_MainChara] = main;
        cells[TalkManager.Index_Voice] = voice;
        cells[TalkManager.Index_BGM] = bgm;
        cells[TalkManager.Index_SE] = se;
        Slot(cells, a, TalkManager.Index_A_StandChara, TalkManager.Index_A_Face, TalkManager.Index_A_Effect);
        Slot(cells, b, TalkManager.Index_B_StandChara, TalkManager.Index_B_Face, TalkManager.Index_B_Effect);
        Slot(cells, c, TalkManager.Index_C_StandChara, TalkManager.Index_C_Face, TalkManager.Index_C_Effect);
        return string.Join(",", cells);
    }

    /// <summary>
    /// Parts left out become empty cells: "02:1:in-f-r" fills all three, "01:3" leaves the effect
    /// empty, and the default "0" sets only the character cell, marking the slot as empty.
    /// </summary>
    private static void Slot(string[] cells, string slot, int character, int face, int effect)
    {
        var parts = slot.Split(':');
        cells[character] = parts[0];
        cells[face] = parts.Length > 1 ? parts[1] : "";
        cells[effect] = parts.Length > 2 ? parts[2] : "";
    }

    public static PlayedStage Open(params string[] rows) =>
        PlayedStage.MainStory(PlayedStage.UnscriptedStage, StoryRows.Script(rows), p =>
        {
            // The table goes in before the stage is added, so the characters are there when the
            // stage comes up.
            p.Content.Table("CharaData", CharaData);
            p.AddStage();
        });
}
