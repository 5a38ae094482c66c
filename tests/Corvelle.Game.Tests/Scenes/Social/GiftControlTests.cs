/*
 * Checks how gift missions store their progress and when the completion callback runs, and that
 * link buttons open the right page. Progress is a string in the preferences with one character per
 * mission index: a started mission goes from 0 to 1, and a completed one stands at 2. Start boots
 * a host with the resident managers and a GiftControl; the tests then call the control, send the
 * app to the background and back or post a notification, and read the string again.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Social;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Social;

public sealed class GiftControlTests
{
    private const string Key = "string_GiftMission";

    /// <summary>
    /// The caller owns the returned host and must dispose it. The saved string is written before
    /// the control is added, so the control never runs without it. The allow list holds the host of
    /// the follow page, which lets the launcher receive that link.
    /// </summary>
    private static (GameHost Host, GiftControl Gift) Start(string saved)
    {
        var host = GameHost.AtScene("Gift", _ =>
        {
            Residents.Ensure(Resident.AppManager | Resident.NotificationCenter | Resident.SocialManager);
        }, new GameHostOptions { Settings = s => s with { Social = s.Social with { OfficialTwitter = "https://corvelle.example/follow" }, UrlAllowList = ["corvelle.example"] } });
        host.Tick();
        host.Engine.Preferences.SetString(Key, saved);
        return (host, new SceneObject("Gift").AddComponent<GiftControl>());
    }

    /// <summary>
    /// A 0 becomes 1 without a call, a 1 becomes 2 with one call, and 2 or 3 stay as they are. An
    /// empty string is filled with zeros up to the index, so index 2 gives "001".
    /// </summary>
    [Theory]
    // saved, index, calls at once, saved after the call
    [InlineData("2", 0, 0, "2")]
    [InlineData("1", 0, 1, "2")]
    [InlineData("0", 0, 0, "1")]
    [InlineData("", 2, 0, "001")]
    [InlineData("3", 0, 0, "3")]
    public void AChallengeByTheMissionsCharacter(string saved, int index, int calledAtOnce, string after)
    {
        var (host, gift) = Start(saved);
        using var _ = host;
        var called = new List<int>();

        gift.GiftMissionChallenge(i => called.Add(i), Key, index, GiftControl.enumGiftMissionType.OfficialTwitterFollow);

        Assert.Equal(calledAtOnce, called.Count);
        Assert.Equal(after, host.Engine.Preferences.GetString(Key, ""));
    }

    [Fact]
    public void AStartedMissionCompletesOnTheReturnToTheGameOnce()
    {
        var (host, gift) = Start("0");
        using var _ = host;
        var called = new List<int>();
        gift.GiftMissionChallenge(i => called.Add(i), Key, 0, GiftControl.enumGiftMissionType.OfficialTwitterFollow);
        Assert.Contains(((Corvelle.Engine.Device.RecordingLauncher)host.Devices.Launcher).Started, l => l.Arguments[0] == "https://corvelle.example/follow");

        host.Background().Foreground();
        // The second round trip finds nothing pending, so the callback list must still hold the
        // single index 0.
        host.Background().Foreground();

        Assert.Equal([0], called);
        Assert.Equal("2", host.Engine.Preferences.GetString(Key, ""));
        Assert.Equal([true], gift.Check_GiftMissionChallengeData(Key));
        // nothing pending: nothing happens
        gift.Callback_CompleteGiftMission();
        Assert.Single(called);
    }

    [Fact]
    public void TheShareSheetsReportCompletesAShareMission()
    {
        var (host, gift) = Start("00");
        using var _ = host;
        int called = -1;
        // A mission of type None needs no outside action, so its callback runs inside the call.
        gift.GiftMissionChallenge(i => called = i, Key, 1, GiftControl.enumGiftMissionType.None);
        Assert.Equal(1, called);

        called = -1;
        // Puts the string back so the result of the first mission cannot leak into the share case.
        host.Engine.Preferences.SetString(Key, "00");
        gift.GiftMissionChallenge(i => called = i, Key, 0, GiftControl.enumGiftMissionType.Share_SNS_Default);
        NotificationCenter.DefaultCenter!.PostNotification(GiftControl.ShareCallbackEvent, false);
        // The posted report does not run the callback by itself; the check call after it does, and
        // changes just the character at index 0, from "00" to "20".
        Assert.Equal(-1, called);
        gift.Check_GiftMissionChallenge(i => called = i, Key, 0);
        Assert.Equal(0, called);
        Assert.Equal("20", host.Engine.Preferences.GetString(Key, ""));
    }

    /// <summary>
    /// Customize opens the button's own string, and opens nothing when that is empty.
    /// OfficialTwitter takes its page from the settings, so its empty string does not matter.
    /// </summary>
    [Theory]
    [InlineData(OpenURL.EnumURLType.Customize, "https://corvelle.example/page", "https://corvelle.example/page")]
    [InlineData(OpenURL.EnumURLType.Customize, "", null)]
    [InlineData(OpenURL.EnumURLType.OfficialTwitter, "", "https://corvelle.example/follow")]
    public void ALinkButtonOpensItsPage(OpenURL.EnumURLType type, string page, string? opened)
    {
        var (host, _) = Start("");
        using var __ = host;
        var button = new SceneObject("Link");
        button.AddComponent<Button>();
        var link = button.AddComponent<OpenURL>();
        link.mURLType = type;
        link.mURLString = page;
        // Type and page are set before this frame, so the component already has them when it first
        // runs.
        host.Tick();

        button.GetComponent<Button>()!.OnClick.Invoke();

        var started = ((Corvelle.Engine.Device.RecordingLauncher)host.Devices.Launcher).Started;
        Assert.Equal(opened, started.Count == 0 ? null : started[^1].Arguments[0]);
    }
}
