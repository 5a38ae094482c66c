/*
 * Checks which web and mail addresses reach the launcher and what a refusal writes to the log.
 * Open gives a test a fresh GameHost with a RecordingLauncher installed, so a started program is
 * only noted in Started and can be compared. Another test leaves out the install and looks at the
 * launcher an engine has by default. The last one starts a real process and judges it by the file
 * it leaves behind.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Settings;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public class UrlOpenerTests
{
    private static (GameHost Host, RecordingLauncher Launcher, IUrlOpener Urls) Open()
    {
        var host = new GameHost();
        AppSettings.Current = new AppSettings { UrlAllowList = ["corvelle.example", "Help.Example"] };
        var launcher = new RecordingLauncher();
        var urls = Devices.Install(host.Engine, new DeviceOptions { Launcher = launcher }).Urls;
        return (host, launcher, urls);
    }

    /// <summary>
    /// One case begins with an allowed host name and another carries one in its query, so a prefix
    /// or substring match would let them through. The right host over http or ftp is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("http://corvelle.example/news")]
    [InlineData("https://example.com/")]
    [InlineData("https://corvelle.example.evil.example/")]
    [InlineData("https://evil.example/?to=https://corvelle.example/")]
    [InlineData("ftp://corvelle.example/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:someone@corvelle.example")]
    [InlineData("javascript:alert(1)")]
    [InlineData("corvelle.example/page")]
    [InlineData("https://corvelle.example/\n; rm -rf ~")]
    public void AnythingButAnHttpsPageOfAnAllowedHostStartsNothingAndLogsOneLine(string url)
    {
        var (host, launcher, urls) = Open();
        using (host)
        {
            // Drops whatever start-up logged, so that Single below counts the refusal alone.
            host.Log.Clear();
            Assert.False(urls.OpenUrl(url));
            Assert.Empty(launcher.Started);
            var line = Assert.Single(host.Log.Lines);
            Assert.StartsWith("not opened: ", line.Text);
            // The last case has a line break in its address, which must not split the log entry in
            // two.
            Assert.DoesNotContain('\n', line.Text);
        }
    }

    [Theory]
    [InlineData("https://corvelle.example/news?id=3&lang=en", "https://corvelle.example/news?id=3&lang=en")]
    [InlineData("https://help.example/a b", "https://help.example/a%20b")]
    public void AnAllowedHttpsPageGoesToXdgOpenAsOneArgument(string url, string opened)
    {
        var (host, launcher, urls) = Open();
        using (host)
        {
            Assert.True(urls.OpenUrl(url));
            var started = Assert.Single(launcher.Started);
            Assert.Equal(DesktopUrlOpener.Opener, started.Program);
            // Comparing the whole list shows that the address stays one argument: the & in a query
            // is left alone and a space becomes %20.
            Assert.Equal([opened], started.Arguments);
        }
    }

    [Fact]
    public void AMailIsBuiltHereWithItsTextsEscapedAndTheLogNamesOnlyTheAddress()
    {
        var (host, launcher, urls) = Open();
        using (host)
        {
            Assert.True(urls.OpenMail("support@mail.example", "Code & more?", "ID: AB12CD34\nthanks"));
            var started = Assert.Single(launcher.Started);
            // Escaping keeps & (%26) and ? (%3F) from ending the subject early, and the single \n
            // of the body becomes the pair %0D%0A.
            Assert.Equal(["mailto:support@mail.example?subject=Code%20%26%20more%3F&body=ID%3A%20AB12CD34%0D%0Athanks"], started.Arguments);
            Assert.True(host.Log.Contains("opening a mail to support@mail.example"));
            Assert.False(host.Log.Contains("AB12CD34"));
        }
    }

    /// <summary>
    /// Each case is more or less than one bare address: plain words, an added cc field, a display
    /// name, a second header after a line break.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("a@b.example?cc=other@x.example")]
    [InlineData("Someone <a@b.example>")]
    [InlineData("a@b.example\r\nBcc: c@d.example")]
    public void AMailToSomethingThatIsNotOneAddressStartsNothing(string to)
    {
        var (host, launcher, urls) = Open();
        using (host)
        {
            host.Log.Clear();
            Assert.False(urls.OpenMail(to, "s", "b"));
            Assert.Empty(launcher.Started);
            Assert.Single(host.Log.Lines);
        }
    }

    [Fact]
    public void WithoutAnInstalledLauncherNothingIsEverStarted()
    {
        using var host = new GameHost();
        AppSettings.Current = new AppSettings { UrlAllowList = ["corvelle.example"] };
        var devices = Devices.Of(host.Engine);
        // True here means handed to the launcher, which is a recording one when none was
        // installed.
        Assert.True(devices.Urls.OpenUrl("https://corvelle.example/"));
        var recorded = Assert.IsType<RecordingLauncher>(devices.Launcher);
        Assert.Equal(["https://corvelle.example/"], Assert.Single(recorded.Started).Arguments);
    }

    [Fact]
    public void TheProcessLauncherPassesArgumentsWithoutAShell()
    {
        var folder = Directory.CreateTempSubdirectory("corvelle-launch-").FullName;
        try
        {
            // A shell would cut this name at the semicolon and expand $(id); passed as one
            // argument it is just an odd file name.
            var odd = Path.Combine(folder, "a; touch injected $(id)");
            new ProcessLauncher().Start("touch", [odd]);
            // The file appears only once the other process has run, so poll for it, for ten
            // seconds at most.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(odd) && DateTime.UtcNow < deadline) Thread.Sleep(20);

            Assert.True(File.Exists(odd));
            Assert.Equal([odd], Directory.GetFiles(folder));
            // The path is relative because a shell would have run the second touch in the working
            // directory.
            Assert.False(File.Exists("injected"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
