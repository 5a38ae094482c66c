/*
 * Checks how AppCsvData loads and looks up the common texts, mostly with two small tables written
 * to a temporary folder. The constructor writes the tables under Csv/JP and Dispose removes the
 * folder; xUnit makes a new instance for each case, so no case sees another's files. Tests create
 * a GameHost first, because its ContentRoots decide which tables the load finds, and then load and
 * look up by key.
 */
using Corvelle.Game.Foundation;
using Corvelle.Testing;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Tests.Foundation;

public sealed class AppCsvDataTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folders of test instances apart, so deleting one cannot remove another's
    /// tables.
    /// </summary>
    private readonly string fixture = Path.Combine(Path.GetTempPath(), "corvelle-common-" + Guid.NewGuid().ToString("N"));

    public AppCsvDataTests()
    {
        var folder = Path.Combine(fixture, "Csv", "JP");
        Directory.CreateDirectory(folder);
        // "shared" stands twice here and once among the buttons, so reading "from popups" proves
        // both that the first row wins and that popups precede buttons.
        File.WriteAllText(Path.Combine(folder, "Common_Popup.csv"), "Key,Value\nshared,from popups\ntwo_lines,first@second\nshared,a later copy\n");
        File.WriteAllText(Path.Combine(folder, "Common_Button.csv"), "Key,Value\nshared,from buttons\nbtn_only,a button\n");
    }

    public void Dispose() => Directory.Delete(fixture, recursive: true);

    [Theory]
    [InlineData("shared", "from popups")]
    [InlineData("btn_only", "a button")]
    [InlineData("two_lines", "first\nsecond")]
    [InlineData("missing", "None")]
    public void CommonTextsComeFromThePopupsThenTheButtons(string key, string expected)
    {
        using var host = new GameHost(new GameHostOptions { ContentRoots = [fixture] });
        AppCsvData.InitDictionary_DictText_Commons();
        Assert.Equal(expected, AppCsvData.Get_Common(key));
    }

    [Fact]
    public void BeforeLoadingEveryKeyIsNone()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoots = [fixture] });
        Assert.Equal("None", AppCsvData.Get_Common("shared"));
    }

    [Fact]
    public void ALoadedTableIsKeptAndOnlyTheAbsentOneIsLoaded()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoots = [fixture] });
        // The preset table lacks "two_lines", which the file does have, so "None" for that key
        // below proves the file was not read over it.
        AppCsvData.DictText_Common_Popup = new() { ["shared"] = "kept" };
        AppCsvData.InitDictionary_DictText_Commons();
        Assert.Equal("kept", AppCsvData.Get_Common("shared"));
        Assert.Equal("a button", AppCsvData.Get_Common("btn_only"));
        Assert.Equal("None", AppCsvData.Get_Common("two_lines"));
    }

    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "キャンセル")]
    [InlineData(GlobalData.enumLanguage.English, "Cancel")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "取消")]
    public void ThePackagedTextsAreReadInThePlayersLanguage(GlobalData.enumLanguage language, string cancel)
    {
        using var host = new GameHost();
        GlobalData.AppLanguage = language;
        AppCsvData.InitDictionary_DictText_Commons();
        Assert.Equal(cancel, AppCsvData.Get_Common("btn_cancel"));
        Assert.NotEqual("None", AppCsvData.Get_Common("Info_Title"));
    }

    [Fact]
    public void AMissingTableFailsTheLoad()
    {
        // The "nowhere" folder is never created, so the load finds no table under this root.
        using var host = new GameHost(new GameHostOptions { ContentRoots = [Path.Combine(fixture, "nowhere")] });
        Assert.ThrowsAny<Exception>(AppCsvData.InitDictionary_DictText_Commons);
    }
}
