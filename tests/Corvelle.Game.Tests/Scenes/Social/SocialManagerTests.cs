/*
 * Exercises the resident SocialManager: sharing a picture with text, the contact mail, opening web
 * pages, and the display setup seen after start. Start boots a host with adjusted settings, and
 * the tests then call the manager and read what the host's share device, launcher, log and data
 * folder recorded. Shares take several frames, so tests wait on SNSshareFlg before looking at the
 * result.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Social;
using Corvelle.Game.Settings;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Social;

public sealed class SocialManagerTests
{
    /// <summary>
    /// The {0} is filled with the app's package id, giving the com.corvelle.game links expected
    /// below.
    /// </summary>
    private const string Store = "https://play.store.example/details?id={0}";

    /// <summary>
    /// A null social function keeps the default social settings. The store parameter exists so that
    /// a test can pass a malformed page. The tick lets the residents start before a test touches
    /// them.
    /// </summary>
    private static GameHost Start(Func<SocialSettings, SocialSettings>? social = null, string store = Store)
    {
        var host = GameHost.AtScene("Social", _ =>
        {
            Residents.Ensure(Resident.AppManager | Resident.SocialManager);
        }, new GameHostOptions
        {
            Settings = s => s with
            {
                UrlAllowList = ["corvelle.example", "play.store.example"],
                Store = s.Store with { AndroidPage = store },
                Social = social is null ? s.Social : social(s.Social),
            },
        });
        host.Tick();
        return host;
    }

    private static SocialManager Social => SocialManager.Instance!;

    private static IReadOnlyList<LaunchRequest> Launched(GameHost host) => ((RecordingLauncher)host.Devices.Launcher).Started;

    [Fact]
    public void ASecondShareWhileOneIsUnderWayIsIgnoredAndTheNextOneAfterItWorks()
    {
        using var host = Start();
        Social.call_SNS(0, " first");
        // The flag reads the other way round from its name: false while a share is under way, true
        // when the next one may begin.
        Assert.False(Social.SNSshareFlg);
        Social.call_SNS(0, " second");
        // Both calls arrive during the first share and are dropped, not queued, which is why one
        // entry is expected after the wait.
        Social.call_SNS_SS_Default();
        host.RunUntil(() => Social.SNSshareFlg, 2, "the share done");

        var shared = host.Devices.Share.Shared;
        Assert.Single(shared);
        Assert.StartsWith("ヴェルーネと一緒に事件の謎を解いています！ first\t [Android]https://play.store.example/details?id=com.corvelle.game", shared[0].Text);
        Assert.True(File.Exists(shared[0].File));
        // The shared picture is also left in the data folder under this fixed name.
        Assert.True(File.Exists(Path.Combine(host.DataFolder!, "PicSNSimg.png")));

        Social.call_SNS("share_default.png", "again");
        host.RunUntil(() => Social.SNSshareFlg, 2, "the second share done");
        Assert.Equal(2, host.Devices.Share.Shared.Count);
    }

    /// <summary>
    /// The tags add one leading space and then a space after each, so x and y give " x y " while no
    /// tags add nothing. With the iOS release on, [Android] is preceded by a tab and two spaces
    /// instead of a tab and one, and the iOS link follows in the same form.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, "text\t [Android]https://play.store.example/details?id=com.corvelle.game")]
    [InlineData(new[] { "x", "y" }, false, "text\t [Android]https://play.store.example/details?id=com.corvelle.game x y ")]
    [InlineData(new[] { "x" }, true, "text\t  [Android]https://play.store.example/details?id=com.corvelle.game\t  [iOS]https://apps.example/1 x ")]
    public void TheSharedTextEndsWithTheStoreLinksThenEachTagFollowedByASpace(string[] tags, bool ios, string expected)
    {
        using var host = Start(s => s with { HashTags = tags, IosRelease = ios });
        var settings = GameSettings.Current;
        // The iOS page is set after the manager has started, so the expected link also shows that
        // ShareText uses the settings as they are at the call.
        Corvelle.Engine.Settings.AppSettings.Current = settings with { Store = settings.Store with { IosPage = "https://apps.example/1" } };

        Assert.Equal(expected, Social.ShareText(1, "text"));
    }

    /// <summary>
    /// The names cover a parent folder, an absolute path, a backslash, a drive colon, an extension
    /// other than png and a file that does not exist. All of them must end the same way.
    /// </summary>
    [Theory]
    [InlineData("../settings.json")]
    [InlineData("/etc/passwd.png")]
    [InlineData("sub\\x.png")]
    [InlineData("c:x.png")]
    [InlineData("share_default.bmp")]
    [InlineData("missing.png")]
    public void ARefusedOrMissingPictureIsLoggedSharesNothingAndFreesTheNextShare(string picture)
    {
        using var host = Start();
        Social.call_SNS(picture, "text");
        // A failed share must raise the flag again, or every later share would be ignored as a
        // second one.
        host.RunUntil(() => Social.SNSshareFlg, 2, "the share given up");

        Assert.Empty(host.Devices.Share.Shared);
        Assert.Contains(host.Log.Errors, e => e.StartsWith("SocialManager: ", StringComparison.Ordinal));
        // The copy in the data folder is absent too, so a rejected name leaves nothing behind on
        // disk.
        Assert.False(File.Exists(Path.Combine(host.DataFolder!, "PicSNSimg.png")));
    }

    [Fact]
    public void AScreenshotShareWithoutACaptureSharesNoPicture()
    {
        using var host = Start();
        Social.call_SNS_SS_Default();
        host.RunUntil(() => Social.SNSshareFlg, 2, "the share given up");
        Assert.Empty(host.Devices.Share.Shared);
        // Giving up must also leave screenshot mode, otherwise the mode would outlast the share
        // that asked for it.
        Assert.False(Social.SS_Mode);
    }

    [Fact]
    public void TheContactMailsSubjectAndBodySurviveCharactersThatNeedEncoding()
    {
        using var host = Start(s => s with { Email = "help@corvelle.example" });
        // The id holds an ampersand, spaces and accented letters. An unescaped ampersand would cut
        // the mail's query in two and lose the rest of the body.
        host.Engine.Preferences.SetString(Corvelle.Game.Foundation.PPKey.string_USER_ID, "id & ünï 1");
        new SceneObject("Net").AddComponent<Corvelle.Game.Net.Backend.AWS_APIManager>();
        host.Tick();

        Social.Call_Mall();

        var mailto = Launched(host)[^1].Arguments[0];
        Assert.StartsWith("mailto:help@corvelle.example?subject=", mailto);
        // The split comes before unescaping, while an ampersand inside a value is still %26, so
        // part 0 is the whole subject and part 1 the whole body.
        var query = mailto[(mailto.IndexOf('?') + 1)..].Split('&');
        var subject = Uri.UnescapeDataString(query[0]["subject=".Length..]);
        var body = Uri.UnescapeDataString(query[1]["body=".Length..]);
        Assert.Equal("[問い合わせ:Corvelle (" + GameSettings.Current.AppVersion + ")]", subject);
        var lines = body.Split("\r\n");
        Assert.Equal(7, lines.Length);
        Assert.Equal("[ユーザーID：id & ünï 1]", lines[4]);
        Assert.Equal("問い合わせ内容をお願いします", lines[6]);
        Assert.StartsWith("[OSVer：", lines[2]);
        Assert.DoesNotContain("/", lines[2]);
    }

    [Fact]
    public void PagesOpenOnlyOverHttpsOnTheAllowListAndEmptyOnesLogOneLine()
    {
        // One page is acceptable, one uses plain http and one lies on a host outside the allow
        // list; the last two must launch nothing.
        using var host = Start(s => s with { OfficialSite = "https://corvelle.example/", Privacy = "http://corvelle.example/privacy", RulesOnUse = "https://elsewhere.example/" });
        Social.OpenURL_OfficialSite();
        Social.OpenURL_PrivacyPolicy();
        Social.OpenURL_RulesOnUse();
        // Counted after the refused pages, so their log lines do not mix with the single line
        // expected for the empty page.
        int before = host.Log.Lines.Count;
        Social.OpenURL_DispBaseOnSpeTrade();
        Assert.Equal(1, host.Log.Lines.Count - before);
        Social.call_ReviewURL();
        Social.OpenURL_DeveloperPage();

        // The second launch comes from call_ReviewURL, which opens the store page;
        // OpenURL_DeveloperPage adds none here.
        Assert.Equal(["https://corvelle.example/", "https://play.store.example/details?id=com.corvelle.game"],
            Launched(host).Select(l => l.Arguments[0]));
        Assert.All(Launched(host), l => Assert.Equal(DesktopUrlOpener.Opener, l.Program));
    }

    [Fact]
    public void AMalformedStorePageIsLoggedAndLeftEmpty()
    {
        // A name in braces is no valid format item, since string.Format accepts numbers only. The
        // manager must survive that at start, log it and keep an empty address.
        using var host = Start(store: "https://play.store.example/{x}");
        Assert.Equal("", Social.Android_URL);
        Assert.Contains(host.Log.Errors, e => e.Contains("store page setting is malformed", StringComparison.Ordinal));
    }

    [Fact]
    public void OneManagerLivesForTheRunAndTheDisplayIsSixtyFramesInTheDesktopWindow()
    {
        using var host = Start();
        var first = Social;
        Residents.SocialManager();
        new SceneObject("Again").AddComponent<SocialManager>();
        host.Tick();
        // Neither asking for the resident again nor adding a second component by hand may replace
        // the instance.
        Assert.Same(first, Social);
        Assert.Equal(100, Social.GetCapterClearShareBonus());

        var display = DisplayMode.Of(host.Engine);
        Assert.Equal(60, display.TargetFrameRate);
        Assert.Equal(1, display.VSyncCount);
        Assert.Equal(new WindowRequest(908, 512, false), display.LastWindowRequest);
    }
}
