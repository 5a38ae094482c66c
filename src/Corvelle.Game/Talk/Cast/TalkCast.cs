using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk.Cast;

/// <summary>
/// The speaker plate and the character slots of each row: the name and colour from "CharaData",
/// the positions of slots A, B and C from the layout cell or from which slots are filled, and the
/// speaker's figure brought to the front.
/// </summary>
public sealed class TalkCast(TalkManager talk, CharacterInstanceManager cast, SceneObject? plate) : ITalkCast
{
    public const string DefaultPlateColor = "b3b3b3";

    // the row a background change has shown behind its fade; playing it afterwards must not start its effects twice
    private int movedRow = -1;

    public void ApplyRow(int row)
    {
        var script = talk.Script;
        string speaker = script.Cell(row, TalkManager.Index_Name);
        setNameLabelandColor(speaker);
        if (row == movedRow && !talk.bScMoveAndTalk)
        {
            movedRow = -1;
            return;
        }
        movedRow = talk.bScMoveAndTalk ? row : -1;
        if (talk.Appliers.Scenery.IsEarlyClearStill(script.Cell(row, TalkManager.Index_Illust)))
        {
            cast.InitCharacter();
            return;
        }
        string layout = script.Cell(row, TalkManager.Index_AllCaraStand);
        string a = script.Cell(row, TalkManager.Index_A_StandChara), b = script.Cell(row, TalkManager.Index_B_StandChara),
            c = script.Cell(row, TalkManager.Index_C_StandChara);
        var (pa, pb, pc) = Positions(layout, a, b, c);
        cast.InitViewCharacter(script.Cell(row, TalkManager.Index_MainChara),
            new SlotCells(script.Cell(row, TalkManager.Index_A_Face), a, script.Cell(row, TalkManager.Index_A_Effect), pa),
            new SlotCells(script.Cell(row, TalkManager.Index_B_Face), b, script.Cell(row, TalkManager.Index_B_Effect), pb),
            new SlotCells(script.Cell(row, TalkManager.Index_C_Face), c, script.Cell(row, TalkManager.Index_C_Effect), pc),
            speaker, script.Cell(row, TalkManager.Index_CustomTag));
        setCharaFrontMost(speaker);
    }

    public void HideAll() => cast.InitCharacter();

    public System.Collections.IEnumerator PlayExits(string a, string b, string c) => cast.startPositionAfterEffect(a, b, c);

    /// <summary>
    /// The positions of A, B and C: the layout's characters, a missing one read as empty; with no
    /// layout, the code of the filled slots (A 1, B 3, C 5 summed); nothing filled gives none.
    /// </summary>
    public static (string? A, string? B, string? C) Positions(string layout, string a, string b, string c)
    {
        if (layout.Length > 0) return (At(layout, 0), At(layout, 1), At(layout, 2));
        int code = (Filled(a) ? 1 : 0) + (Filled(b) ? 3 : 0) + (Filled(c) ? 5 : 0);
        return code switch
        {
            1 => ("3", "0", "0"),
            3 => ("0", "3", "0"),
            4 => ("2", "4", "0"),
            5 => ("0", "0", "3"),
            6 => ("2", "0", "4"),
            8 => ("0", "2", "4"),
            9 => ("1", "3", "5"),
            _ => (null, null, null),
        };
    }

    private static string At(string layout, int i) => i < layout.Length ? layout[i].ToString() : "";

    private static bool Filled(string character) => character != "0";

    /// <summary>True when the figure's character number (its second "_" part) is the speaker key; narration matches none.</summary>
    public static bool IsFigureOf(string figureName, string speaker)
    {
        if (speaker.Length == 0) return false;
        string key = speaker.Length == 1 ? "0" + speaker : speaker;
        var parts = figureName.Replace("(Clone)", "", StringComparison.Ordinal).Split('_');
        return parts.Length > 1 && parts[1] == key;
    }

    private void setCharaFrontMost(string speaker)
    {
        foreach (var figure in (ReadOnlySpan<SceneObject?>)[cast.goCharaA, cast.goCharaB, cast.goCharaC])
        {
            if (figure is null || !figure || !IsFigureOf(figure.Name, speaker)) continue;
            figure.SetAsLastSibling();
            return;
        }
    }

    /// <summary>The name plate of a speaker key; an empty key hides the plate.</summary>
    public void setNameLabelandColor(string key)
    {
        if (key.Length == 1) key = "0" + key;
        string name = "", color = "";
        var table = talk.CharaData;
        for (int r = 0; r < table.GetLength(0) && key.Length > 0; r++)
        {
            if (table[r, 0] != key) continue;
            name = table.GetLength(1) > 2 ? table[r, 2] ?? "" : "";
            color = table.GetLength(1) > 3 ? table[r, 3] ?? "" : "";
            break;
        }
        if (talk.txNameLabel is { } label) label.Value = name;
        if (talk.txFullLabel is { } full) full.Value = "";
        if (key.Length == 0)
        {
            plate?.SetActive(false);
            return;
        }
        plate?.SetActive(true);
        string hex = "#" + (color.Length > 0 ? color : DefaultPlateColor);
        if (HtmlColor.TryParse(hex, out Color parsed))
        {
            Log.Info("Change FullLabel_hexColor >> " + hex);
            if (plate?.GetComponent<Image>() is { } image) image.Color = parsed;
        }
        else Log.Info("Don't Change FullLabel_hexColor >> " + hex);
    }
}
