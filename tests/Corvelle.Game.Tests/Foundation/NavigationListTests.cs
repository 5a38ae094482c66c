/*
 * Checks NavigationList, a list with a current position that wraps at both ends and reports the
 * new element through ValueChangeDelegate. Make builds a three-element list with a recorder
 * attached, and the tests compare the reports with the position read back. The empty list is
 * tested on its own, with a GameHost because its errors go to the log.
 */
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class NavigationListTests
{
    private static (NavigationList<string> list, List<string> reported) Make()
    {
        var reported = new List<string>();
        var list = new NavigationList<string> { "harbour", "inn", "pier" };
        list.ValueChangeDelegate = reported.Add;
        return (list, reported);
    }

    /// <summary>
    /// Out-of-range positions jump to the opposite end and are not taken modulo the length: 7 reads
    /// as 0, not 1, and -5 reads as 2, not 1.
    /// </summary>
    [Theory]
    [InlineData(7, "harbour", 0)]
    [InlineData(3, "harbour", 0)]
    [InlineData(-5, "pier", 2)]
    [InlineData(-1, "pier", 2)]
    [InlineData(1, "inn", 1)]
    public void WritingAPositionReportsTheElementItReadsAs(int written, string element, int readBack)
    {
        var (list, reported) = Make();
        list.CurrentIndex = written;
        Assert.Equal([element], reported);
        Assert.Equal(readBack, list.CurrentIndex);
        Assert.Equal(element, list.Current);
    }

    [Fact]
    public void MovesWrapAtBothEnds()
    {
        var (list, reported) = Make();
        list.CurrentIndex = 2;
        list.MoveNext();
        list.MovePrevious();
        Assert.Equal(["pier", "harbour", "pier"], reported);
    }

    [Fact]
    public void TheReturningMovesDoNotReport()
    {
        var (list, reported) = Make();
        list.CurrentIndex = 2;
        // The write above has already reported "pier", so the recorder is emptied before the
        // silent moves.
        reported.Clear();
        Assert.Equal("harbour", list.MoveNextReturn);
        // Getting "pier" after "harbour" shows that the position did move from 2 to 0 and back,
        // although nothing was reported.
        Assert.Equal("pier", list.MovePreviousReturn);
        Assert.Empty(reported);
    }

    [Fact]
    public void AnEmptyListHasNoElementToGive()
    {
        using var host = new GameHost();
        var list = new NavigationList<string>();
        var reported = new List<string>();
        list.ValueChangeDelegate = reported.Add;
        list.CurrentIndex = 4;
        Assert.Equal(0, list.CurrentIndex);
        // With no elements the last position is Count - 1, which is -1, while a position past the
        // end falls back to 0.
        list.CurrentIndex = -2;
        Assert.Equal(-1, list.CurrentIndex);
        Assert.Null(list.Current);
        Assert.Empty(reported);
        Assert.Equal(3, host.Log.Errors.Count());
    }
}
