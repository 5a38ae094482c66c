/*
 * Checks that JsonHelper turns JSON into objects, both from a string and from resource files found
 * through the host's content roots. Entry is the shared target type, and its public fields are
 * filled by name.
 */
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public sealed class JsonHelperTests
{
    public sealed class Entry
    {
        public string? name;
        public int count;
    }

    /// <summary>
    /// Null and empty text give an empty array, not null. In the last row the unknown field more is
    /// ignored and the missing count stays 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("[]", 0)]
    [InlineData("""[ { "name": "a", "count": 1 }, { "name": "b", "more": true } ]""", 2)]
    public void AJsonArrayGivesItsElements(string? json, int count)
    {
        using var host = new GameHost();
        var entries = JsonHelper.GetJsonArray<Entry>(json);
        Assert.Equal(count, entries.Length);
        if (count == 2) Assert.Equal(("a", 1, "b", 0), (entries[0].name, entries[0].count, entries[1].name, entries[1].count));
    }

    [Fact]
    public void RecordsAndArraysAreReadFromPackagedResources()
    {
        var root = Directory.CreateTempSubdirectory("corvelle-json-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Json"));
            File.WriteAllText(Path.Combine(root, "Json/One.json"), """{ "name": "one", "count": 1 }""");
            File.WriteAllText(Path.Combine(root, "Json/Many.json"), """[ { "name": "x" }, { "name": "y" } ]""");
            // Resources are named relative to this root and without the .json ending. The host is
            // disposed when the try block ends, before the finally block deletes the folder.
            using var host = new GameHost(new GameHostOptions { ContentRoots = [root] });

            Assert.Equal("one", JsonHelper.LoadJsonObject<Entry>("Json/One")?.name);
            Assert.Equal(["x", "y"], JsonHelper.LoadFromResourceJsonArray<Entry>("Json/Many").Select(e => e.name));
            // A missing resource throws; it is not reported as a null result.
            Assert.Throws<FileNotFoundException>(() => JsonHelper.LoadJsonObject<Entry>("Json/None"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
