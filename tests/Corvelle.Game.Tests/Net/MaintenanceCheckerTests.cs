using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Game.Net;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

public sealed class MaintenanceCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Notice = "MaintenanceChecker/pub/MaintenanceCheck.json";

    private (GameHost Host, MaintenanceChecker Checker, RecordingPopups Popups, NTPTimeManager Ntp) Make()
    {
        var host = net.Host();
        var popups = new RecordingPopups();
        NetPopups.Host = popups;
        var ntp = new SceneObject("NTPTimeManager").AddComponent<NTPTimeManager>();
        ntp.FOR_APPLE_SUBMIT = true; // "now" from the device clock, known at once
        var holder = new SceneObject("Title");
        holder.AddComponent<WebCSVReader>();
        return (host, holder.AddComponent<MaintenanceChecker>(), popups, ntp);
    }

    private static string Jst(double hours) =>
        (DateTime.UtcNow.AddHours(9 + hours)).ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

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

    [Fact]
    public void TheNoticeDialogOpensOnceAndReusesTheRowsAlreadyRead()
    {
        net.Write("CSV/pub/Maintenance.csv", "Key\tValue\nMaintenanceTitle\tT\nMaintenanceText\ta@b\n");
        var (host, checker, popups, _) = Make();
        using var _h = host;
        checker.StartRoutine(checker.ShowMaintenancePopup());
        checker.StartRoutine(checker.ShowMaintenancePopup());
        host.RunUntil(() => popups.Opened.Count > 0);
        host.Tick(5);
        var dialog = Assert.Single(popups.Opened);
        Assert.Equal(("PopUp_CommonM", "T", "a\nb", "OK"), (dialog.Template, dialog.Header, dialog.Main, dialog.Orange));

        dialog.Press(1);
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
