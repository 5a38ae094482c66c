/*
 * Checks how the start-up version check turns the store's version, the server's policy file and
 * the saved preferences into no dialog, an optional one or a forced one. Most tests go through
 * Run, which writes the server files, starts a host, seeds the preferences, drives the check
 * routine to its end and hands back the host, the checker and the recorded dialogs. A dialog
 * without a Blue button is read as the forced form. Two further tests need no check run: one holds
 * the repository's sample server files to the build's version, the other pins down how version
 * numbers compare.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

/// <summary>
/// The fixture is one instance shared by the tests of this class, so a file written by one test is
/// still served to the next. Run therefore rewrites both the policy and the page each time.
/// </summary>
public sealed class VersionCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Policy = "VersionCheck/VersionCheckList.json";
    private const string Page = "Store/details.html";

    /// <summary>
    /// Builds a page of numbered spans in which only the eighth carries the version, the place
    /// ReadEighthSpan reads too. StorePage(8, "1.3.0") gives x1 to x7 and then 1.3.0, while
    /// StorePage(7, "") stops at x7 and so holds no version at all.
    /// </summary>
    private static string StorePage(int spans, string version) =>
        "<html><body>" + string.Concat(Enumerable.Range(1, spans).Select(i => $"<span class=\"htlgb\">{(i == 8 ? version : "x" + i)}</span>")) + "</body></html>";

    /// <summary>
    /// Only the Android flag follows the argument; the iOS one stays false. An empty target stands
    /// for a policy that names no version.
    /// </summary>
    private static string PolicyJson(bool forced, bool showPopup, string target = "") =>
        $$"""{"isForced":{"Android":{{(forced ? "true" : "false")}},"iOS":false},"ShowPopup":{{(showPopup ? "true" : "false")}},"TargetVersion":"{{target}}"}""";

    /// <summary>Runs the check (the store page path unless told otherwise) against these server files.</summary>
    private (GameHost Host, VersionChecker Checker, RecordingPopups Popups) Run(string app, string policy, string page,
        string? saved = null, int? dismissed = null, Func<VersionChecker, System.Collections.IEnumerator>? check = null)
    {
        net.Write(Policy, policy);
        net.Write(Page, page);
        var host = net.Host(s => s with { AppVersion = app });
        // The preferences belong to the host's engine, so they can be seeded only once the host
        // exists, and must be in place before the routine reads them. A null argument leaves the
        // key unset, as on a first start.
        if (saved is not null) host.Engine.Preferences.SetString(PPKey.string_CURRENT_VERSION_CHECK_KEY, saved);
        if (dismissed is not null) host.Engine.Preferences.SetInt(PPKey.string_VERSION_UP_CHECK_KEY, dismissed.Value);
        var popups = new RecordingPopups();
        var checker = new SceneObject("Title").AddComponent<VersionChecker>();
        var run = checker.StartRoutine(check?.Invoke(checker) ?? checker.AppVersionCheck());
        host.RunUntil(() => !run.IsRunning);
        // Ten more ticks after the routine ends give a dialog that opens late the chance to be
        // recorded; without them a case expecting none could pass too early.
        host.Tick(10);
        // The host is still running when it is returned, since the tests press buttons and read
        // preferences afterwards. The caller has to dispose it.
        return (host, checker, popups);
    }

    /// <summary>
    /// The second and third rows differ only in the dismissal: with 1.3.0 already saved, 0 still
    /// offers the update and 1 silences it. Forcing ignores both the dismissal and ShowPopup, but
    /// only up to the target: application 1.2.0 is forced by target 1.2.0 and left alone by 1.1.9,
    /// while an empty target forces it too.
    /// </summary>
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
        // The store's version is saved whatever the outcome, also when no dialog opened. The next
        // check compares against it.
        Assert.Equal(store, host.Engine.Preferences.GetString(PPKey.string_CURRENT_VERSION_CHECK_KEY));
    }

    [Fact]
    public void AFirstCheckOffersTheStoresVersionOnceAndTheNextStartShowsNothing()
    {
        var (host, _, popups) = Run("1.3.0", PolicyJson(false, true), StorePage(8, "1.3.0"));
        using var _h = host;
        Assert.Single(popups.Opened);

        // A second checker on the same host sees the preferences the first one wrote, as a restart
        // would. The popup recorder is shared as well, so a count still at one means the second
        // check opened nothing.
        var next = new SceneObject("NextTitle").AddComponent<VersionChecker>();
        var run = next.StartRoutine(next.AppVersionCheck());
        host.RunUntil(() => !run.IsRunning);
        host.Tick(10);
        Assert.Single(popups.Opened);
    }

    [Fact]
    public void WithoutAVersionOnThePageAForcingPolicyAloneOpensTheForcedDialog()
    {
        // Seven spans leave the eighth missing, so no store version can be read. The policy's
        // target equals the application's version, which is enough to force the update by itself.
        var (host, checker, popups) = Run("1.2.0", PolicyJson(true, false, "1.2.0"), StorePage(7, ""));
        using var _h = host;
        Assert.True(checker.isForcedManualy);
        var dialog = Assert.Single(popups.Opened);
        Assert.Null(dialog.Blue);
        Assert.Equal("アップデートしてから遊んでください。", dialog.Main.Split('\n')[1]);
        Assert.Contains(host.Log.Lines, l => l.Text == "バージョンが取れない 1");
    }

    public static TheoryData<string, int, int, bool> Buttons => new()
    {
        // policy, dismissed before, button → dialog still open
        { PolicyJson(true, false, "1.2.0"), 1, 1, true },
        { PolicyJson(false, true), 0, 1, false },
        { PolicyJson(false, true), 0, 0, false },
        // forced by the policy but the application above the target: the optional form, which closes
        { PolicyJson(true, true, "1.1.0"), 0, 1, false },
        { PolicyJson(true, true, "1.1.0"), 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void OnlyTheForcedDialogStaysAfterTheStoreButtonAndTheOptionalOneRemembersItsDismissal(
        string policy, int dismissed, int button, bool staysOpen)
    {
        var (host, _, popups) = Run("1.2.0", policy, StorePage(8, "1.3.0"), "1.3.0", dismissed);
        using var _h = host;
        var dialog = Assert.Single(popups.Opened);
        // The flag doubles as the expected form: a dialog that must stay open is the one without a
        // Blue button.
        Assert.Equal(staysOpen, dialog.Blue is null);
        dialog.Press(button);
        Assert.Equal(staysOpen ? 1 : 0, popups.Open.Count);
        // The optional form turns a dismissal of 0 into 1 whichever button is pressed. The forced
        // form leaves the value it found.
        Assert.Equal(staysOpen ? dismissed : 1, host.Engine.Preferences.GetInt(PPKey.string_VERSION_UP_CHECK_KEY));
    }

    /// <summary>
    /// The third row claims one result but lists none, so the count alone must not be relied on to
    /// index the list. Text that is not JSON ends the same way, with a log line and no dialog.
    /// </summary>
    public static TheoryData<string, string?> Lookups => new()
    {
        { """{"resultCount":1,"results":[{"version":"1.3.0","trackViewUrl":"https://apps.store.example/app/id7"}]}""", "optional" },
        { """{"resultCount":0,"results":[]}""", null },
        { """{"resultCount":1,"results":[]}""", null },
        { "not json", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void TheOtherPlatformsLookupGivesTheStoreVersionAndPage(string lookup, string? expected)
    {
        net.Write("Store/lookup.json", lookup);
        // The store page is left empty because this path takes its version from the lookup file
        // written above. No dismissal is seeded, and an unset one counts as not dismissed.
        var (host, checker, popups) = Run("1.2.0", PolicyJson(false, true), "", "1.3.0", check: c => c.VersionCheckIOS());
        using var _h = host;
        Assert.Equal(expected, popups.Opened.Count == 0 ? null : popups.Opened[0].Blue is null ? "forced" : "optional");
        if (expected is not null) Assert.Equal("https://apps.store.example/app/id7", checker._storeUrl);
        else Assert.Contains(host.Log.Lines, l => l.Text == "バージョンが取れない 1");
    }

    [Fact]
    public void TheSampleServerFilesOfferNoUpdate()
    {
        using var host = new GameHost(null, _ => { });
        // Raising AppSettings.BuildVersion makes this test fail until both the sample store page
        // and the sample lookup carry the new number.
        Assert.Equal(AppSettings.BuildVersion, ReadEighthSpan(Path.Combine(RepoPaths.ServerContent, Page)));
        var policy = Corvelle.Engine.Net.JsonText.Read<JsonClass>(File.ReadAllText(Path.Combine(RepoPaths.ServerContent, Policy)))!;
        var lookup = Corvelle.Engine.Net.JsonText.Read<AppLookupData>(File.ReadAllText(Path.Combine(RepoPaths.ServerContent, "Store/lookup.json")))!;
        Assert.Equal(AppSettings.BuildVersion, lookup.results![0].version);
        Assert.False(policy.isForced.Android);
        Assert.False(policy.ShowPopup);
        var notice = Corvelle.Engine.Net.JsonText.Read<JsonClassMaintenance>(
            File.ReadAllText(Path.Combine(RepoPaths.ServerContent, "MaintenanceChecker/pub/MaintenanceCheck.json")))!;
        Assert.False(notice.isMaintenance);
    }

    /// <summary>
    /// In System.Version a missing part counts as -1, so 1.2 is below 1.2.0. Parts compare as
    /// numbers: 9 is less than 10, whereas a text comparison would put 1.10 before 1.9.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.2.0", "1.2.0", false)]
    public void VersionsCompareNumberByNumberWithAMissingNumberLowest(string lower, string higher, bool less) =>
        Assert.Equal(less, Version.Parse(lower) < Version.Parse(higher));

    /// <summary>
    /// Index 7 is the eighth span, counted from zero; a page with fewer matching spans throws here.
    /// </summary>
    private static string ReadEighthSpan(string file) =>
        Corvelle.Engine.Net.HtmlPage.TextOf(Corvelle.Engine.Net.HtmlPage.Parse(File.ReadAllText(file)).SelectAll("//span[@class='htlgb']")[7]);
}
