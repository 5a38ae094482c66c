/*
 * Checks how ExtendedPrefabScript keeps CSV tables by name and writes their cells into labels
 * below its own object. CsvData_Load has to come first: it fills the slots that GetIndex_CsvData,
 * CsvData_Get and CsvData_SetLabel look up by table name. Make gives each test a fresh small panel
 * with the script on its root.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class ExtendedPrefabScriptTests
{
    /// <summary>
    /// Builds Panel with two children: Header, which holds a Title with a Text, and Badge. The
    /// paths used by the tests are relative to Panel.
    /// </summary>
    private static (GameHost host, ExtendedPrefabScript script) Make()
    {
        var host = new GameHost();
        var root = SceneObject.CreateUI("Panel");
        var title = SceneObject.CreateUI("Title", SceneObject.CreateUI("Header", root));
        title.AddComponent<Text>();
        SceneObject.CreateUI("Badge", root);
        return (host, root.AddComponent<ExtendedPrefabScript>());
    }

    [Fact]
    public void TablesLoadIntoSlotsInListOrderSkippingEmptyAndRepeatedNames()
    {
        var (host, script) = Make();
        // Four names give four slots but only two tables. The empty and the repeated name take no
        // slot, so Casebook_Evidence lands at 1 and the unused slots, 2 and 3, stay null at the
        // end.
        script.CsvData_Load(["Casebook_Chapters", "", "Casebook_Chapters", "Casebook_Evidence"]);
        Assert.Equal(0, script.GetIndex_CsvData("Casebook_Chapters"));
        Assert.Equal(1, script.GetIndex_CsvData("Casebook_Evidence"));
        Assert.Equal(4, script.ExpfCsvData.Length);
        Assert.Null(script.ExpfCsvData[2]);
        Assert.Null(script.ExpfCsvData[3]);
        Assert.Equal(["SetCsvData >> Casebook_Chapters", "SetCsvData >> Casebook_Evidence"],
            host.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("SetCsvData")));
        Assert.Equal(3, script.CsvData_GetLengthRow("Casebook_Chapters"));
        Assert.Equal(-1, script.GetIndex_CsvData("Casebook_Testimony"));
        // A table that is not loaded counts as having no rows, so a loop over its length simply
        // does nothing.
        Assert.Equal(0, script.CsvData_GetLengthRow("Casebook_Testimony"));
    }

    [Fact]
    public void CellsAreReadByTagOrPositionWithTheLineBreakMarkerOnRequest()
    {
        var (_, script) = Make();
        script.CsvData_Load(["Casebook_Chapters"]);
        Assert.Equal("霧の桟橋", script.CsvData_Get("Casebook_Chapters", "chap3", 1, true));
        // The table marks a line break with @. Passing true turns it into a newline, and false
        // returns the cell as stored.
        Assert.Contains("\n", script.CsvData_Get("Casebook_Chapters", "chap1", 2, true));
        Assert.Contains("@", script.CsvData_Get("Casebook_Chapters", "chap1", 2, false));
        // Rows are counted from 0 without the heading, so row 1 is the second chapter.
        Assert.Equal("潮風の手紙", script.CsvData_Get("Casebook_Chapters", 1, 1, true));
        // A missing tag in a loaded table throws, unlike a missing table, which gives empty text.
        Assert.Throws<IndexOutOfRangeException>(() => script.CsvData_Get("Casebook_Chapters", "chap9", 1, true));
    }

    [Fact]
    public void AnUnloadedTableGivesEmptyTextLoggedOnlyWhenAskedByTag()
    {
        var (host, script) = Make();
        Assert.Equal("", script.CsvData_Get("Missing", "chap1", 1, true));
        Assert.Equal(["ERROR CSV LOAD >> CsvName[ Missing ] earchTag[ chap1 ]"], host.Log.Errors);
        host.Log.Clear();
        // Reading by position gives the same empty text but leaves no trace in the log.
        Assert.Equal("", script.CsvData_Get("Missing", 0, 1, true));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void LabelsAndChildrenAreReachedByPath()
    {
        var (host, script) = Make();
        script.CsvData_Load(["Casebook_Chapters"]);
        script.CsvData_SetLabel("Header/Title", "Casebook_Chapters", "chap2", 2);
        var text = script.SceneObject.FindChild("Header/Title")!.GetComponent<Text>()!;
        Assert.Equal("宿屋に届いた差出人のない手紙。\n筆跡は、町の誰のものでもなかった。", text.Value);

        // Here the path starts at the given transform, so "Title" is enough, and the @ becomes a
        // newline without any table involved.
        script.TextData_SetLabel(script.SceneObject.FindChild("Header")!.Transform, "Title", "one@two");
        Assert.Equal("one\ntwo", text.Value);

        script.Object_Enable("Badge", false);
        Assert.False(script.SceneObject.FindChild("Badge")!.ActiveSelf);
        // An unknown path is logged as one error and does not throw.
        script.Object_Enable("Nowhere", true);
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void DestroyingForgetsTheTableNames()
    {
        var (host, script) = Make();
        script.CsvData_Load(["Casebook_Chapters"]);
        SceneObject.Destroy(script.SceneObject);
        host.Tick();
        Assert.Empty(script.CsvData);
        // With the names gone, a look-up after destruction answers "not loaded".
        Assert.Equal(-1, script.GetIndex_CsvData("Casebook_Chapters"));
    }
}
