/*
 * Runs the game twice on one data folder and checks that the second start reaches a usable home
 * screen. The first run creates a user record and is shut down with its services; the second
 * starts on the same saved data, with either the same services folder or an empty one. The saved
 * user id must survive in the first case and be replaced in the second. Services, RunningServices
 * and Game build the two halves of each run.
 */
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Economy;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Home;

/// <summary>The game stopped and started again on the same saved data, against a back end that kept its data or lost it.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class RelaunchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ASecondStartOnTheSameDataReachesAHomeScreenThatTakesTaps(bool backEndKeptItsData)
    {
        var root = Directory.CreateTempSubdirectory("corvelle-relaunch-").FullName;
        var data = Path.Combine(root, "game");
        try
        {
            string firstUser;
            // The game is declared inside this block, so it is disposed before the services it
            // talks to, and both are down before the second start.
            await using (var first = await Services(Path.Combine(root, "services")))
            {
                // The agreement is stored before the game starts, so the title doesn't stop to ask
                // for it.
                using var game = Game(first.Net, data, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1));
                StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, true);
                game.ToHome();
                // the home's greeting makes the user record as a routine
                game.Host.RunUntil(() => BackendUserId.IsValid(AWS_APIManager.Instance!.GetUserID()), 10, "the user record");
                firstUser = AWS_APIManager.Instance!.GetUserID();
                Assert.True(first.Net.Services.Backend.Production.UserExists(firstUser));
            }

            // The folder "wiped" has not been used before, so that back end starts without the
            // first user.
            await using var second = await Services(Path.Combine(root, backEndKeptItsData ? "services" : "wiped"));
            using var again = Game(second.Net, data);
            var home = again.ToHome();
            // A valid id alone is not enough: the wiped case begins with the old saved id, which
            // looks valid but has no record. Waiting for the record as well covers the
            // replacement.
            again.Host.RunUntil(() => BackendUserId.IsValid(AWS_APIManager.Instance!.GetUserID())
                && second.Net.Services.Backend.Production.UserExists(AWS_APIManager.Instance.GetUserID()), 10, "the user record");
            var user = AWS_APIManager.Instance!.GetUserID();
            Assert.Equal(backEndKeptItsData, user == firstUser);
            Assert.True(BackendUserId.IsValid(user));
            Assert.True(second.Net.Services.Backend.Production.UserExists(user));
            // A fresh store reads the id back from the data folder, which proves it was saved and
            // not just held in memory.
            Assert.Equal(user, new PreferenceStore(data).GetString(PPKey.string_USER_ID));
            Assert.Empty(home.goPopupList);
            // no error dialog was asked for; a wiped back end is met once, by a new user record
            Assert.False(again.Host.Log.Contains("now :: "));
            Assert.Equal(!backEndKeptItsData, again.Host.Log.Contains("does not know the saved user id"));

            // Loading, the fade, the tap switch and the blocking panel can each swallow a tap, so
            // all four must be clear before the button is pressed.
            again.Host.RunUntil(() => !SceneLoadManager.Instance!.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0
                && MainEventSystem.Instance!.TapEnabled && home.goTapBlockPanel is null,
                5, "the home screen taking taps");
            again.Host.Tap("CanvasMain/Main/UIRight/BtnStory");
            Assert.Equal(SceneName.StageSelect, SceneLoadManager.Instance!.GetNextSceneName);
        }
        finally
        {
            // Both runs are disposed by the time this executes, so the folder is no longer in use.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The back end settings are taken from the running services, so each start talks to the
    /// fixture it was given.
    /// </summary>
    private static TitleGame Game(ServicesFixture net, string data, Action<Testing.GameHost>? before = null) =>
        new(net, before, settings: s => s with { BackEnd = EconomyGame.BackEnd(net) }, dataFolder: data);

    private static async Task<RunningServices> Services(string folder)
    {
        var net = new ServicesFixture { DataFolder = folder };
        await net.InitializeAsync();
        return new RunningServices(net);
    }

    private sealed record RunningServices(ServicesFixture Net) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await Net.DisposeAsync();
    }
}
