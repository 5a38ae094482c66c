/*
 * Checks the registry that turns a stage name into the script class attached to a scene object.
 * The expected names are built from a per-chapter count table and compared with the registry as a
 * whole, and then each registered name is attached to a fresh holder. A second test feeds in names
 * that must be refused and logged.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story;

namespace Corvelle.Game.Tests.Story;

public class StageScriptRegistryTests
{
    /// <summary>
    /// Counts start at chapter 1 and add up to 312; nine SS names and two common ones make 323.
    /// </summary>
    private static readonly int[] StagesPerChapter = [12, 28, 24, 24, 17, 48, 14, 38, 14, 23, 24, 46];

    public static IEnumerable<string> NamesTheGameModesProduce()
    {
        for (int c = 1; c <= 12; c++)
            for (int s = 0; s < StagesPerChapter[c - 1]; s++)
                yield return $"Stg_{c}_{s}";
        for (int n = 1; n <= 9; n++) yield return $"SS_{n}";
        yield return "Suretigai_common";
        yield return "Ministory_common";
    }

    [Fact]
    public void EveryNameTheGameModesProduceFindsItsOwnClassAndTheRegistryHoldsNoMore()
    {
        var names = NamesTheGameModesProduce().ToList();
        Assert.Equal(323, names.Count);
        Assert.Equal(324, StageScriptRegistry.Names.Count);
        Assert.Equal(names.Append("OriginalStageScript").Order(StringComparer.Ordinal), StageScriptRegistry.Names.Order(StringComparer.Ordinal));
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        foreach (var name in StageScriptRegistry.Names)
        {
            var holder = new SceneObject("SceneManager");
            var script = StageScriptRegistry.Attach(name, holder);
            Assert.Equal(name, script?.GetType().Name);
            Assert.IsAssignableFrom<StageBase>(script);
            Assert.Same(script, holder.GetComponent<StageBase>());
        }
    }

    /// <summary>
    /// Stg_1_12 is one past chapter 1's last name, Stg_1_11; stg_1_0 differs only in case, and
    /// StageBase is a type but no entry.
    /// </summary>
    [Theory]
    [InlineData("Stg_13_0")]
    [InlineData("Stg_1_12")]
    [InlineData("StageBase")]
    [InlineData("System.IO.File")]
    [InlineData("stg_1_0")]
    public void ANameOutsideTheRegistryAttachesNothingAndIsLogged(string name)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var holder = new SceneObject("SceneManager");
        Assert.Null(StageScriptRegistry.Attach(name, holder));
        Assert.Empty(holder.Components.OfType<StageBase>());
        Assert.Contains("StageScriptRegistry: no stage script " + name, host.Log.Errors);
    }
}
