/*
 * Checks sharing on the desktop, where a shared picture is saved to the pictures folder, a text is
 * logged, and what was shared is kept in a list. The constructor fixes the clock and installs
 * devices that write to a folder unique to the test, so file names can be predicted. Refused input
 * gives null, logs an error and adds nothing to the list.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Tests.Net;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public sealed class ShareTests : IDisposable
{
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "corvelle-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost host;
    private readonly IShare share;

    public ShareTests()
    {
        // The clock holds 03:04:05 with an offset of nine hours, so local time is 12:04:05 and
        // file names contain 20250401_120405.
        host = new GameHost(new GameHostOptions { WallClock = new ManualWallClock(new DateTime(2025, 4, 1, 3, 4, 5), TimeSpan.FromHours(9)) });
        share = Devices.Install(host.Engine, new DeviceOptions { PicturesFolder = pictures }).Share;
    }

    public void Dispose()
    {
        host.Dispose();
        // The folder is there only if something was saved, and deleting a missing one would throw.
        if (Directory.Exists(pictures)) Directory.Delete(pictures, true);
    }

    [Fact]
    public void APictureIsSavedInThePicturesFolderUnderTheLocalTimeAndItsPathLogged()
    {
        var png = ServicesFixture.TinyPng(4, 4);
        var first = share.SharePicture(png);
        // The clock has not moved, so the name is already taken and the second picture gets the
        // suffix _2 instead of overwriting the first.
        var second = share.SharePicture(png);

        Assert.Equal(Path.Combine(pictures, "Corvelle_20250401_120405.png"), first);
        Assert.Equal(Path.Combine(pictures, "Corvelle_20250401_120405_2.png"), second);
        Assert.Equal(png, File.ReadAllBytes(first!));
        Assert.True(host.Log.Contains("shared picture saved to " + first));
        Assert.Equal([first, second], share.Shared.Select(s => s.File));
    }

    [Fact]
    public void BytesThatAreNotAPngAndAScreenshotWithoutAWindowSaveNothing()
    {
        Assert.Null(share.SharePicture("GIF89a"u8.ToArray()));
        Assert.Null(share.ShareScreenshot());
        // One error for each refused call: bytes without a PNG signature, and a screenshot with no
        // window to take it from.
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Empty(share.Shared);
        Assert.True(!Directory.Exists(pictures) || Directory.GetFiles(pictures).Length == 0);
    }

    /// <summary>
    /// The rows are the first bytes of a JPEG, those of a GIF, and null for a file that does not
    /// exist. The source has no extension, so .jpg can come only from the content.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8' }, null)]
    [InlineData(null, null)]
    public void AFileShareKeepsACopyOfAPngOrJpegWithItsText(byte[]? bytes, string? extension)
    {
        var file = Path.Combine(Path.GetTempPath(), "corvelle-share-" + Guid.NewGuid().ToString("N"));
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        try
        {
            var saved = share.ShareFile(file, "a text");
            Assert.Equal(extension, saved is null ? null : Path.GetExtension(saved));
            if (saved is null)
            {
                Assert.Empty(share.Shared);
                Assert.Single(host.Log.Errors);
                return;
            }
            Assert.Equal(bytes, File.ReadAllBytes(saved));
            Assert.Equal(new ShareRecord(saved, "a text"), Assert.Single(share.Shared));
        }
        finally
        {
            // File.Delete does not throw for a missing file, so this also holds for the null row.
            File.Delete(file);
        }
    }

    [Fact]
    public void ATextShareIsLoggedOnOneLine()
    {
        // The line break becomes a space in the log, which keeps the entry on one line, while the
        // recorded share keeps the text as given.
        share.ShareText("I solved the case!\nhttps://corvelle.example/");
        Assert.True(host.Log.Contains("shared text: I solved the case! https://corvelle.example/"));
        Assert.Equal("I solved the case!\nhttps://corvelle.example/", Assert.Single(share.Shared).Text);
    }

    [Fact]
    public void ThePicturesFolderComesFromXdgPicturesDirElseHome()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block.
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
            Assert.Equal(pictures, DesktopShare.DefaultPicturesFolder());
            // Setting null removes the variable, which leads to the fallback: Pictures under the
            // user's profile folder.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures"), DesktopShare.DefaultPicturesFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }
    }
}
