/*
 * Keeps tables as grids in an array, with a dictionary from table name to slot, and writes their
 * cells into child labels. CsvData_Load fills both, so it must run before any read. Table then
 * resolves a name for the getters, and the label methods pass the text on to Child, which finds
 * the target by path. An unknown table or child gives an empty result or no action, not an
 * exception.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>
/// A screen element that holds its own tables by name and fills, shows or hides its children by
/// path. Tables are loaded once, before the first frame, without their header line.
/// </summary>
public class ExtendedPrefabScript : ExtendedBehaviour
{
    /// <summary>Table name to its slot in <see cref="ExpfCsvData"/>.</summary>
    public Dictionary<string, int> CsvData = new();

    /// <summary>
    /// Indexed by slot, then row and column; slots after the last loaded table stay null.
    /// </summary>
    public string?[,]?[] ExpfCsvData = [];

    public void CsvData_Load(string?[] CsvNameList)
    {
        ExpfCsvData = new string?[CsvNameList.Length][,];
        int slot = 0;
        foreach (var name in CsvNameList)
        {
            // The slot advances only for a loaded name, so the names "a", "", "a", "b" put a in
            // slot 0 and b in slot 1, leaving slots 2 and 3 null.
            if (string.IsNullOrEmpty(name) || CsvData.ContainsKey(name)) continue;
            ExpfCsvData[slot] = LoadCSV(name, true);
            CsvData[name] = slot;
            Log.Info("SetCsvData >> " + name);
            slot++;
        }
    }

    public int GetIndex_CsvData(string mCsvName) => CsvData.TryGetValue(mCsvName, out int slot) ? slot : -1;

    /// <summary>
    /// An unknown table counts as 0 rows, so a loop over its rows does not run.
    /// </summary>
    public int CsvData_GetLengthRow(string mCsvName) => Table(mCsvName)?.GetLength(0) ?? 0;

    public string CsvData_Get(string mCsvName, string mSearchTag, int mRetu, bool mTextReplace)
    {
        if (Table(mCsvName) is not { } grid)
        {
            Log.Error("ERROR CSV LOAD >> CsvName[ " + mCsvName + " ] earchTag[ " + mSearchTag + " ]");
            return "";
        }
        // a label shows an absent cell as no text
        return CSVMethod._GetTextData_Row(grid, mSearchTag, mRetu, 0, mTextReplace) ?? "";
    }

    public string CsvData_Get(string mCsvName, int mGyou, int mRetu, bool mTextReplace)
    {
        // Unlike the search by tag, this returns the empty text for an unknown table without
        // logging.
        if (Table(mCsvName) is not { } grid) return "";
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)mGyou >= (uint)grid.GetLength(0) || (uint)mRetu >= (uint)grid.GetLength(1))
        {
            Log.Error($"{mCsvName} has no cell at row {mGyou}, column {mRetu}");
            return "";
        }
        var cell = grid[mGyou, mRetu];
        return (mTextReplace ? CSVMethod._TextReplacement(cell) : cell) ?? "";
    }

    public void TextData_SetLabel(string mFindName, string mText) => TextData_SetLabel(Transform, mFindName, mText);

    public void TextData_SetLabel(Transform parent, string mFindName, string mText)
    {
        // Child has already logged the missing path.
        if (Child(parent, mFindName) is not { } child) return;
        if (child.GetComponent<Text>() is not { } label)
        {
            Log.Error($"{child.Path} has no text");
            return;
        }
        label.Value = CSVMethod._TextReplacement(mText) ?? "";
    }

    /// <summary>
    /// An unknown table yields empty text, so the label is blanked and does not keep its old text.
    /// </summary>
    public void CsvData_SetLabel(string mFindName, string mCsvName, string mSearchTag, int mRetu) =>
        TextData_SetLabel(mFindName, CsvData_Get(mCsvName, mSearchTag, mRetu, true));

    public void CsvData_SetLabel(Transform parent, string mFindName, string mCsvName, string mSearchTag, int mRetu) =>
        TextData_SetLabel(parent, mFindName, CsvData_Get(mCsvName, mSearchTag, mRetu, true));

    public void Object_Enable(string mFindName, bool mEnable) => Object_Enable(Transform, mFindName, mEnable);

    public void Object_Enable(Transform parent, string mFindName, bool mEnable) => Child(parent, mFindName)?.SetActive(mEnable);

    /// <summary>Forgets every table name; the grids are no longer reachable.</summary>
    public void CsvData_DictionaryClear() => CsvData.Clear();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CsvData_DictionaryClear();
    }

    /// <summary>A copy loads its own tables: it shares none with the original.</summary>
    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(source, map);
        // A new dictionary is assigned because clearing a shared one would also empty the
        // source's.
        CsvData = new();
        ExpfCsvData = [];
    }

    private string?[,]? Table(string name) => CsvData.TryGetValue(name, out int slot) ? ExpfCsvData[slot] : null;

    private static SceneObject? Child(Transform parent, string path)
    {
        var child = parent.SceneObject.FindChild(path);
        if (child is null) Log.Error($"{parent.SceneObject.Path} has no child {path}");
        return child;
    }
}
