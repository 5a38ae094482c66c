/*
 * Runs the film player inside a played stage and checks how a film starts, is skipped, is held
 * without a network and ends. Played builds the stage with a one-line script, takes the
 * VideoPlayManager from it and counts the calls of its end action in Ended. A film is started by
 * setting its clip and then calling ScVideoPlay, or by Prepare, which starts it once it is ready.
 * The tests follow its state through the pause flags, the popup list, the camera's interface layer
 * and the stored first-view key.
 */
using System.Numerics;
using Corvelle.Engine.Device;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Talk.Video;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

public class VideoPlayManagerTests
{
    /// <summary>The packaged stand-in film (8 s).</summary>
    private const string Film = TestVideoScene.Film;

    /// <summary>
    /// The screen object can be found while a film is on show, so null here means that the film has
    /// been taken down.
    /// </summary>
    private const string ScreenPath = "CanvasMain/GameUI/VideoPlayer/Screen";

    /// <summary>A corner of the canvas away from every dialog button: only the pointer's release counts there.</summary>
    private static readonly Vector2 Corner = new(12, 12);

    private sealed class Played : IDisposable
    {
        /// <summary>
        /// An older platform level has to be installed before the stage starts. The film number 3
        /// becomes the end of the first-view key, which one test reads back by name.
        /// </summary>
        public Played(int apiLevel = DeviceOptions.DesktopApiLevel)
        {
            Stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage, Script(Row("s1", text: "Before the film.")), p => p.AddStage());
            if (apiLevel != DeviceOptions.DesktopApiLevel) Devices.Install(Stage.Host.Engine, new DeviceOptions { ApiLevel = apiLevel });
            Stage.Start();
            Video = Stage.Game.goVideoPlayer!.GetComponent<VideoPlayManager>()!;
            Video.iVideoNo = 3;
            Video.CustomCallBack = () => Ended++;
        }

        public PlayedStage Stage { get; }

        public VideoPlayManager Video { get; }

        /// <summary>
        /// A count and not a flag, so that an end action run twice is caught.
        /// </summary>
        public int Ended;

        public Corvelle.Testing.GameHost Host => Stage.Host;

        /// <summary>Whether camera 0 draws the interface layer.</summary>
        public bool InterfaceDrawn
        {
            get
            {
                var camera = Host.Get("CameraS/CameraUI").GetComponent<Camera>()!;
                return !camera.Culls(Host.Engine.Layers.LayerOf(VideoPlayManager.InterfaceLayer));
            }
        }

        /// <summary>
        /// Null means the key was never stored, which keeps an unseen film apart from any stored
        /// value.
        /// </summary>
        public string? FirstView => PPManager.PPManagerInstance!.HasKey(Video.FirstViewKey) ? PPManager.PPManagerInstance.GetString(Video.FirstViewKey) : null;

        public void Play(string film)
        {
            Video.ScVideoClipSet(film, false);
            Video.ScVideoPlay(true);
        }

        public void PlayUntilRunning(string film = Film)
        {
            Play(film);
            // Waits for _tapSkip as well as for playing, because a tap on the film opens the skip
            // dialog only once that is set.
            Host.RunUntil(() => Video.GetIsPlaying() && Video._tapSkip, 3, "the film");
        }

        /// <summary>
        /// Counts the entries that test as true, so one whose object is already destroyed does not
        /// count as an open dialog.
        /// </summary>
        public int Dialogs => Stage.Game.goPopupList.Count(p => p);

        public PopUp_Common TopDialog => Stage.Game.goPopupList.Last().GetComponent<PopUp_Common>()!;

