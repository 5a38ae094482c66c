using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Talk.Chat;

/// <summary>The rows of a stage's chat, from the table "Lime/lime_c_s" grouped by their tag number.</summary>
public static class ChatOpener
{
    /// <summary>The rows of chat <paramref name="number"/> of the playing stage in table order; empty when it has none.</summary>
    public static List<LimeData> Rows(int number)
    {
        if (StageDataManager.Instance?.mPlayingStageData is not { } s) return [];
        string table = $"Lime/lime_{s.Chapter}_{s.Stage}";
        try
        {
            var rows = CSVReader.ReadFromArray(CSVMethodLoad(table));
            string tag = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string Cell(Dictionary<string, string> r, string name) => r.TryGetValue(name, out var v) ? v : "";
            return rows.Where(r => Cell(r, "Tag") == tag)
                .Select(r => new LimeData
                {
                    Tag = tag,
                    Text = Cell(r, "Text"),
                    Left = Cell(r, "Left"),
                    Right = Cell(r, "Right"),
                    NextTag = Cell(r, "NextTag"),
                    CustomTag = Cell(r, "CustomTag"),
                }).ToList();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"Chat table {table} not loaded: {e.Message}");
            return [];
        }
    }

    private static string?[,] CSVMethodLoad(string table) =>
        Corvelle.Game.Foundation.MyLibCSV.CSVMethod.CSVLoad(GlobalData.GetCSVResource() + table, false);

    /// <summary>Opens the chat view with the chat's rows; a chat with no rows is logged and not opened.</summary>
    public static void Open(TalkManager talk, int number)
    {
        var rows = Rows(number);
        if (rows.Count == 0)
        {
            Log.Error($"Chat {number} of the stage has no rows; no chat is shown");
            return;
        }
        talk.ShowChatView(rows);
    }
}
