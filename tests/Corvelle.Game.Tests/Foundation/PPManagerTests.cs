/*
 * Checks PPManager, the layer over the preference store: building and editing flag strings, typed
 * reads, saving to disk, listing, dumping and deleting keys. Most tests open a PrefsHost and
 * compare what is read back, what is on disk or what was logged. The dump tests also fix which
 * values may appear in text, since credentials are masked and the dump is empty outside a
 * development build. The last test works with a plain GameHost and two scenes to check that one
 * manager survives a scene change.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Testing;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Tests.Foundation;

public class PPManagerTests
{
    /// <summary>
    /// The separator line that closes each group in the key dump.
    /// </summary>
    private static readonly string Equals20 = new('=', 20);

    /// <summary>
    /// Thirteen copies are joined by twelve separators. A count of 0 still writes the key, because
    /// otherwise the fallback "missing" would come back.
    /// </summary>
    [Theory]
    [InlineData("50", 13, ',', "50,50,50,50,50,50,50,50,50,50,50,50,50")]
    [InlineData("-1", 5, ',', "-1,-1,-1,-1,-1")]
    [InlineData("", 13, ',', "")]
    [InlineData("a", 3, '-', "a-a-a")]
    [InlineData("x", 0, ',', "")]
    public void InitStringArraySplitJoinsCopiesWithoutATrailingSeparator(string text, int count, char split, string expected)
    {
        using var p = new PrefsHost();
        p.PP.InitStringArraySplit("string_List", text, count, split);
        Assert.Equal(expected, p.Store.GetString("string_List", "missing"));
    }

    /// <summary>
    /// The copies are set directly against each other, so the ten characters "0000-00000" written
    /// twice give twenty with no mark at the join. HasKey shows that the key exists even for a
    /// count of 0.
    /// </summary>
    [Theory]
    [InlineData("0", 15, "000000000000000")]
    [InlineData("0000-00000", 2, "0000-000000000-00000")]
    [InlineData("0", 0, "")]
    public void InitStringArrayRepeatsWithNothingBetween(string text, int count, string expected)
    {
        using var p = new PrefsHost();
        p.PP.InitStringArray("string_Flags", text, count);
        Assert.True(p.PP.HasKey("string_Flags"));
        Assert.Equal(expected, p.PP.GetString("string_Flags", "missing"));
    }

    /// <summary>
    /// A null in the first column means that no key is stored, and a null in the second means the
    /// overload without a default. The default counts only when the key is absent: a stored 0 beats
    /// a default of true, and a stored 2 reads as false.
    /// </summary>
    [Theory]
    [InlineData(2, null, false)]
    [InlineData(1, null, true)]
    [InlineData(null, null, false)]
    [InlineData(null, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void GetBoolIsTrueOnlyForTheStoredOne(int? stored, bool? defaultValue, bool expected)
    {
        using var p = new PrefsHost();
        if (stored is { } v) p.PP.SetInt("int_Flag", v);
        bool read = defaultValue is { } d ? p.PP.GetBool("int_Flag", d) : p.PP.GetBool("int_Flag");
        Assert.Equal(expected, read);
    }

    [Fact]
    public void ReadsOfAnotherTypeGiveTheDefault()
    {
        using var p = new PrefsHost();
        p.PP.SetString("string_VersionUpCheck", "1");
        // The key exists but holds a string, so the numeric reads fall back to the caller's
        // default and do not parse the "1".
        Assert.Equal(7, p.PP.GetInt("string_VersionUpCheck", 7));
        Assert.Equal(0.5f, p.PP.GetFloat("string_VersionUpCheck", 0.5f));
        p.PP.SetBool("int_Flag", true);
        // A bool is stored as the integer 1 or 0, so it can be read with GetInt but not with
        // GetString.
        Assert.Equal(1, p.PP.GetInt("int_Flag"));
        Assert.Equal("none", p.PP.GetString("int_Flag", "none"));
    }

    [Fact]
    public void OnlySavingWritesReachTheDisk()
    {
        using var p = new PrefsHost(new GameHostOptions { SavedDataOnDisk = true });
        // SetBool has no save argument here and does not save by itself. The other three are told
        // not to with false.
        p.PP.SetBool("int_Bool", true);
        p.PP.SetInt("int_Batched", 3, false);
        p.PP.SetFloat("float_Batched", 0.25f, false);
        p.PP.SetString("string_Batched", "x", false);
        Assert.False(p.OnDisk().HasKey("int_Bool"));
        Assert.False(p.OnDisk().HasKey("int_Batched"));

        // A write without the false argument saves the whole store, so the four values held back
        // above reach the disk with it.
        p.PP.SetString("string_Saving", "now");
        var disk = p.OnDisk();
        Assert.Equal((1, 3, 0.25f, "x", "now"),
            (disk.GetInt("int_Bool"), disk.GetInt("int_Batched"), disk.GetFloat("float_Batched"), disk.GetString("string_Batched"), disk.GetString("string_Saving")));

        p.PP.SetInt("int_Later", 9, false);
        // SAVE writes out what was held back, for use after a batch of writes that pass false.
        p.PP.SAVE();
        Assert.Equal(9, p.OnDisk().GetInt("int_Later"));
    }

    [Fact]
    public void FlagStringsAreReadAndChangedOneCharacterAtATime()
    {
        using var p = new PrefsHost();
        p.PP.SetString("string_Stage01_Comp", "3210");
        // Without a value the character becomes "1", so "3210" turns into "3211". The next call
        // uses only the first character of "2x" at index 0, which gives "2211".
        p.PP.SetStringArrayPrefs("string_Stage01_Comp", 3);
        p.PP.SetStringArrayPrefs("string_Stage01_Comp", 0, "2x");
        Assert.Equal("2211", p.PP.GetString("string_Stage01_Comp"));
        Assert.Equal("1", p.PP.getStringArrayData("string_Stage01_Comp", 2));
        Assert.Equal(2, p.PP.checkStrAryData("string_Stage01_Comp", '2'));
        // A missing key counts as an empty string, so the count is 0 and nothing throws.
        Assert.Equal(0, p.PP.checkStrAryData("string_Missing", '0'));
    }

    /// <summary>
    /// Four characters allow indexes 0 to 3, so 4 and -1 fail, as do an empty value and a key that
    /// is not stored. The write must fail before it touches the store.
    /// </summary>
    [Theory]
    [InlineData("0123", 4, "1")]
    [InlineData("0123", -1, "1")]
    [InlineData("0123", 0, "")]
    [InlineData(null, 0, "1")]
    public void AFlagOutsideTheStringFailsAndChangesNothing(string? stored, int index, string value)
    {
        using var p = new PrefsHost();
        if (stored is not null) p.PP.SetString("string_Flags", stored);
        Assert.Throws<IndexOutOfRangeException>(() => p.PP.SetStringArrayPrefs("string_Flags", index, value));
        // A failed write must not create the key either, which the row with no stored string
        // checks.
        Assert.Equal(stored is not null, p.PP.HasKey("string_Flags"));
        Assert.Equal(stored ?? "", p.PP.GetString("string_Flags"));
        // Reading at the string's length, one past its last character, throws just as writing
        // does.
        if (index >= 0) Assert.Throws<IndexOutOfRangeException>(() => p.PP.getStringArrayData("string_Flags", (stored ?? "").Length));
    }

    [Fact]
    public void TheDumpOfAnEmptyStoreIsFourSeparatorLines()
    {
        using var p = new PrefsHost();
        var dump = p.PP.GET_ALL_KEY_DATA();
        // The dump has four groups, for int, float, string and other keys, and each ends with a
        // separator even when it is empty.
        Assert.Equal(string.Concat(Enumerable.Repeat(Equals20 + "\n", 4)), dump);
        Assert.True(p.Host.Log.Contains("PPManager GetAllKeyData S"));
        Assert.True(p.Host.Log.Contains("PPManager GetAllKeyData E"));
    }

    [Fact]
    public void TheDumpGroupsByTypeSortsByKeyAndDropsTheBundleCache()
    {
        using var p = new PrefsHost();
        p.PP.SetString("string_b", "B");
        p.PP.SetString("string_a", "A");
        p.PP.SetInt("int_z", 26);
        p.PP.SetInt("int_Y", 25);
        p.PP.SetFloat("float_f", 0.5f);
        p.PP.SetString("SyncDate", "2025/01/01");
        // This key belongs to the bundle cache and must be missing from the dump, while SyncDate,
        // which has no type prefix either, goes in the last group.
        p.PP.SetString("crc_assetbundleversioncache_title", "123");
        // An integer is stored under a key with a string prefix. The group follows the prefix and
        // the value is read as a string, so the dump shows the key with nothing below it.
        p.PP.SetInt("string_VersionUpCheck", 1);

        static string Entry(string key, string value) => "▼[ " + key + " ] Data ↓ \n" + value + "\n\n";
        // Capitals sort before small letters, so string_VersionUpCheck comes ahead of string_a.
        // The order in which the keys were written plays no part.
        var expected =
            Entry("int_Y", "25") + Entry("int_z", "26") + Equals20 + "\n" +
            Entry("float_f", "0.5") + Equals20 + "\n" +
            Entry("string_VersionUpCheck", "") + Entry("string_a", "A") + Entry("string_b", "B") + Equals20 + "\n" +
            Entry("SyncDate", "2025/01/01") + Equals20 + "\n";
        Assert.Equal(expected, p.PP.GET_ALL_KEY_DATA());
        Assert.True(p.Host.Log.Contains("int 25"));
        Assert.True(p.Host.Log.Contains("GET_MULTIPLE_KEY_DATA >> ▼[ string_a ] Data ↓ \nA\n"));
    }

    [Fact]
    public void CredentialsAreStoredButNeverDumpedOrLogged()
    {
        using var p = new PrefsHost();
        const string identity = "ap-northeast-1:0f7c3a52-secret";
        p.PP.SetString("tmp_cognitorID", identity);
        p.PP.SetString("string_cloudsaveID", identity);
        p.PP.SetString("CognitoIdentity:IdentityId:pool", identity);
        p.PP.SetString("string_HandOverPassword", "K7Q2M9XA");

        var dump = p.PP.GET_ALL_KEY_DATA();
        // Keys asked for by name are masked too, so this route does not get round the hiding in
        // the full dump.
        var texts = p.PP.GET_MULTIPLE_KEY_DATA(["tmp_cognitorID", "string_HandOverPassword"]);

        // Masking applies only to dumps and logs, and a normal read still returns the full value.
        Assert.Equal(identity, p.PP.GetString("tmp_cognitorID"));
        Assert.Contains("▼[ string_cloudsaveID ] Data ↓ \n(hidden)\n", dump);
        Assert.Contains("▼[ CognitoIdentity:IdentityId:pool ] Data ↓ \n(hidden)\n", dump);
        Assert.All(texts, t => Assert.EndsWith("\n(hidden)\n", t));
        Assert.DoesNotContain(identity, dump);
        Assert.DoesNotContain(p.Host.Log.Lines, l => l.Text.Contains(identity) || l.Text.Contains("K7Q2M9XA"));
    }

    [Fact]
    public void OutsideADevelopmentBuildThereIsNoDump()
    {
        using var p = new PrefsHost();
        // The flag is switched off after the host is built. The other dump tests rely on it being
        // on, since both methods return nothing without it.
        BuildFlags.DevelopmentBuild = false;
        p.PP.SetInt("int_AppItem_Coin", 4321);
        Assert.Equal("", p.PP.GET_ALL_KEY_DATA());
        Assert.Empty(p.PP.GET_MULTIPLE_KEY_DATA(["int_AppItem_Coin"]));
        Assert.DoesNotContain(p.Host.Log.Lines, l => l.Text.Contains("4321"));
    }

    /// <summary>
    /// An empty pattern matches every key. Matching respects case, so "stage" finds nothing, and
    /// with startsWith the type prefix counts, so "Stage" finds nothing either.
    /// </summary>
    [Theory]
    [InlineData("", true, new[] { "string_Stage01_Comp", "string_StageSNS", "int_Stage", "float_JINMON_1_1" })]
    [InlineData("", false, new[] { "string_Stage01_Comp", "string_StageSNS", "int_Stage", "float_JINMON_1_1" })]
    [InlineData("string_Stage", true, new[] { "string_Stage01_Comp", "string_StageSNS" })]
    [InlineData("Stage", true, new string[0])]
    [InlineData("Stage", false, new[] { "string_Stage01_Comp", "string_StageSNS", "int_Stage" })]
    [InlineData("stage", false, new string[0])]
    public void MatchingKeysComeInListingOrder(string pattern, bool startsWith, string[] expected)
    {
        using var p = new PrefsHost();
        // The keys are written in the reverse of the expected order. The listing gives strings,
        // then ints, then floats, which differs from the group order of the dump, and sorts by key
        // within a type.
        p.PP.SetFloat("float_JINMON_1_1", 0.5f);
        p.PP.SetInt("int_Stage", 1);
        p.PP.SetString("string_StageSNS", "0");
        p.PP.SetString("string_Stage01_Comp", "1");
        Assert.Equal(expected, p.PP.GET_MULTIPLE_KEY(pattern, startsWith));
        Assert.True(p.Host.Log.Contains("GET_MULTIPLE_KEY >> " + expected.Length));
    }

    [Fact]
    public void DeletingMatchingKeysWritesTheirDefaultsAgain()
    {
        using var p = new PrefsHost();
        // Writes the default values first, so the deletion below has more keys to match than the
        // two set here.
        InitPrefs.InitPrefsData();
        p.PP.SetInt("int_AppItem_Coin", 500);
        p.PP.SetString("string_AppItem_Map", "1,2,3,4");
        p.PP.SetInt("int_MiniGame_Exp", 80);
        p.PP.SetString(PPKey.Stage_Comp(1), "3333");

        // Passing false matches the text anywhere in the key, which is needed because "_AppItem_"
        // follows the type prefix.
        p.PP.DELETE_MULTIPLE_KEY("_AppItem_", false);

        // Nine is the number of stored keys that contain "_AppItem_", so adding or removing such a
        // default changes it.
        Assert.True(p.Host.Log.Contains("DELETE_MULTIPLE_KEY >> 9"));
        // The fallback is -1, so reading 0 proves that the key was written again and is not just
        // absent.
        Assert.Equal(0, p.PP.GetInt("int_AppItem_Coin", -1));
        Assert.Equal("0,0,0,0", p.PP.GetString("string_AppItem_Map"));
        Assert.Equal(80, p.PP.GetInt("int_MiniGame_Exp"));
        Assert.Equal("3333", p.PP.GetString(PPKey.Stage_Comp(1)));

        // Deleting one key by its full name does not bring its default back, unlike the pattern
        // deletion above.
        p.PP.DELETE_KEY("int_MiniGame_Exp");
        Assert.False(p.PP.HasKey("int_MiniGame_Exp"));
        p.PP.DELETE_ALL();
        Assert.Empty(p.PP.GET_MULTIPLE_KEY(""));
    }

    [Fact]
    public void TheFirstManagerStaysAcrossScenesAndALaterCopyRemovesItself()
    {
        using var host = new GameHost();
        // Both scenes build their own PPManager, so loading the second one puts a copy beside the
        // manager that was kept.
        host.Engine.Scenes.Register("Boot", _ => new SceneObject("PPManager").AddComponent<PPManager>());
        host.Engine.Scenes.Register("Title", _ => new SceneObject("PPManager").AddComponent<PPManager>());
        // Before a scene has created a manager, the accessor throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => PPManager.instance);
        host.Boot();
        var first = PPManager.instance;

        host.Engine.Scenes.Load("Title");
        // The ticks give the scene change and the copy's removal time to finish before the
        // managers are counted.
        host.Tick(2);

        Assert.Same(first, PPManager.PPManagerInstance);
        // The reference alone would stay the same after a destruction, so this also checks that
        // the object is still alive.
        Assert.True(first);
        Assert.Single(host.Engine.FindComponents<PPManager>());
    }
}
