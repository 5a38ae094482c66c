/*
 * Checks how HomeCharaRelease narrows a character table to the released rows and turns the chosen
 * one into a picture name. Select asks a predicate whether a chapter and stage are cleared, and
 * its two results go on to Picture. Faulty input is reported in the host's error log rather than
 * thrown.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

public class HomeCharaReleaseTests
{
    private static Dictionary<string, string> Row(string index, string release, string image) =>
        new() { ["Index"] = index, ["Release"] = release, ["ImageName"] = image };

    /// <summary>
    /// The last row's Release cell cannot be split into chapter and stage, so it is never released
    /// and logs an error in every case.
    /// </summary>
    private static readonly Dictionary<string, string>[] Rows =
        [Row("0", "1-1", "Home_Velune"), Row("1", "2-1", "Home_Inspector"), Row("2", "3-5", "Home_Maid"), Row("3", "later", "Home_Ghost")];

    /// <summary>
    /// Row 0 is released even with no stage cleared. In the last case only 3-5 is cleared, which
    /// releases rows 0 and 2; the chosen row 1 needs 2-1, so the picture falls back to Home_Velune.
    /// </summary>
    [Theory]
    [InlineData("", "0", new[] { "0" }, "Home_Velune")]
    [InlineData("2-1", "1", new[] { "0", "1" }, "Home_Inspector")]
    [InlineData("2-1 3-5", "2", new[] { "0", "1", "2" }, "Home_Maid")]
    [InlineData("3-5", "1", new[] { "0", "2" }, "Home_Velune")]
    public void AStageClearReleasesItsCharacterAndAChosenOneMustBeReleased(string clearedStages, string chosen, string[] released,
        string picture)
    {
        using var host = new GameHost();
        var clears = clearedStages.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (rows, set) = HomeCharaRelease.Select(Rows, chosen, (c, s) => clears.Contains(c + "-" + s));
        Assert.Equal(released, rows.Select(r => r["Index"]));
        Assert.Equal(picture, HomeCharaRelease.Picture(set, rows));
        Assert.Contains("Home/HomeChara: a Release cell that is no chapter-stage: later", host.Log.Errors);
    }

    [Fact]
    public void NoReleasedCharacterGivesNoPicture()
    {
        using var host = new GameHost();
        Assert.Equal("", HomeCharaRelease.Picture(new(), []));
        Assert.Contains("GetCharaPrefabName: no home character is unlocked", host.Log.Errors);
    }
}
