/*
 * Checks how a served JSON notice and its StartDate, set against network time, decide whether
 * maintenance is on, and how the notice dialog opens. Make builds the host, the recorded popups
 * and the checker. A test writes its files into the content folder, runs GetJsonFile or
 * ShowMaintenancePopup as a routine, steps the host until it has finished, then reads
 * CheckMaintenance or the popups. The folder and the SNTP script belong to the fixture and outlive
 * a single test, so a test writes the files it relies on.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Net;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

public sealed class MaintenanceCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Notice = "MaintenanceChecker/pub/MaintenanceCheck.json";

    /// <summary>
    /// Noon in Japan time. Clocks and SNTP replies need UTC, hence the nine hours taken off below,
    /// which give 03:00.
    /// </summary>
    private static readonly DateTime NowJst = new(2026, 12, 27, 12, 0, 0);

    /// <summary>
    /// The caller owns the returned host and disposes it. Leaving wall null keeps the default
    /// clock, which the cases dated by Jst depend on.
    /// </summary>
    private (GameHost Host, MaintenanceChecker Checker, RecordingPopups Popups, NTPTimeManager Ntp) Make(IWallClock? wall = null)
    {
        var host = net.Host(wall: wall);
        var popups = new RecordingPopups();
        var ntp = Residents.NTPTimeManager();
        ntp.FOR_APPLE_SUBMIT = true; // "now" from the device clock, known at once
        var holder = new SceneObject("Title");
        holder.AddComponent<WebCSVReader>();
        return (host, holder.AddComponent<MaintenanceChecker>(), popups, ntp);
    }

    /// <summary>
    /// Japan time the given hours from the real present: at 03:00 UTC, Jst(1) gives 13:00:00. The
    /// invariant culture matters because "/" and ":" in a format are otherwise replaced by the
    /// current culture's separators.
    /// </summary>
    private static string Jst(double hours) =>
        (DateTime.UtcNow.AddHours(9 + hours)).ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// An empty or unreadable StartDate leaves the maintenance on; a date still to come turns it
    /// off. The dates are worked out when the property is read, and the hour's margin covers the
    /// delay until the case runs.
    /// </summary>
    public static TheoryData<string, bool> Notices => new()
    {
        { """{"isMaintenance":false}""", false },
        { """{"isMaintenance":true}""", true },
        { """{"isMaintenance":true,"StartDate":""}""", true },
        { $$"""{"isMaintenance":true,"StartDate":"{{Jst(1)}}"}""", false },
        { $$"""{"isMaintenance":true,"StartDate":"{{Jst(-1)}}"}""", true },
        { """{"isMaintenance":true,"StartDate":"not a date"}""", true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void TheNoticeFileAndItsStartDateDecideTheMaintenance(string json, bool expected)
    {
        net.Write(Notice, json);
        var (host, checker, _, _) = Make();
        using var _h = host;
        var run = checker.StartRoutine(checker.GetJsonFile(MaintenanceChecker._Json_File));
        host.RunUntil(() => !run.IsRunning);
        host.Tick();
        Assert.Equal(expected, checker.CheckMaintenance());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    public void AStartDateAfterNetworkNowLiftsTheMaintenanceAndOneAtOrBeforeItKeepsIt(double hours, bool expected)
    {
        // Against a present of 12:00 the cases give 13:00, 11:00 and 12:00. The equal one keeps
        // the maintenance, so a start date must be strictly later to lift it.
        var start = NowJst.AddHours(hours).ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
        net.Write(Notice, $$"""{"isMaintenance":true,"StartDate":"{{start}}"}""");
        var (host, checker, _, _) = Make(new ManualWallClock(NowJst.AddHours(-9)));
        using var _h = host;
        var run = checker.StartRoutine(checker.GetJsonFile(MaintenanceChecker._Json_File));
        host.RunUntil(() => !run.IsRunning);
        Assert.Equal(expected, checker.CheckMaintenance());
    }

    [Fact]
    public void TheFlagChangesOnlyOnceTheTimeAnswerHasCome()
    {
        net.Write(Notice, $$"""{"isMaintenance":true,"StartDate":"{{NowJst.AddHours(1).ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture)}}"}""");
        // SNTP counts seconds from the start of 1900 in UTC, so the nine hours come off first.
        var seconds = (uint)(NowJst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds;
        // The reply is sent only once the notice has been read, however long the read takes.
        var send = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply(seconds, 0)) with { Hold = send.Task });
        try
        {
            var (host, checker, _, ntp) = Make();
            using var _h = host;
            // Make turned the device clock on; switching it off sends the checker's time request
            // to the scripted responder.
            ntp.FOR_APPLE_SUBMIT = false;
            ntp.NTP_SERVER = net.Sntp;
            var run = checker.StartRoutine(checker.GetJsonFile(MaintenanceChecker._Json_File));
            // The routine ends while the reply is still held back, so the flag read next is the
            // notice's own, not yet corrected by its date.
            host.RunUntil(() => !run.IsRunning);
            Assert.True(checker.CheckMaintenance());
            send.SetResult();
            host.RunUntil(() => ntp.IsTimeInitialized() || !checker.isMaintenance);
            host.Tick();
            Assert.False(checker.CheckMaintenance());
        }
        finally
        {
            // The script is shared by the class, so a step left over from a failed run would
            // answer a later test's query.
            net.SntpScript.Clear();
        }
    }

    [Fact]
    public void TheNoticeDialogOpensOnceAndReusesTheRowsAlreadyRead()
    {
        net.Write("CSV/pub/Maintenance.csv", "Key\tValue\nMaintenanceTitle\tT\nMaintenanceText\ta@b\n");
        var (host, checker, popups, _) = Make();
        using var _h = host;
        // Both routines start before a frame has run, so the second arrives while the first is
        // still waiting for its rows. The five extra frames below give a second dialog time to
        // appear.
        checker.StartRoutine(checker.ShowMaintenancePopup());
        checker.StartRoutine(checker.ShowMaintenancePopup());
        host.RunUntil(() => popups.Opened.Count > 0);
        host.Tick(5);
        var dialog = Assert.Single(popups.Opened);
        Assert.Equal(("PopUp_CommonM", "T", "a\nb", "OK"), (dialog.Template, dialog.Header, dialog.Main, dialog.Orange));

        dialog.Press(1);
        // With the file gone, the text can come only from rows kept in memory. The dialog is
        // expected straight after StartRoutine, with no frame in between.
        net.Delete("CSV/pub/Maintenance.csv");
        checker.StartRoutine(checker.ShowMaintenancePopup());
        Assert.Equal(2, popups.Opened.Count);
        Assert.Equal("a\nb", popups.Opened[1].Main);
    }

    [Fact]
    public void AnUnreachableNoticeFileMeansNoMaintenanceAndAConnectionError()
    {
        var (host, checker, popups, _) = Make();
        using var _h = host;
        var run = checker.StartRoutine(checker.GetJsonFile("Absent.json"));
        host.RunUntil(() => !run.IsRunning);
        Assert.False(checker.CheckMaintenance());
        Assert.Equal("PopUp_CommonS", Assert.Single(popups.Opened).Template);
    }
}
