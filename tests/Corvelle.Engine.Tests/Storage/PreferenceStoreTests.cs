using Corvelle.Engine.Storage;

namespace Corvelle.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvelle-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void AllThreeTypesRoundTripThroughTheFileWithTheirTypes()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("int_A", -7);
        store.SetFloat("float_B", 0.1f);
        store.SetString("string_C", "日本語, \"quoted\"");
        Assert.True(store.Save());

        var again = new PreferenceStore(folder);
        Assert.Equal(-7, again.GetInt("int_A"));
        Assert.Equal(0.1f, again.GetFloat("float_B"));
        Assert.Equal("日本語, \"quoted\"", again.GetString("string_C"));
        Assert.Equal([("float_B", PreferenceType.Float), ("int_A", PreferenceType.Int), ("string_C", PreferenceType.String)], again.Keys);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(again.FilePath!));
    }

    [Theory]
    [InlineData("int_A")]
    [InlineData("missing")]
    public void ReadingAsAnotherTypeOrAMissingKeyGivesTheDefault(string key)
    {
        var store = new PreferenceStore(null);
        store.SetInt("int_A", 3);
        Assert.Equal(9.5f, store.GetFloat(key, 9.5f));
        Assert.Equal("d", store.GetString(key, "d"));
    }

    [Fact]
    public void DeleteAndHas()
    {
        var store = new PreferenceStore(null);
        store.SetString("a", "x");
        store.SetString("b", "y");
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void ASaveInterruptedAfterTheTemporaryFileLeavesThePreviousFileReadable()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("int_Old", 1);
        store.Save();
        store.SetInt("int_Old", 2);
        store.AfterTemporaryWritten = () => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.Equal(1, new PreferenceStore(folder).GetInt("int_Old"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{ not json");
        var store = new PreferenceStore(folder);
        Assert.Empty(store.Keys);
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName + ".unreadable")));
    }
}
