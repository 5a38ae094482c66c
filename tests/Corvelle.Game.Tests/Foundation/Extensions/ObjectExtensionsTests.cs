/*
 * Checks the reflection helpers that turn dictionaries into objects and back, the search for
 * subclasses, and the digit conversion of a char. Record and the Shape family are small types made
 * for this, each member or class standing for one case the helpers must tell apart. Tests that
 * bind a dictionary run inside a host, whose log shows the keys that were passed over.
 */
using System.Reflection;
using Corvelle.Game.Foundation.Extensions;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class ObjectExtensionsTests
{
    /// <summary>
    /// Name, Count and Maybe can be bound. ReadOnly has no setter and Hidden only a private one, so
    /// both must keep their initial values.
    /// </summary>
    public class Record
    {
        public string? Name { get; set; }

        public int Count { get; set; }

        public int? Maybe { get; set; }

        public string ReadOnly { get; } = "fixed";

        public string Hidden { get; private set; } = "kept";
    }

    /// <summary>
    /// Only Shape is abstract. Tile derives from it through Square, which shows whether the search
    /// goes deeper than direct children.
    /// </summary>
    private abstract class Shape;

    private sealed class Circle : Shape;

    private class Square : Shape;

    private sealed class Tile : Square;

    /// <summary>
    /// The digit's value is wanted, not the character code: '0' has the code 48 but must give 0.
    /// </summary>
    [Theory]
    [InlineData('0', 0)]
    [InlineData('3', 3)]
    [InlineData('9', 9)]
    public void ToIntGivesTheDigit(char c, int expected) => Assert.Equal(expected, c.ToInt());

    [Fact]
    public void ToObjectBindsOnlyPublicSettableProperties()
    {
        using var host = new GameHost();
        var source = new Dictionary<string, object?>
        {
            ["Name"] = "Velune",
            ["Count"] = 3,
            ["Maybe"] = null,
            [""] = "skipped",
            ["ReadOnly"] = "x",
            ["Hidden"] = "x",
            ["System.IO.File"] = "x",
        };
        var r = source.ToObject<Record>();
        Assert.Equal(("Velune", 3, (int?)null, "fixed", "kept"), (r.Name, r.Count, r.Maybe, r.ReadOnly, r.Hidden));
        // The three logged keys are ReadOnly, Hidden and System.IO.File. The empty key is skipped
        // without a line.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Text.Contains("no settable property")));
    }

    /// <summary>
    /// Values are assigned as they are, with no conversion: the string "3" does not become the int
    /// 3, and null is refused for Count although the nullable Maybe accepts it.
    /// </summary>
    [Fact]
    public void ToObjectRefusesAValueOfAnotherType()
    {
        using var host = new GameHost();
        Assert.Throws<ArgumentException>(() => new Dictionary<string, object> { ["Count"] = "3" }.ToObject<Record>());
        Assert.Throws<ArgumentException>(() => new Dictionary<string, object?> { ["Count"] = null }.ToObject<Record>());
    }

    [Fact]
    public void ToListObjectAndAsDictionary()
    {
        using var host = new GameHost();
        var rows = new[] { new Dictionary<string, string> { ["Name"] = "a" }, new Dictionary<string, string> { ["Name"] = "b" } };
        // One object per dictionary, in the order of the rows.
        Assert.Equal(["a", "b"], rows.ToListObject<Record>().Select(r => r.Name));

        var values = new Record { Name = "n", Count = 2 }.AsDictionary(BindingFlags.Public | BindingFlags.Instance);
        // Reading needs only a getter, so ReadOnly and Hidden appear here although ToObject will
        // not set them, and a null value keeps its key.
        Assert.Equal(new Dictionary<string, object?> { ["Name"] = "n", ["Count"] = 2, ["Maybe"] = null, ["ReadOnly"] = "fixed", ["Hidden"] = "kept" }, values);
    }

    [Fact]
    public void SubclassesAreTheConcreteDescendants()
    {
        Assert.Equal([typeof(Circle), typeof(Square), typeof(Tile)], typeof(Shape).Subclasses().OrderBy(t => t.Name));
        // The abstract Shape is left out even of its own list, so every type returned can be
        // created. Square is concrete and therefore heads its list below.
        Assert.Equal([typeof(Circle), typeof(Square), typeof(Tile)], typeof(Shape).TypeAndSubclasses().OrderBy(t => t.Name));
        Assert.Equal([typeof(Square), typeof(Tile)], typeof(Square).TypeAndSubclasses());
    }
}
