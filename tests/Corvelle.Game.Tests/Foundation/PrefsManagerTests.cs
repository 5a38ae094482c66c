/*
 * Checks how PrefsManager lists saved keys and how a PrefsEntry reads, edits and reloads one of
 * them. The two see the store differently: GetAllKeys follows the last save, while an entry built
 * from a key also finds values not saved yet. Neither is handed a store, so a test creates its
 * GameHost first and fills that host's preferences.
 */
using Corvelle.Game.Foundation.PrefsAll;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class PrefsManagerTests
{
    [Fact]
    public void StringKeysComeFirstThenIntsThenFloatsEachInKeyOrder()
    {
        using var host = new GameHost();
        var store = host.Engine.Preferences;
        store.SetFloat("float_b", 1);
        store.SetInt("int_b", 1);
        store.SetString("string_b", "");
        store.SetFloat("float_a", 1);
        store.SetInt("int_a", 1);
        store.SetString("SyncDate", "");
        store.Save();
        // The key order is case-sensitive: capital S sorts before small s, so SyncDate leads.
        // Ignoring case, string_b would come first, because t precedes y.
        Assert.Equal(["SyncDate", "string_b", "int_a", "int_b", "float_a", "float_b"], new PrefsManager().GetAllKeys());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeyWrittenWithoutSavingIsListedOnlyOnceTheStoreIsSaved(bool onDisk)
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = onDisk });
        var store = host.Engine.Preferences;
        store.SetInt("int_Saved", 1);
        store.Save();
        store.SetInt("int_Unsaved", 1);
        Assert.Equal(["int_Saved"], new PrefsManager().GetAllKeys());

        store.Save();
        Assert.Equal(["int_Saved", "int_Unsaved"], new PrefsManager().GetAllKeys());
    }

    public static TheoryData<string, PrefsManager.ValueType, object?> Probes => new()
    {
        { "int_Five", PrefsManager.ValueType.Integer, 5 },
        { "float_Half", PrefsManager.ValueType.Float, 0.5f },
        { "string_Empty", PrefsManager.ValueType.String, "" },
        { "int_Least", PrefsManager.ValueType.Integer, int.MinValue },
        { "float_Low", PrefsManager.ValueType.Float, float.NegativeInfinity },
        { "string_Sentinel", PrefsManager.ValueType.String, "0987654321qwertyuiopasdfghjklzxcvbnm[];,." },
        { "Missing", PrefsManager.ValueType.String, null },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void AnEntryReadsItsTypeAndValueFromTheStore(string key, PrefsManager.ValueType type, object? value)
    {
        using var host = new GameHost();
        var store = host.Engine.Preferences;
        // A null value matches no case, so nothing is stored for Missing and its entry has to
        // report String with a null value.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
        var entry = new PrefsManager.PrefsEntry(key);
        Assert.Equal((type, value, key, false, false), (entry.Type, entry.Value, entry.oldKey, entry.HasChanged, entry.IsSelected));
    }

    [Fact]
    public void EditsMarkTheEntryAndRetrievingReadsItAgain()
    {
        using var host = new GameHost();
        host.Engine.Preferences.SetInt("int_Coin", 5);
        var entry = new PrefsManager.PrefsEntry("int_Coin");
        // Assigning what the entry already holds is no edit; HasChanged depends on a difference in
        // value, not on the setter having run.
        entry.Value = 5;
        entry.Key = "int_Coin";
        Assert.False(entry.HasChanged);

        entry.Key = "int_Other";
        entry.Value = 9;
        Assert.True(entry.HasChanged);
        // The edits never reached the store, so reading again gives 5, and the key returns from
        // int_Other to int_Coin as well.
        entry.RetrieveValue();
        Assert.Equal(("int_Coin", (object?)5, false), (entry.Key, entry.Value, entry.HasChanged));

        // No such key is stored here: the type comes from the value passed in.
        var given = new PrefsManager.PrefsEntry("float_Vol", 0.3f);
        Assert.Equal((PrefsManager.ValueType.Float, (object?)0.3f, false), (given.Type, given.Value, given.HasChanged));
        Assert.Equal(PrefsManager.ValueType.String, new PrefsManager.PrefsEntry("a", "b").Type);
        Assert.Equal(PrefsManager.ValueType.Integer, new PrefsManager.PrefsEntry("a", 1).Type);
    }
}
