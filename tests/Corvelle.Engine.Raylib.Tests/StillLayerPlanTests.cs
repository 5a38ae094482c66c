/*
 * Checks which leading draw items of a frame may be replaced by a cached picture. The plan
 * compares each frame's fingerprints with what it saw before, so its answers depend on the order
 * of calls. It returns how many items the cache covers and whether the cache must be drawn first.
 */
namespace Corvelle.Engine.Raylib.Tests;

public class StillLayerPlanTests
{
    /// <summary>A frame's items as words, each a name and a version: B and S paint a whole window each, the rest a sliver.</summary>
    private static (int[] Prints, float[] Areas) Frame(string items)
    {
        // The hash of the whole word is the fingerprint, so P1 and P2 count as a changed item,
        // while a repeated word matches within the same run.
        var words = items.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (words.Select(w => w.GetHashCode(StringComparison.Ordinal)).ToArray(),
            words.Select(w => w[0] is 'B' or 'S' ? 1f : 0.01f).ToArray());
    }

    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        // what the frames show → per frame, how many leading items the cache stands for ("+": drawn into it first)
        { "a backdrop and veil under a pulsing button", ["B S P1 T", "B S P2 T", "B S P3 T", "B S P4 T"], ["0", "2+", "2", "2"] },
        { "a change inside the cache draws it again once it settles", ["B S P1", "B S P2", "B2 S P3", "B2 S P4", "B2 S P5"], ["0", "2+", "0", "2+", "2"] },
        { "too little still to pay for the copy", ["B p P1", "B p P2", "B p P3"], ["0", "0", "0"] },
        { "everything moving", ["B1 S1", "B2 S2", "B3 S3"], ["0", "0", "0"] },
        { "an item added after the cache", ["B S P1", "B S P2", "B S P3 N"], ["0", "2+", "2"] },
        { "an item gone from the cache", ["B S x P1", "B S x P2", "B S P3"], ["0", "3+", "2+"] },
        { "the changing item first", ["P1 B S", "P2 B S", "P3 B S"], ["0", "0", "0"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheCacheHoldsTheLeadingItemsThatStayTheSameWhenTheyPaintEnough(string what, string[] frames, string[] expected)
    {
        // One plan serves the whole sequence, because it must remember earlier frames.
        var plan = new StillLayerPlan();
        var said = new List<string>();
        foreach (var f in frames)
        {
            var (prints, areas) = Frame(f);
            int covered = plan.Plan(prints, areas, out bool build);
            said.Add(covered + (build ? "+" : ""));
        }
        Assert.True(expected.SequenceEqual(said), $"{what}: {string.Join(", ", said)}");
    }

    [Fact]
    public void AfterAResetTheCacheIsDrawnAgain()
    {
        var plan = new StillLayerPlan();
        var (a, areas) = Frame("B S P1");
        var (b, _) = Frame("B S P2");
        plan.Plan(a, areas, out _);
        plan.Plan(b, areas, out _);
        plan.Reset();
        // The first frame after a reset has nothing to be compared with, so nothing is cached. The
        // second shares its first two items and builds the cache again, and Builds still counts
        // the one before the reset.
        Assert.Equal(0, plan.Plan(a, areas, out bool build));
        Assert.False(build);
        Assert.Equal(2, plan.Plan(b, areas, out build));
        Assert.True(build);
        Assert.Equal(2, plan.Builds);
    }
}
