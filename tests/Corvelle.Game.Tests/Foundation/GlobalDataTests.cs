/*
 * Checks the game-wide values in GlobalData, which are reached as static members but belong to the
 * engine that is current. Each test therefore creates a GameHost before it touches them.
 */
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class GlobalDataTests
{
    /// <summary>
    /// Values outside 1 to 3 fall back to the common folder and do not throw.
    /// </summary>
    [Theory]
    [InlineData(1, "Csv/JP/")]
    [InlineData(2, "Csv/Eng/")]
    [InlineData(3, "Csv/CT/")]
    [InlineData(0, "Csv/")]
    [InlineData(4, "Csv/")]
    public void TheTableFolderFollowsTheLanguage(int language, string folder)
    {
        using var host = new GameHost();
        GlobalData.AppLanguage = (GlobalData.enumLanguage)language;
        Assert.Equal(folder, GlobalData.GetCSVResource());
    }

    [Fact]
    public void TheErrorCodeIsKeptBehindItsPrefix()
    {
        using var host = new GameHost();
        // While no error is set the text is empty, without the prefix.
        Assert.Equal("", GlobalData.stErrorCode);
        GlobalData.stErrorCode = "GameMode 0";
        Assert.Equal("ERROR:GameMode 0", GlobalData.stErrorCode);
    }

    [Fact]
    public void EveryEngineStartsFromTheSameValues()
    {
        using var first = new GameHost();
        GlobalData.AppLanguage = GlobalData.enumLanguage.English;
        GlobalData.sPlayingCsvName = "3-11";
        // Starting a second host makes its engine current, so the start values show again;
        // MakeCurrent below returns to the first, whose changed value is still there.
        using var second = new GameHost();
        Assert.Equal(GlobalData.enumLanguage.Japanese, GlobalData.AppLanguage);
        Assert.Equal("", GlobalData.sPlayingCsvName);
        Assert.Equal("SceneManager", GlobalData.Tag_SceneManager);
        Assert.Equal(1, GlobalData.iShopTabNo);
        Assert.Equal("？？？？？", GlobalData.stNotOpenTextB);
        Assert.Equal(new Corvelle.Engine.UI.Color(0.62f, 0.62f, 0.62f, 1f), GlobalData.ColorDisable);
        first.Engine.MakeCurrent();
        Assert.Equal("3-11", GlobalData.sPlayingCsvName);
    }
}
