using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

public sealed class VersionCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Policy = "VersionCheck/VersionCheckList.json";
    private const string Page = "Store/details.html";

    private static string StorePage(int spans, string version) =>
        "<html><body>" + string.Concat(Enumerable.Range(1, spans).Select(i => $"<span class=\"htlgb\">{(i == 8 ? version : "x" + i)}</span>")) + "</body></html>";

    private static string PolicyJson(bool forced, bool showPopup, string target = "") =>
        $$"""{"isForced":{"Android":{{(forced ? "true" : "false")}},"iOS":false},"ShowPopup":{{(showPopup ? "true" : "false")}},"TargetVersion":"{{target}}"}""";

    private (GameHost Host, VersionChecker Checker, RecordingPopups Popups) Run(string app, string policy, string page,
        string? saved = null, int? dismissed = null)
    {
        net.Write(Policy, policy);
        net.Write(Page, page);
        var host = net.Host(s => s with { AppVersion = app });
        if (saved is not null) host.Engine.Preferences.SetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, saved);
        if (dismissed is not null) host.Engine.Preferences.SetInt(PPKey.string_VERSION_UP_CHECK_KEY, dismissed.Value);
        var popups = new RecordingPopups();
        NetPopups.Host = popups;
        var checker = new SceneObject("Title").AddComponent<VersionChecker>();
        var run = checker.StartRoutine(checker.AppVersionCheck());
        host.RunUntil(() => !run.IsRunning);
        host.Tick(10);
        return (host, checker, popups);
    }

    public static TheoryData<string, string, string, string?, int?, string?> Cases => new()
    {
        // app, store, policy, saved, dismissed → dialog: null none, "optional", "forced"
        { "1.3.0", "1.3.0", PolicyJson(false, true), null, null, "optional" },
        { "1.2.0", "1.3.0", PolicyJson(false, true), "1.3.0", 0, "optional" },
        { "1.2.0", "1.3.0", PolicyJson(false, true), "1.3.0", 1, null },
        { "1.2.0", "1.3.0", PolicyJson(true, false, "1.2.0"), "1.3.0", 1, "forced" },
        { "1.2.0", "1.3.0", PolicyJson(true, false, "1.1.9"), "1.3.0", 1, null },
        { "1.2.0", "1.3.0", PolicyJson(true, false), "1.3.0", 1, "forced" },
        { "1.0.0", "1.0.0", PolicyJson(false, false), "1.0.0", null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStoreVersionThePolicyAndTheSavedStateDecideTheDialog(string app, string store, string policy, string? saved, int? dismissed, string? expected)
    {
        var (host, _, popups) = Run(app, policy, StorePage(8, store), saved, dismissed);
        using var _h = host;
        var kind = popups.Opened.Count == 0 ? null : popups.Opened[0].Blue is null ? "forced" : "optional";
        Assert.Equal(expected, kind);
        Assert.Equal(store, host.Engine.Preferences.GetString(PPKey.string_CURRENT_VERSION_CHECK_KEY));
    }

    [Fact]
    public void WithoutAVersionOnThePageAForcingPolicyAloneOpensTheForcedDialog()
    {
        var (host, checker, popups) = Run("1.2.0", PolicyJson(true, false, "1.2.0"), StorePage(7, ""));
        using var _h = host;
        Assert.True(checker.isForcedManualy);
        var dialog = Assert.Single(popups.Opened);
        Assert.Null(dialog.Blue);
        Assert.Equal("アップデートしてから遊んでください。", dialog.Main.Split('\n')[1]);
        Assert.Contains(host.Log.Lines, l => l.Text == "バージョンが取れない 1");
    }

    [Fact]
    public void TheForcedDialogStaysAfterTheStoreButtonAndTheOptionalOneClosesAndRemembers()
    {
        var (host, _, popups) = Run("1.2.0", PolicyJson(true, false, "1.2.0"), StorePage(8, "1.3.0"), "1.3.0", 1);
        using (host)
        {
            popups.Opened[0].Press(1);
            Assert.Single(popups.Open);
        }
        var (host2, _, popups2) = Run("1.2.0", PolicyJson(false, true), StorePage(8, "1.3.0"), "1.3.0", 0);
        using (host2)
        {
            popups2.Opened[0].Press(0);
            Assert.Empty(popups2.Open);
            Assert.Equal(1, host2.Engine.Preferences.GetInt(PPKey.string_VERSION_UP_CHECK_KEY));
        }
    }

    [Fact]
    public void TheSampleServerFilesOfferNoUpdate()
    {
        using var host = new GameHost(null, _ => { });
        Assert.Equal(AppSettings.BuildVersion, ReadEighthSpan(Path.Combine(RepoPaths.ServerContent, Page)));
        var policy = Corvelle.Engine.Net.JsonText.Read<JsonClass>(File.ReadAllText(Path.Combine(RepoPaths.ServerContent, Policy)))!;
        Assert.False(policy.isForced.Android);
        Assert.False(policy.ShowPopup);
        var notice = Corvelle.Engine.Net.JsonText.Read<JsonClassMaintenance>(
            File.ReadAllText(Path.Combine(RepoPaths.ServerContent, "MaintenanceChecker/pub/MaintenanceCheck.json")))!;
        Assert.False(notice.isMaintenance);
    }

    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.2.0", "1.2.0", false)]
    public void VersionsCompareNumberByNumberWithAMissingNumberLowest(string lower, string higher, bool less) =>
        Assert.Equal(less, Version.Parse(lower) < Version.Parse(higher));

    private static string ReadEighthSpan(string file) =>
        Corvelle.Engine.Net.HtmlPage.TextOf(Corvelle.Engine.Net.HtmlPage.Parse(File.ReadAllText(file)).SelectAll("//span[@class='htlgb']")[7]);
}
