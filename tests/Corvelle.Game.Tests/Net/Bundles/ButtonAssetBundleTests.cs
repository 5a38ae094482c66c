/*
 * Exercises a button that makes sure its listed bundles are loaded before its action runs. Run
 * builds a game with one scene holding such a button, waits for the scene to settle and records
 * each time the after event fires. A press raises the before event if it has listeners and then
 * waits for isDone; otherwise the check starts at once. The check may end directly, load from the
 * cache under the connecting view, or download under the downloading view, with a question first
 * for larger sizes. Tests drive this by tapping, answering dialogs and running the host until the
 * expected view or event appears.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Time;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class ButtonAssetBundleTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Scene = "Test_BundleButton";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes, the unit in which the sizes below are counted.
    /// </summary>
    private const int MiB = 1 << 20;

    private sealed class Run : IDisposable
    {
        public Run(NetServices net)
        {
            Game = new BundleGame(net, r => r.Scene(Scene, _ =>
            {
                var manager = LoadSceneTemplate.BuildLayout<SceneMainManager>();
                var o = SceneObject.CreateUI("StartButton", manager.C_PosPanel.go_Main);
                // The button needs an area and a raycast target, or a simulated tap would not hit
                // it.
                o.RectTransform!.SizeDelta = new Vector2(300, 90);
                o.AddComponent<Image>().RaycastTarget = true;
                o.AddComponent<ButtonAssetBundle>();
            }));
            Game.Loader.LoadScene(Scene);
            // Being the current scene is not enough: the load flag must be down and the fade at 0,
            // or a press could fall into the scene change.
            Game.Host.RunUntil(() => Game.Host.CurrentScene.Name == Scene && !Game.Loader.SceneLoadFlg && Game.Loader.C_FadeMng!.C_fI!.Range == 0, 20, Scene);
            // the layout is the loading scene's, whose taps wait for its dialogs
            Game.Host.Engine.FindComponent<EventSystem>()!.Enabled = true;
            Button = Game.Host.Engine.FindComponent<ButtonAssetBundle>()!;
            // Stores the game time of each run, so tests can count the runs and also measure the
            // delay before them.
            Button.invokeAfterMethod.AddListener(() => After.Add(Game.Host.Clock.Time));
        }

        public BundleGame Game { get; }

        public ButtonAssetBundle Button { get; }

        public List<double> After { get; } = new();

        /// <summary>
        /// Looked up afresh on each read, by the template's name with the "(Clone)" suffix of its
        /// instance; null while no view is up.
        /// </summary>
        public SceneObject? View => Game.Manager.C_PosPanel.go_Popup!.FindChild(DownloadTemplates.DownloadingABView + "(Clone)");

        public bool Connecting => Game.Manager.mConnectingView is { } v && v;

        /// <summary>
        /// Goes through the input system like a player's tap, whereas ForceClicked calls the button
        /// directly.
        /// </summary>
        public void Press() => Game.Host.Tap(Button.SceneObject);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheSceneManagerIsTakenFromTheTaggedObjectOnCreation()
    {
        using var run = new Run(net);
        Assert.Same(run.Game.Manager, run.Button.mSceneManager);
    }

    /// <summary>
    /// Four ways to have nothing to check: no names, names already loaded, or either of the two
    /// flags for loading without bundles. In the flag cases "item" is served but not fetched, so
    /// only the flag can spare the check.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("loaded")]
    [InlineData("local")]
    [InlineData("resources")]
    public void WithNothingToCheckTheAfterEventRunsDuringThePressWithoutTheConnectingView(string kind)
    {
        using var run = new Run(net);
        if (kind != "empty")
        {
            run.Game.Serve("item");
            if (kind == "loaded") run.Game.Fetch("item");
            run.Button.m_ListAssetBundle.Add("item");
        }
        run.Game.Downloader.LocalDataLoad = kind == "local";
        run.Game.Downloader.ResourcesLoad = kind == "resources";

        run.Button.ForceClicked();
        // No tick has passed since ForceClicked, so the after event must have run inside that
        // call.
        Assert.Single(run.After);
        Assert.False(run.Connecting);
        Assert.False(run.Button.interactable);
    }

    [Fact]
    public void CurrentBundlesAreLoadedFromTheCacheUnderTheConnectingViewAndTheActionFollowsASecondLater()
    {
        using var run = new Run(net);
        run.Game.Serve("item");
        run.Game.Fetch("item");
        // Only the loaded copy goes. The cached one and its saved checksum remain, so the bundle
        // is current but has to be loaded again.
        run.Game.Downloader.Unload("item");
        run.Button.m_ListAssetBundle.Add("item");

        run.Press();
        Assert.True(run.Connecting);
        run.Game.Host.RunUntil(() => run.Game.Downloader.CheckLoadedAssetBundles(["item"]), 20, "the cache load");
        double loaded = run.Game.Host.Clock.Time;
        run.Game.Host.RunUntil(() => run.After.Count > 0, 20, "the action");
        // The action waits one second after the load; the 0.05 on either side allows for frame
        // steps.
        Assert.InRange(run.After[0] - loaded, 0.95, 1.05);
        Assert.False(run.Connecting);
        Assert.Null(run.View);
        // No size was estimated, because a bundle with a matching checksum needs no download.
        Assert.DoesNotContain(run.Game.Host.Log.Lines, l => l.Text.StartsWith("--- must download", StringComparison.Ordinal));
    }

    /// <summary>
    /// The question depends on the size rounded up to whole megabytes. 4 MiB stays at 4 and
    /// downloads unasked; 4 MiB plus 10,485 bytes becomes 5 and is asked about as "5 MB".
    /// </summary>
    [Theory]
    [InlineData(4 * MiB, false, false)]
    [InlineData(4 * MiB, true, false)]
    [InlineData(4 * MiB + MiB / 100, false, true)]
    public void AStaleListBelowFiveMegabytesDownloadsUnderTheViewWithoutAQuestion(int bytes, bool secret, bool asked)
    {
        using var run = new Run(net);
        run.Game.Serve("big", bytes);
        run.Button.m_ListAssetBundle.Add("big");
        run.Button.isSecretLoading = secret;

        run.Press();
        if (asked)
        {
            run.Game.Host.RunUntil(() => run.Game.Dialog is not null, 20, "the question");
            var question = run.Game.Dialog!.mPrefabGameObject!.FindChild("MainText")!.GetComponent<Text>()!.Value;
            Assert.Contains("5 MB", question);
            Assert.DoesNotContain("%s", question);
            Assert.False(run.Connecting);
            Assert.Null(run.View);
            run.Game.Answer("btnOrange");
        }
        run.Game.Host.RunUntil(() => run.View is not null, 20, "the view");
        // Without a question the connecting view is still up when the download view appears. The
        // question has already closed it, and it does not come back after the answer.
        Assert.Equal(!asked, run.Connecting);
        var group = run.View!.GetComponent<GroupFader>()!;
        float highest = 0;
        run.Game.Host.RunUntil(() =>
        {
            // The highest value is kept because the view may be gone by the time the action runs;
            // a destroyed fader counts as 0. Secret loading must leave this at 0 throughout,
            // although the view exists.
            highest = Math.Max(highest, group ? group.Alpha : 0);
            return run.After.Count > 0;
        }, 15, "the action");
        // a loopback download can end before the fade-in does
        if (secret) Assert.Equal(0f, highest);
        else Assert.True(highest > 0);
        Assert.True(run.Game.Downloader.CheckLoadedAssetBundles(["big"]));
        run.Game.Host.Tick(2);
        Assert.Null(run.View);
        Assert.False(run.Button.interactable);
    }

    [Fact]
    public void IsDoneWhileACheckRunsIsIgnored()
    {
        using var run = new Run(net);
        run.Game.Serve("small");
        run.Button.m_ListAssetBundle.Add("small");

        run.Button.isDone();
        // The second call comes at once and the third after 0.3 seconds, while the first check is
        // running. Both must be ignored, or the action would run more than once.
        run.Button.isDone();
        run.Game.Host.RunFor(0.3);
        run.Button.isDone();
        int views = 0;
        run.Game.Host.RunUntil(() =>
        {
            // Children are counted by name, as a lookup by name would not show that there are two
            // views.
            views = Math.Max(views, run.Game.Manager.C_PosPanel.go_Popup!.Children.Count(c => c.Name == DownloadTemplates.DownloadingABView + "(Clone)"));
            return run.After.Count > 0;
        }, 15, "the action");
        run.Game.Host.RunFor(3);
        Assert.Single(run.After);
        Assert.Equal(1, views);
        Assert.True(run.Game.Host.Log.Contains("a bundle check is running already"));
    }

    [Fact]
    public void DecliningTheQuestionNeverShowsTheViewNorRunsTheActionAndTheButtonWorksAgain()
    {
        using var run = new Run(net);
        run.Game.Serve("big", 5 * MiB);
        run.Button.m_ListAssetBundle.Add("big");

        run.Press();
        run.Game.Answer("btnBlue");
        run.Game.Host.RunFor(1);
        Assert.Null(run.View);
        Assert.Empty(run.After);
        // Unlike a finished press, a declined one unlocks the button, so the player can try again.
        Assert.True(run.Button.interactable);
        Assert.False(run.Game.Downloader.CheckLoadedAssetBundles(["big"]));
    }

    [Fact]
    public void ANameMissingFromTheChecksumListShowsTheErrorWhoseButtonGoesBack()
    {
        using var run = new Run(net);
        run.Button.m_ListAssetBundle.Add("nothere");

        run.Press();
        run.Game.Host.RunUntil(() => run.Game.Dialog is not null, 20, "the error");
        Assert.Equal("ERROR", run.Game.DialogText("HeadeField/HeaderText"));
        Assert.Equal("ERROR: \nCRC Dictionary not contains key nothere", run.Game.DialogText("BodyField/MainText"));
        // The error offers only a way back: its button leads to the title scene and the action
        // does not run.
        run.Game.Answer("btnGray");
        run.Game.Host.RunUntil(() => run.Game.Host.CurrentScene.Name == SceneName.Title, 20, "the way back");
        Assert.Empty(run.After);
    }

    [Fact]
    public void ABeforeEventTakesThePressAndTheCheckWaitsForItsIsDone()
    {
        using var run = new Run(net);
        int before = 0;
        run.Button.invokeBeforeMethod.AddListener(() => before++);
        run.Press();
        Assert.Equal(1, before);
        Assert.Empty(run.After);
        Assert.False(run.Button.interactable);

        run.Press();
        Assert.Equal(1, before);
        // The bundle list is empty, so the waiting check ends within this call and the action has
        // run by the next line.
        run.Button.isDone();
        Assert.Single(run.After);
    }

    [Fact]
    public void TheElasticFeedbackShrinksOnUnscaledTimeAndAPressWhileLockedDoesNothing()
    {
        using var run = new Run(net);
        run.Button.Elastic = true;
        run.Button.invokeBeforeMethod.AddListener(() => { });
        var audio = AudioManager.instance!;
        var host = run.Game.Host;
        // With game time stopped, the scale can change only if the animation runs on unscaled
        // time.
        host.Clock.TimeScale = 0;
        var down = new PointerEventData();
        run.Button.OnPointerDown(down);
        Assert.True(audio.isPlaySound("button"));
        host.RunFor(0.1);
        // Released after 0.1 seconds, when the shrinking has only begun; the button must still
        // return to full size. The longer hold below lets it reach 0.95.
        run.Button.OnPointerUp(down);
        host.RunFor(0.35);
        Assert.Equal(Vector3.One, run.Button.Transform.LocalScale);
        run.Button.OnPointerDown(down);
        host.RunFor(0.35);
        Assert.Equal(new Vector3(0.95f), run.Button.Transform.LocalScale);
        run.Button.OnPointerUp(down);
        host.RunFor(0.35);
        host.Clock.TimeScale = 1;

        // The before listener does nothing and isDone is not called, so this press leaves the
        // button locked.
        run.Button.ForceClicked();
        // Silences the earlier press sound, so that the check below can only hear one started by
        // the locked press.
        audio._Stop(enumSoundType.SE, 0);
        host.Tick();
        run.Button.OnPointerDown(down);
        Assert.False(audio.isPlaySound("button"));
        host.RunFor(0.35);
        Assert.Equal(Vector3.One, run.Button.Transform.LocalScale);
    }
}
