/*
 * Pins the behaviour that components inherit from ExtendedBehaviour: typed callback lists,
 * rounding of gauge values, and CSV tables chosen by the player's language. The callback tests
 * register handlers, fire them through Invoke and compare a log of what ran. The table tests set
 * GlobalData.AppLanguage or a bundle loader, both static, before they ask for a grid. Each test
 * creates its own host before it builds scene objects.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class ExtendedBehaviourTests
{
    private sealed class Hooked : ExtendedBehaviour
    {
        /// <summary>
        /// Starts at -1 so that a hook which never ran cannot be mistaken for one that saw an empty
        /// list.
        /// </summary>
        public int ListenersSeenByHook = -1;

        protected override void _OnDestroy() => ListenersSeenByHook = Evcallbacks_Int.Count;
    }

    /// <summary>
    /// Walks the list exactly as it is exposed, with no copy of its own. A handler may therefore
    /// change the registrations in the middle of this loop, and the loop must neither throw nor
    /// pick up the change.
    /// </summary>
    private static void Invoke(ExtendedBehaviour b, int value)
    {
        foreach (var cb in b.Evcallbacks_Int) cb(value);
    }

    [Fact]
    public void CallbacksRunInOrderAndDeleteOldEventLeavesOnlyTheNewOne()
    {
        using var host = new GameHost();
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        var log = new List<string>();
        // The last argument decides what happens to earlier handlers: false appends, true drops
        // them and keeps only the new one.
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(v => log.Add("a" + v)), false);
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(v => log.Add("b" + v)), false);
        Invoke(b, 1);
        Assert.Equal(["a1", "b1"], log);

        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(v => log.Add("c" + v)), true);
        log.Clear();
        Invoke(b, 0);
        Assert.Equal(["c0"], log);

        // A null handler with true clears the list and adds nothing. The cast is needed because a
        // bare null would fit several overloads.
        b.AddEventCallback((ExtendedBehaviour.EventCallback_Int?)null, true);
        Assert.Empty(b.Evcallbacks_Int);
    }

    [Fact]
    public void AHandlerThatChangesTheListTakesEffectFromTheNextInvocation()
    {
        using var host = new GameHost();
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        var log = new List<string>();
        ExtendedBehaviour.EventCallback_Int late = v => log.Add("late" + v);
        // During the first invocation this handler replaces the whole list, itself included, with
        // late. The second handler still runs in that round, giving first1 and second1; the next
        // round reaches late alone and adds late2.
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(v =>
        {
            log.Add("first" + v);
            b.AddEventCallback(late, true);
        }), false);
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(v => log.Add("second" + v)), false);

        Invoke(b, 1);
        Assert.Equal(["first1", "second1"], log);
        Invoke(b, 2);
        Assert.Equal(["first1", "second1", "late2"], log);
    }

    /// <summary>
    /// Clearing the Bool list leaves the plain one with its handler. On destruction the remaining
    /// lists are emptied before _OnDestroy runs, so a subclass cannot rely on its listeners there.
    /// </summary>
    [Fact]
    public void EachListIsEmptiedOnItsOwnAndAllBeforeTheDestroyHook()
    {
        using var host = new GameHost();
        var b = new SceneObject("B").AddComponent<Hooked>();
        b.AddEventCallback(new ExtendedBehaviour.EventCallback(() => { }), false);
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Bool(_ => { }), false);
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(_ => { }), false);
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_String(_ => { }), false);
        b.Delete_Evcallbacks_Bool();
        Assert.Empty(b.Evcallbacks_Bool);
        Assert.Single(b.Evcallbacks);

        SceneObject.Destroy(b.SceneObject);
        // Destruction is carried out by the tick, so the hook has no result to check before it.
        host.Tick();
        Assert.Equal(0, b.ListenersSeenByHook);
        Assert.Empty(b.Evcallbacks);
        Assert.Empty(b.Evcallbacks_String);
    }

    [Fact]
    public void ACopyStartsWithoutTheOriginalsHandlers()
    {
        using var host = new GameHost();
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        b.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(_ => { }), false);
        // The original keeps its handler and the copy has none; otherwise one event on the copy
        // would also reach listeners that registered with the original.
        var copy = SceneObject.Instantiate(b);
        Assert.Empty(copy.Evcallbacks_Int);
        Assert.Single(b.Evcallbacks_Int);
    }

    /// <summary>
    /// Halves such as 0.125 and 0.375 are exact in binary, so they are true ties: 12.5 hundredths
    /// go to the even 12, and 37.5 go to the even 38. The negative row shows that the sign does not
    /// change the rule.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.005f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.125f, -0.12f)]
    public void GaugeValuesAreRoundedToTwoDecimalsTiesToEven(float value, float expected)
    {
        using var host = new GameHost();
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        Assert.Equal(expected, b.setMarumeProccese(value));
    }

    /// <summary>
    /// The same table name yields a different title per language, while the tag in column 0 stays
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "灯台の鍵")]
    [InlineData(GlobalData.enumLanguage.English, "The Lighthouse Key")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "燈塔的鑰匙")]
    public void LoadCSVReadsTheTableOfThePlayersLanguage(GlobalData.enumLanguage language, string title)
    {
        using var host = new GameHost();
        GlobalData.AppLanguage = language;
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        // The flag leaves the heading row out of the grid, so row 0 is already chap1 and the
        // length counts chapters only.
        var grid = b.LoadCSV("Casebook_Chapters", true);
        Assert.Equal(3, grid.GetLength(0));
        Assert.Equal("chap1", grid[0, 0]);
        Assert.Equal(title, grid[0, 1]);
        Assert.True(host.Log.Contains("ReadFile_Resources" + GlobalData.GetCSVResource() + "Casebook_Chapters"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ALanguageOutsideTheThreeReadsStraightFromTheCsvFolder(int language)
    {
        // The random name keeps runs that happen at the same time out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "corvelle-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Csv"));
        // The file lies directly in Csv, with no language folder between, so it is found only if
        // an unknown language adds nothing to the path.
        File.WriteAllText(Path.Combine(root, "Csv", "Casebook_Chapters.csv"), "Tag,Title\nchap1,no folder\n");
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new GameHost(new GameHostOptions { ContentRoots = [root] });
            GlobalData.AppLanguage = (GlobalData.enumLanguage)language;
            var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
            Assert.Equal("no folder", b.LoadCSV("Casebook_Chapters", true)[0, 1]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void LoadCSV_AssetBundleReadsTheLanguagePathFromTheNamedBundle()
    {
        using var host = new GameHost();
        var asked = new List<(string bundle, string path)>();
        // Stands in for a real bundle and records each request, which lets the test check the
        // exact path and that it was asked for once.
        TableSources.BundleLoader = (bundle, path) =>
        {
            asked.Add((bundle, path));
            return new Corvelle.Engine.Content.TextAsset("t", "Tag,Text\nr1,bundled");
        };
        var b = new SceneObject("B").AddComponent<ExtendedBehaviour>();
        var grid = b.LoadCSV_AssetBundle("minigame_csv", "Odekake/Titles", true);
        // The caller gives only "Odekake/Titles"; the method puts the Csv folder and the language
        // folder in front. No language is set here, and JP is expected.
        Assert.Equal([("minigame_csv", "Csv/JP/Odekake/Titles")], asked);
        Assert.Equal("bundled", grid[0, 1]);
    }
}
