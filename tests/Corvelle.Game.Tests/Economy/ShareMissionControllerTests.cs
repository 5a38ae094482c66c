/*
 * Drives ShareMissionController from two sides: a share request whose outcome is read from the
 * host's recorded share sheet, and a mission completion counted through its callback. Each test
 * builds its own EconomyGame on the class's NetServices fixture and adds the controller to a new
 * scene object. The completion test creates the notification centre before the controller, because
 * the sheet's report arrives through it.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public sealed class ShareMissionControllerTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// An empty text falls back to the default line with its hashtag, and an empty picture name
    /// still shares a picture file. An unknown picture name drops the picture but keeps the text.
    /// </summary>
    [Theory]
    [InlineData("", "", true, "ヴェルーネと一緒に事件の謎を解いています！ #Corvelle")]
    [InlineData("第1章をクリア！", "", true, "第1章をクリア！")]
    [InlineData("第1章をクリア！", "share_default_1", true, "第1章をクリア！")]
    [InlineData("第1章をクリア！", "no_such_picture", false, "第1章をクリア！")]
    public void AShareHandsThePictureAndTheTextToTheShareSheet(string text, string picture, bool pictureShared, string sharedText)
    {
        using var game = new EconomyGame(net);
        var share = new SceneObject("Share").AddComponent<ShareMissionController>();

        share.StartShareMission(text, picture);

        var shared = game.Host.Devices.Share.Shared;
        Assert.Equal(sharedText, shared[^1].Text);
        Assert.Equal(pictureShared, shared.Any(s => s.File is { } f && File.Exists(f)));
    }

    [Fact]
    public void TheMissionCompletesWhenTheSheetReportsWhenAskedAndOnEveryReturnFromTheBackground()
    {
        using var game = new EconomyGame(net);
        Residents.NotificationCenter();
        var share = new SceneObject("Share").AddComponent<ShareMissionController>();
        int completed = 0;
        share.MissionCompleteCallback = () => completed++;

        NotificationCenter.DefaultCenter!.PostNotification(ShareMissionController.ShareCallbackEvent, true);
        share.ShareMissionComplete();
        game.Host.Background();
        // The posted report and the direct call make two; going to the background adds nothing.
        // Each return then adds one, giving 3 and 4.
        Assert.Equal(2, completed);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "applicationWillResignActive or onPause");
        game.Host.Foreground();
        Assert.Equal(3, completed);
        game.Host.Background().Foreground();
        Assert.Equal(4, completed);
    }
}
