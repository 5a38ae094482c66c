/*
 * Builds a popup with one row of cells per character from two sources joined only by position: the
 * CSV table gives each character's labels separated by '@', and StageDataManager gives a string
 * whose character at index i belongs to label i. Start runs SetupData, which rereads the table and
 * rebuilds the rows, so it can be called again for a redraw. SetFullMax writes preferences for one
 * or all characters and then redraws through it. Reordering labels in the table therefore moves
 * the hearts.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The favourability list: for each of the four characters the stages of their favourability
/// scenes, each with a heart lit once the scene was seen.
/// </summary>
public class KoukandoPopupController : ExtendedBehaviour
{
    public const string Table = "StageSelect/kokandoStg";
    public const string CellPath = "KoukandoCell";
    public const string HeartOff = "stageselect_kokando_heart_off";

    public static readonly string[] mListChara = ["radev", "rozozu", "sarii", "toma"];

    /// <summary>The full length of each character's seen-scene digits.</summary>
    public static readonly IReadOnlyDictionary<string, int> FullLength = new Dictionary<string, int>
    {
        ["radev"] = 14,
        ["rozozu"] = 12,
        ["sarii"] = 4,
        ["toma"] = 4,
    };

    /// <summary>
    /// Replaced as a whole by each SetupData. An empty table also means "not read yet" to
    /// ActiveKeys.
    /// </summary>
    private Dictionary<string, string> table = new();

    protected override void Start() => SetupData();

    public void SetupData()
    {
        table = ReadTable();
        foreach (var c in mListChara)
        {
            if (SceneObject.FindChild("LayoutGroup_" + c) is not { } group)
            {
                Log.Warning("KoukandoPopupController: no LayoutGroup_" + c);
                continue;
            }
            // SetupData runs again after a debug fill, and without this the new cells would be
            // added behind the old ones.
            UiTools.DestroyChildren(group.Transform);
            var saved = StageDataManager.Instance?.GetKoukandoOfCharacter(c) ?? "";
            var labels = Labels(c);
            for (int i = 0; i < labels.Length; i++)
            {
                var cell = UiTools.AddChild(group, CellPath);
                cell.SetActive(true);
                if (cell.FindChild("text")?.GetComponent<Text>() is { } text) text.Value = labels[i];
                // A missing digit counts as unseen: with "101" and five labels, cells 1, 3 and 4
                // get the unlit heart, while 0 and 2 keep the image of the prefab.
                if (i >= saved.Length || saved[i] == '0') StageSelectAtlas.Show(cell.GetComponent<Image>(), HeartOff);
            }
        }
    }

    /// <summary>
    /// Debug fills: 0 to 3 make one character's favourability full, 4 empties all. They decide
    /// which ending opens, so they act only in development builds.
    /// </summary>
    public void SetFullMax(int charaIndex)
    {
        if (!BuildFlags.DevelopmentBuild)
        {
            Log.Warning("SetFullMax is a development tool; nothing changed");
            return;
        }
        var prefs = Engine.Preferences;
        // Not the order of mListChara: index 2 is toma here but sarii there.
        string[] order = ["radev", "rozozu", "toma", "sarii"];
        if (charaIndex is >= 0 and <= 3)
        {
            var c = order[charaIndex];
            prefs.SetFloat(PPKey.float_Kokando(c), 1);
            prefs.SetString(PPKey.string_kokandoitiran + "_" + c, new string('1', FullLength[c]));
            // Only a 0 is raised to 1, and emptying lowers only a 1, so a flag holding 2 survives
            // both.
            foreach (var key in ActiveKeys(c))
                if (prefs.GetInt(key, 0) == 0) prefs.SetInt(key, 1);
        }
        else if (charaIndex == 4)
        {
            foreach (var c in mListChara)
            {
                prefs.SetFloat(PPKey.float_Kokando(c), 0);
                prefs.SetString(PPKey.string_kokandoitiran + "_" + c, new string('0', FullLength[c]));
                foreach (var key in ActiveKeys(c))
                    if (prefs.GetInt(key, 0) == 1) prefs.SetInt(key, 0);
            }
        }
        prefs.Save();
        SetupData();
    }

    /// <summary>
    /// The length test matters because splitting an empty string gives one empty label, which would
    /// become a blank cell.
    /// </summary>
    private string[] Labels(string c) =>
        table.TryGetValue(c, out var value) && value.Length > 0 ? value.Split('@') : [];

    private IEnumerable<string> ActiveKeys(string c)
    {
        // SetFullMax may be called before SetupData has filled the table, and without labels no
        // flag would change.
        if (table.Count == 0) table = ReadTable();
        // Label "2-19" of toma gives "kandoactive2_19_toma".
        return Labels(c).Select(label => "kandoactive" + label.Replace("-", "_") + "_" + c);
    }

    private static Dictionary<string, string> ReadTable()
    {
        try
        {
            return CSVExtensions.LoadCSVToDictionary(Table);
        }
        catch (FileNotFoundException e)
        {
            // A missing file leaves rows without cells; other exceptions pass to the caller.
            Log.Error(e.Message);
            return new Dictionary<string, string>();
        }
    }
}
