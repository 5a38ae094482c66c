/*
 * Checks that preferences survive on disk with their types, and that a failed, interrupted or
 * batched save never costs the user the previous file. A store loads its file when it is
 * constructed and writes only on Save, so tests open a second PreferenceStore on the same folder
 * to see what is really on disk. A save fills a temporary file and then puts it in place of the
 * old one; AfterTemporaryWritten runs between the two steps and lets tests inject failures or
 * count writes. Tests about load errors go through Open, which also captures the log.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own. It is
    /// only named here: tests that plant files create it themselves, otherwise the first Save does,
    /// and Dispose has to cope with it being absent.
    /// </summary>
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
        // The keys come back sorted by name, not in the order they were set: float_B precedes
        // int_A.
        Assert.Equal([("float_B", PreferenceType.Float), ("int_A", PreferenceType.Int), ("string_C", PreferenceType.String)], again.Keys);
        // The file may be read and written by its owner only.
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
        // For int_A the key exists with another type; the read neither converts the 3 nor throws,
        // and behaves as if the key were missing.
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
        // Throwing here imitates a crash at the worst moment: the new content is written but has
        // not yet replaced the old file. Save reports false, the old value 1 stays readable and
        // the temporary file is cleared away.
        store.AfterTemporaryWritten = () => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.Equal(1, new PreferenceStore(folder).GetInt("int_Old"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    private string PrefsFile => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>A store built inside an engine whose log was listened to from the start.</summary>
    private (PreferenceStore Store, LogCapture Log) Open()
    {
        var logger = new Logger();
        // The capture must be attached before the engine is built, because the engine loads the
        // preferences while it is constructed and a load error would otherwise be missed.
        var log = new LogCapture(logger);
        var engine = new EngineLoop(new EngineOptions { DataFolder = folder, Logger = logger });
        return (engine.Preferences, log);
    }

    [Fact]
    public void ADamagedFileIsSetAsideWithoutReplacingAnEarlierOneAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{ not json");
        // Takes the first name for a damaged file, so the store has to move on to ".unreadable-2"
        // instead of overwriting it.
        File.WriteAllText(PrefsFile + ".unreadable", "an earlier one");

        var (store, log) = Open();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal("an earlier one", File.ReadAllText(PrefsFile + ".unreadable"));
        Assert.Equal("{ not json", File.ReadAllText(PrefsFile + ".unreadable-2"));
        var line = Assert.Single(log.Errors);
        Assert.Contains(PrefsFile, line);
        Assert.Contains(PreferenceStore.FileName + ".unreadable-2", line);
        // With the damaged file out of the way the store is fully usable and may save again.
        store.SetInt("int_A", 1);
        Assert.True(store.Save());
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftInPlaceTheStoreRunsOnDefaultsAndNoSaveReplacesIt()
    {
        Directory.CreateDirectory(folder);
        // reading the process's own memory at address 0 fails with an I/O error, even for root
        File.CreateSymbolicLink(PrefsFile, "/proc/self/mem");

        var (store, log) = Open();

        Assert.Empty(store.Keys);
        var line = Assert.Single(log.Errors);
        Assert.Contains(PrefsFile, line);
        store.SetInt("int_A", 1);
        // The content could not be read, so writing would destroy data nobody has seen. That
        // differs from a damaged file, which was read and could be set aside. Save and ReplaceAll
        // both refuse, and the link stays as it was.
        Assert.False(store.Save());
        Assert.False(store.ReplaceAll([("int_B", PreferenceType.Int, 2)]));
        Assert.Equal("/proc/self/mem", new FileInfo(PrefsFile).LinkTarget);
        // The two refused writes add one log line between them, not one each.
        Assert.Single(log.Errors.Skip(1));
        // The link is the only entry, so neither a temporary file nor a set-aside copy was left
        // behind.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AFileTheUserMayNotReadIsLeftInPlace()
    {
        // root reads whatever the mode says, so this runs only where modes bind
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{ \"int_A\": { \"int\": 5 } }");
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);

        var (store, log) = Open();

        Assert.False(store.HasKey("int_A"));
        Assert.Contains(PrefsFile, Assert.Single(log.Errors));
        Assert.False(store.Save());
        // Access is given back only so that a new store can show the value 5 survived the refused
        // save.
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(5, new PreferenceStore(folder).GetInt("int_A"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{ \"int_A\": { \"int\": 5 } }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the file really begins with the mark; without it the test would pass without
        // testing anything.
        Assert.Equal(0xEF, File.ReadAllBytes(PrefsFile)[0]);

        var (store, log) = Open();

        Assert.Equal(5, store.GetInt("int_A"));
        Assert.Empty(log.Errors);
        // A second entry would mean the file had been taken for a damaged one and set aside.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void TheSaveNeverWritesThroughALinkPlantedWhereATemporaryFileCouldBe()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder);
        var victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "keep me");
        // Wider than the mode the store gives its own file, so a change of mode made through the
        // link would show up below.
        File.SetUnixFileMode(victim, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // A save that opened this predictable name would follow the link and overwrite the victim.
        File.CreateSymbolicLink(PrefsFile + ".tmp", victim);

        var store = new PreferenceStore(folder);
        store.SetInt("int_A", 1);
        Assert.True(store.Save());

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(victim));
        Assert.Equal(1, new PreferenceStore(folder).GetInt("int_A"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
    }

    [Fact]
    public void TheSavedFolderIsFlushedAndAMissingOneIsNot()
    {
        Directory.CreateDirectory(folder);
        Assert.True(FolderSync.Flush(folder));
        // A missing folder is reported by the return value, not by an exception.
        Assert.False(FolderSync.Flush(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void TemporaryFilesLeftByAnInterruptedRunAreRemovedAtTheNextStart()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile + ".0123abcd.tmp", "half");
        // Constructing the store is enough to clean up; no Save is needed.
        _ = new PreferenceStore(folder);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void TheSavedKeysAreTheKeysOfTheLastSaveOrLoad()
    {
        var store = new PreferenceStore(folder);
        store.SetInt("int_A", 1);
        // SavedKeys describes the file, not memory, so it stays empty until the first Save.
        Assert.Empty(store.SavedKeys);
        store.Save();
        store.SetString("string_B", "b");
        store.DeleteKey("int_A");
        // The added and the deleted key do not show yet, and a newly loaded store agrees with the
        // list.
        Assert.Equal([("int_A", PreferenceType.Int)], store.SavedKeys);
        Assert.Equal([("int_A", PreferenceType.Int)], new PreferenceStore(folder).SavedKeys);
        store.Save();
        Assert.Equal([("string_B", PreferenceType.String)], store.SavedKeys);
    }

    /// <summary>
    /// The cases are a single batch, nested batches, and nested batches in which no save is asked
    /// for, where ending the outermost one must write nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    public void SavesInsideNestedBatchesAreOneWriteAtTheOutermostEnd(int depth, int savesInside)
    {
        var store = new PreferenceStore(folder);
        store.SetInt("int_Old", 1);
        store.Save();
        int writes = 0;
        // Set after the first save, so the counter sees only writes caused by the batches.
        store.AfterTemporaryWritten = () => writes++;
        var scopes = new Stack<PreferenceBatch>();
        for (int d = 0; d < depth; d++) scopes.Push(store.Batch());
        for (int i = 0; i < savesInside; i++)
        {
            store.SetInt("int_New", i + 1);
            // Inside a batch Save reports true although nothing is written yet; the write is only
            // owed.
            Assert.True(store.Save());
        }
        while (scopes.Count > 1) scopes.Pop().Dispose();

        // nothing reaches the disk before the outermost scope ends, and a scope ended twice ends once
        Assert.Equal(0, writes);
        Assert.False(new PreferenceStore(folder).HasKey("int_New"));
        var outer = scopes.Pop();
        outer.Dispose();
        outer.Dispose();
        Assert.False(store.Batching);
        Assert.Equal(savesInside > 0 ? 1 : 0, writes);
        // The last value set equals the number of saves: three saves set 1, 2 and 3. With none the
        // key was never set and reads as the default 0.
        Assert.Equal(savesInside, new PreferenceStore(folder).GetInt("int_New"));
    }

    [Fact]
    public void WhatWaitsForASaveRunsOnlyOnceAWriteSucceeded()
    {
        var store = new PreferenceStore(folder);
        var ran = new List<string>();
        using (store.Batch())
        {
            store.SetInt("int_A", 1);
            // The step reads the file through a new store, so its text proves the value was on
            // disk when it ran. No Save is called here: registering the step is enough to make the
            // batch write when it ends.
            store.WhenSaved(() => ran.Add("after A " + new PreferenceStore(folder).GetInt("int_A")));
            Assert.Empty(ran);
        }
        Assert.Equal(["after A 1"], ran);

        // a failed write keeps the step for the next write that succeeds
        store.AfterTemporaryWritten = () => throw new IOException("disk full");
        using (store.Batch())
        {
            store.SetInt("int_A", 2);
            store.WhenSaved(() => ran.Add("after B " + new PreferenceStore(folder).GetInt("int_A")));
        }
        // The batch ended with a failed write, so the second step has not run and is still
        // waiting.
        Assert.Equal(["after A 1"], ran);
        store.AfterTemporaryWritten = null;
        // Outside a batch this writes at once. That write succeeds and carries the 2 left in
        // memory, so the waiting step runs first, then the new one, in the order they were
        // registered.
        store.WhenSaved(() => ran.Add("after C"));
        Assert.Equal(["after A 1", "after B 2", "after C"], ran);
    }
}