        /// <summary>Starts the film with the network gone; the no-network dialog it waits behind, opened in full.</summary>
        public PopUp_Common PlayWithoutNetwork()
        {
            ((SettingsNetworkStatus)Devices.Current.Network).Override = false;
            // The network is switched off before the film starts, since the start is what meets
            // the missing network and opens the dialog.
            Play(Film);
            Host.RunUntil(() => Dialogs == 1, 2, "the no-network dialog");
            // Gives the dialog a second to finish opening, so that its buttons take taps.
            Host.RunFor(1);
            return TopDialog;
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void TheSkipDialogTakesNoTapsCancelResumesAndTapsReopenItOnlyAfterThreeTenths()
    {
        using var p = new Played();
        p.PlayUntilRunning();
        p.Host.Tap(ScreenPath);
        Assert.NotNull(p.Video.puC);
        Assert.True(p.Video.GetIsPause());
        Assert.False(p.Video.GetIsPlaying());
        Assert.Equal(1, p.Dialogs);
        var dialog = p.Video.puC!;
        Assert.Equal("ムービーのスキップ", dialog.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);

        // With the dialog open, a tap beside it must neither open a second one nor replace the
        // first.
        p.Host.Tap(Corner);
        Assert.Equal(1, p.Dialogs);
        Assert.Same(dialog, p.Video.puC);

        // The blue button cancels: the film goes on from its pause, and the wait before taps count
        // again begins here.
        p.Host.Tap(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!);
        Assert.True(p.Host.Log.Contains("PopupEvent iEventType > 0"));
        Assert.True(p.Video.GetIsPlaying());
        Assert.False(p.Video.GetIsPause());
        // A tap 0.15 s after resuming is ignored. Another 0.2 s brings it to 0.35 s, past the
        // limit of three tenths, and the same tap opens a new dialog.
        p.Host.RunFor(0.15);
        p.Host.Tap(Corner);
        Assert.Null(p.Video.puC);
        p.Host.RunFor(0.2);
        p.Host.Tap(Corner);
        Assert.NotNull(p.Video.puC);
        Assert.NotSame(dialog, p.Video.puC);

        // The orange button confirms the skip, which runs the end action at once and takes the
        // screen down.
        p.Host.Tap(p.Video.puC!.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        Assert.Equal(1, p.Ended);
        Assert.False(p.Video.isCalled);
        Assert.Null(p.Host.Find(ScreenPath));
        // the veil under the dialog goes with it: the story behind the film takes taps again
        p.Host.RunFor(0.5);
        Assert.Null(p.Stage.Game.goPopupOverlay);
    }

    [Fact]
    public void TheInterfaceLayerIsOffExactlyWhileTheFilmIsOnScreenAndASecondStartDoesNothing()
    {
        using var p = new Played();
        Assert.True(p.InterfaceDrawn);
        p.Play(Film);
        // The second start comes while the first is still connecting. It has to be ignored, or the
        // end action could run twice, which the count at the end would show.
        p.Video.ScVideoPlay(true);
        // Just before the connecting time is over, the connecting view is up and the interface is
        // still drawn. The layer goes off with the film's appearance, not with the call to play.
        p.Host.RunFor(VideoPlayManager.ConnectingTime - 0.1);
        Assert.True(p.InterfaceDrawn);
        Assert.NotNull(p.Host.Find("CanvasMain/GameUI/VideoPlayer/ConnectingView"));
        p.Host.RunUntil(() => p.Host.Find(ScreenPath) is not null, 1, "the film on screen");
        Assert.False(p.InterfaceDrawn);
        // The film lasts 8 s, so a limit of 10 s lets it reach its own end without a skip.
        p.Host.RunUntil(() => p.Ended > 0, 10, "the film's end");
        Assert.True(p.InterfaceDrawn);
        Assert.Null(p.Host.Find(ScreenPath));
        p.Host.RunFor(1);
        Assert.Equal(1, p.Ended);
    }

    [Fact]
    public void AFilmsFirstStartRecordsItsFirstViewOnceAndLaterStartsLeaveIt()
    {
        using var p = new Played();
        Assert.Null(p.FirstView);
        p.PlayUntilRunning();
        Assert.Equal("1", p.FirstView);
        Assert.True(p.Video.GetFirstView());
        // PopupEvent(1) ends the film straight away, which saves playing it out before the next
        // start.
        p.Video.PopupEvent(1);
        Assert.Equal(1, p.Ended);

        // a second record would overwrite this
        PPManager.PPManagerInstance!.SetString(p.Video.FirstViewKey, "kept");
        p.PlayUntilRunning();
        Assert.Equal("kept", p.FirstView);
        p.Video.PopupEvent(1);

        // another film on the same player has a flag of its own
        p.Video.iVideoNo = 4;
        Assert.Null(p.FirstView);
        p.PlayUntilRunning();
        Assert.Equal("1", p.FirstView);
        // The key is the prefix followed by the film's number, so playing film 4 leaves the value
        // stored for film 3 as it was.
        Assert.Equal("kept", PPManager.PPManagerInstance.GetString(VideoPlayManager.PrefsPrefix + "3"));
    }

    /// <summary>
    /// One name stands for no film, and the other is a web address with no copy to play in the
    /// package. Both must run the normal end steps, so that the story behind is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("http://127.0.0.1:9/op2.mp4")]
    public void AFilmThatCannotBeOpenedEndsAtOnceWithItsEndSteps(string film)
    {
        using var p = new Played();
        p.Play(film);
        p.Host.RunUntil(() => p.Ended > 0, 2, "the end action");
        p.Host.RunFor(0.5);
        Assert.Equal(1, p.Ended);
        Assert.False(p.Video.isCalled);
        Assert.True(p.InterfaceDrawn);
        Assert.Null(p.Host.Find(ScreenPath));
        // A film that could not be opened does not count as seen, so its first view is still to
        // come.
        Assert.Null(p.FirstView);
        Assert.Equal(0, p.Dialogs);
    }

    /// <summary>
    /// The match is made on the file's name: the server differs between the two cases, and the
    /// query after the name is ignored.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/Movie/OP1.mp4")]
    [InlineData("https://store.example/Movie/OP1.mp4?v=2")]
    public void AFilmAddressedOnTheStorageServerPlaysFromThePackagesCopyOfTheSameFile(string address)
    {
        using var p = new Played();
        p.PlayUntilRunning(address);
        // Clip as the source shows that the packaged copy is used and nothing is fetched from the
        // address.
        Assert.Equal(VideoSource.Clip, p.Stage.Game.goVideoPlayer!.GetComponent<VideoPlayer>()!.Source);
        Assert.Equal(0, p.Ended);
        Assert.False(p.Host.Log.Contains("web addresses cannot be played"));
    }

    [Fact]
    public void OnAnOldPlatformThereIsNoFilmAndTheEndActionRunsAtOnce()
    {
        // At platform level 18 the start goes directly to the end action. The interface layer
        // stays on and no first view is stored.
        using var p = new Played(apiLevel: 18);
        p.Play(Film);
        p.Host.Tick(2);
        Assert.Equal(1, p.Ended);
        Assert.True(p.Host.Log.Contains("Skip Move"));
        Assert.Null(p.FirstView);
        Assert.True(p.InterfaceDrawn);
    }

    [Fact]
    public void WithoutANetworkTheFilmWaitsBehindTheNoNetworkDialogWhoseOkEndsIt()
    {
        using var p = new Played();
        var dialog = p.PlayWithoutNetwork();
        Assert.True(p.Video.GetIsPause());
        Assert.False(p.Video.GetIsPlaying());
        Assert.Equal("通信エラー", dialog.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        // Here the orange button is the OK that gives the film up and runs the end action.
        p.Host.Tap(dialog.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        Assert.Equal(1, p.Ended);
        Assert.True(p.InterfaceDrawn);
    }

    [Fact]
    public void ThePleaseConnectDialogLeadsBackToTheNoNetworkDialogWithTheFilmStillHeld()
    {
        using var p = new Played();
        var noNetwork = p.PlayWithoutNetwork();
        // The blue button opens the please-connect dialog on top of the first one, which stays in
        // the list, so two are counted.
        p.Host.Tap(noNetwork.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!);
        p.Host.RunFor(1);
        Assert.Equal(2, p.Dialogs);
        var connect = p.TopDialog;
        Assert.NotSame(noNetwork, connect);
        Assert.Equal("通信エラー", connect.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        // The second dialog offers the orange button alone, so its one way out leads back to the
        // first.
        Assert.False(connect.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!.ActiveInHierarchy);

        p.Host.Tap(connect.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        p.Host.RunFor(1);
        // the playback under way is not started again: the film stays held behind the dialog that came back
        Assert.Equal(1, p.Dialogs);
        Assert.NotNull(p.Host.Find(noNetwork.SceneObject.Path));
        Assert.True(p.Video.GetIsPause());
        Assert.False(p.Video.GetIsPlaying());
        Assert.Equal(0, p.Ended);
        // The dialog that came back still works: its OK ends the held film, with the end action
        // run once.
        p.Host.Tap(noNetwork.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!);
        Assert.Equal(1, p.Ended);
    }

    [Theory]
    [InlineData(Film, true)]
    [InlineData("none", false)]
    public void ThePrepareThenStartPathStartsAPreparedFilmAndEndsOneThatCannotBePrepared(string film, bool plays)
    {
        using var p = new Played();
        p.Video.ScVideoClipSet(film, false);
        // No ScVideoPlay follows: Prepare shows the connecting view at once, then starts the film
        // when it is ready or runs the end steps when it cannot be prepared.
        p.Video.Prepare();
        Assert.NotNull(p.Host.Find("CanvasMain/GameUI/VideoPlayer/ConnectingView"));
        p.Host.RunFor(1);
        Assert.Equal(plays, p.Video.GetIsPlaying());
        Assert.Equal(plays ? 0 : 1, p.Ended);
        Assert.Null(p.Host.Find("CanvasMain/GameUI/VideoPlayer/ConnectingView"));
        // The interface is hidden while the prepared film runs and stays drawn when there is none.
        Assert.Equal(!plays, p.InterfaceDrawn);
    }
}
