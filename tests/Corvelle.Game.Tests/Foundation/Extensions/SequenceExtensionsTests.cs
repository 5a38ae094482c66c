/*
 * Checks the helpers for sequences, arrays, lists and dictionaries, mostly by collecting what a
 * callback receives in a list of strings and comparing that list with the expected order. Each
 * test builds its own data, so none depends on another having run. MinBy and MaxBy are called
 * through IEnumerableExtensions by name because LINQ declares extension methods with the same
 * names. Results that edit in place are told from copies by reference checks, and failures by
 * exception type, parameter name or message.
 */
using System.Collections;
using Corvelle.Game.Foundation.Extensions;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class SequenceExtensionsTests
{
    /// <summary>
    /// Name tells apart items whose Key is equal, so a test can see which of two tied items came
    /// back.
    /// </summary>
    private sealed record Item(string Name, int Key);

    [Fact]
    public void MinByAndMaxByKeepTheFirstOfEqualKeys()
    {
        // The ties are b with c at 5 and a with d at 3; a search that replaced its best on an
        // equal key would return c and d instead.
        Item[] items = [new("a", 3), new("b", 5), new("c", 5), new("d", 3)];
        Assert.Equal("b", IEnumerableExtensions.MaxBy(items, i => i.Key).Name);
        Assert.Equal("a", IEnumerableExtensions.MinBy(items, i => i.Key).Name);
        // The comparer is reversed, so the smallest key ranks highest: 3 beats 5, and a is the
        // first item holding it.
        Assert.Equal("a", IEnumerableExtensions.MaxBy(items, i => i.Key, Comparer<int>.Create((x, y) => y.CompareTo(x))).Name);
    }

    [Fact]
    public void MinByAndMaxByNameWhatIsMissing()
    {
        Item[] items = [new("a", 1)];
        // With all three arguments null the name must be source, and on the next line selector
        // comes before comparer, which pins the order of the checks.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => IEnumerableExtensions.MinBy<Item, int>(null!, null!, null!)).ParamName);
        Assert.Equal("selector", Assert.Throws<ArgumentNullException>(() => IEnumerableExtensions.MaxBy<Item, int>(items, null!, null!)).ParamName);
        Assert.Equal("comparer", Assert.Throws<ArgumentNullException>(() => IEnumerableExtensions.MaxBy(items, i => i.Key, null!)).ParamName);
        var empty = Assert.Throws<InvalidOperationException>(() => IEnumerableExtensions.MinBy(Array.Empty<Item>(), i => i.Key));
        Assert.Equal("Sequence contains no elements", empty.Message);
    }

    [Fact]
    public void InParallelWithChecksBothLengthsBeforeCallingAnything()
    {
        // The callback counts its calls, so zero after the exception proves that the lengths are
        // compared before the first pair is passed on.
        int calls = 0;
        var e = Assert.Throws<ArgumentException>(() => new[] { 1, 2 }.InParallelWith(new[] { "a", "b", "c" }, (_, _) => calls++));
        Assert.Equal("Both IEnumerables must be the same length, iterable1: 2, iterable2: 3", e.Message);
        Assert.Equal(0, calls);

        var pairs = new List<string>();
        new[] { 1, 2 }.InParallelWith(new[] { "a", "b" }, (n, s) => pairs.Add(s + n));
        // Zip accepts unequal lengths and stops at the shorter one: three numbers against one
        // string add only x1.
        IEnumerableExtensions.Zip(new[] { 1, 2, 3 }, new[] { "x" }, (n, s) => pairs.Add(s + n));
        Assert.Equal(["a1", "b2", "x1"], pairs);
    }

    [Fact]
    public void WalksOverTypedAndUntypedSequences()
    {
        var seen = new List<string>();
        new[] { "a", "b" }.EachWithIndex((s, i) => seen.Add(s + i));
        new[] { "c" }.EachIndex(i => seen.Add("#" + i));
        // An ArrayList yields plain objects, so the element type must be given in the call, as
        // nothing lets the compiler infer it.
        IEnumerable untyped = new ArrayList { "d", "e" };
        untyped.Each<string>(seen.Add);
        untyped.EachWithIndex<string>((s, i) => seen.Add(s + i));
        new Dictionary<string, int> { ["k"] = 1 }.Each(kv => seen.Add(kv.Key + kv.Value));
        Assert.Equal(["a0", "b1", "#0", "d", "e", "d0", "e1", "k1"], seen);

        // Elements are cast, not filtered: the boxed 2 is not a string and ends the walk with an
        // exception.
        IEnumerable mixed = new ArrayList { "f", 2 };
        Assert.Throws<InvalidCastException>(() => mixed.Each<string>(seen.Add));
    }

    [Fact]
    public void ExceptWhereIsComputedAsItIsWalked()
    {
        var source = new List<int> { 1, 2, 3 };
        var odd = source.ExceptWhere(n => n % 2 == 0);
        // Added after the query was built, yet 5 appears in the result, because the filter runs
        // only when the sequence is walked.
        source.Add(5);
        Assert.Equal([1, 3, 5], odd);
        Assert.True(Array.Empty<int>().IsEmpty());
        Assert.True("x".IsNotEmpty());
        Assert.False("".IsNotEmpty());
    }

    [Fact]
    public void ArrayLookups()
    {
        int[] a = [4, 5, 6, 7];
        Assert.Equal([5, 6, 7], a.FromIndexToEnd(1));
        Assert.Equal((2, -1), (a.IndexOf(6), a.IndexOf(9)));
        // The second argument of the longest form is a count: start 0 and count 2 look at 4 and 5
        // only, so the 6 at index 2 is not found and the result is -1.
        Assert.Equal((1, 3, -1), (a.FindIndex(n => n > 4), a.FindIndex(2, n => n % 2 == 1), a.FindIndex(0, 2, n => n > 5)));
        Assert.True(new[] { true, true }.IsAllMissionComplete());
        Assert.True(Array.Empty<bool>().IsAllMissionComplete());
        Assert.False(new[] { true, false }.IsAllMissionComplete());

        var grid = new[,] { { "a", "b" }, { "c", "d" } };
        var walked = new List<string>();
        grid.EachWithIndex((s, i, j) => walked.Add($"{s}{i}{j}"));
        grid.EachIndex((i, j) => walked.Add($"{i}{j}"));
        Assert.Equal(["a00", "b01", "c10", "d11", "00", "01", "10", "11"], walked);
    }

    [Fact]
    public void ListNeighboursWrapOnlyWhenAsked()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(("a", "c"), (list.ElementAfter("c", true), list.ElementBefore("a", true)));
        // An item that is not in the list acts as if it stood just before the start: the element
        // after it is the first, and the one before it is the last when wrapping and an exception
        // when not.
        Assert.Equal(("b", "a", "c"), (list.ElementAfter("a", false), list.ElementAfter("zz", false), list.ElementBefore("zz", true)));
        Assert.Throws<IndexOutOfRangeException>(() => list.ElementAfter("c", false));
        Assert.Throws<IndexOutOfRangeException>(() => list.ElementBefore("a", false));
        Assert.Throws<IndexOutOfRangeException>(() => list.ElementBefore("zz", false));
    }

    /// <summary>
    /// The target is the index in the finished list, not a gap in the old one: moving 1 to 2 in
    /// abcd takes out b, leaving acd, and puts it back at index 2, giving acbd.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "bcda")]
    [InlineData(3, 0, "dabc")]
    [InlineData(1, 2, "acbd")]
    [InlineData(2, 2, "abcd")]
    public void ShiftElementMovesOneAndClosesTheGap(int from, int to, string expected)
    {
        var list = "abcd".ToList();
        list.ShiftElement(from, to);
        Assert.Equal(expected, new string(list.ToArray()));
    }

    [Fact]
    public void ListEdits()
    {
        Assert.Equal([1, 3], new[] { 1, 2, 3 }.RemoveAt(1));
        Assert.Equal([2, 1], new List<int> { 1, 2 }.Swap(0, 1));
        Assert.Equal([20, 30], new List<int> { 10, 20, 30 }.FromIndexToEnd(1));
        Assert.Equal((1, -1), (new List<int> { 1, 4 }.FirstIndexMatch(n => n > 2), new List<int>().FirstIndexMatch(_ => true)));

        var list = new List<int> { 1, 2 };
        list.InsertOrAdd(0, 0);
        // Index 3 equals the count at this point, so 9 goes to the end; the -1 below is out of
        // range and also appends instead of throwing.
        list.InsertOrAdd(3, 9);
        list.InsertOrAdd(-1, 8);
        Assert.Equal([0, 1, 2, 9, 8], list);

        var words = new List<string> { "ccc", "a", "bb", "a" };
        Assert.Same(words, words.InPlaceOrderBy(w => w.Length));
        Assert.Equal(["a", "a", "bb", "ccc"], words);

        var originals = new List<Copyable> { new(1) };
        var copies = originals.Clone();
        Assert.NotSame(originals[0], copies[0]);
        Assert.Equal(1, copies[0].Value);
    }

    [Fact]
    public void DictionaryOperationsFollowInsertionOrder()
    {
        var d = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2, ["z"] = 3 };
        var seen = new List<string>();
        d.EachWithIndex((k, v, i) => seen.Add($"{k}{v}{i}"));
        d.RemoveAll((_, v) => v % 2 == 1);
        // Only y with 2 is left after the odd values go. The incoming y with 20 does not overwrite
        // it, while the new key w is added.
        d.AddRange(new Dictionary<string, int> { ["y"] = 20, ["w"] = 4 });
        d.Each((k, v) => seen.Add($"{k}{v}"));
        Assert.Equal(["x10", "y21", "z32", "y2", "w4"], seen);
        var e = Assert.Throws<ArgumentNullException>(() => d.AddRange(null));
        Assert.Contains("Collection is null", e.Message);
    }

    private sealed class Copyable(int value) : ICloneable
    {
        public int Value { get; } = value;

        public object Clone() => new Copyable(Value);
    }
}
