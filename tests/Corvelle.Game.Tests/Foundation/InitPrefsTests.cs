/*
 * Checks that InitPrefsData fills in missing saved values, leaves existing ones alone and brings
 * three lists to their fixed length. Tests put values in the store through a PrefsHost, run the
 * method and read the store back; those concerned with saving also compare it with what is on
 * disk. FreshStart and LengthRepairs supply the rows for the two table-driven tests. A plain
 * GameHost serves for the one case in which the manager is absent.
 */
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class InitPrefsTests
{
    private static string Zeros(int n) => new('0', n);

    /// <summary>
    /// Used for the lists whose entries are separated by commas, where an entry may be longer than
    /// one character; Zeros builds those that use one character per entry.
    /// </summary>
    private static string Joined(string entry, int n) => string.Join(",", Enumerable.Repeat(entry, n));

    /// <summary>
    /// Maps each key to the value a first start must write. The type of the value matters as well:
    /// 1f expects a stored float and 1 a stored int.
    /// </summary>
    public static TheoryData<string, object> FreshStart => new()
    {
        { "float_Setting_VolumeBGM", 1f },
        { "float_Setting_VolumeSE", 1f },
        { "float_Setting_VolumeVOICE", 1f },
        { "int_Setting_VibeMode", 1 },
        { "int_AppItem_Coin", 0 },
        { "int_AppItem_ExceededCoin", 0 },
        { "int_AppItem_StonePurchase", 0 },
        { "int_AppItem_StoneFree", 0 },
        { "int_AppItem_TicketFree", 0 },
        { "int_AppItem_TicketStock", 0 },
        { "int_AppFlg_ReleaseCampaign", 0 },
        { "string_Analytics_SEStageComplete", Zeros(15) },
        { "string_MiniGame_OmiyageList_a", "-1,-1,-1,-1,-1" },
        { "string_MiniGame_OmiyageList_b", Joined("-1", 22) },
        { "string_MiniGame_OmiyageList_c", Joined("-1", 22) },
        { "string_MiniGame_OmiyageList_d", Joined("-1", 19) },
        { "string_MiniGame_OmiyageList_e", Joined("-1", 50) },
        { "int_MiniGame_HaveOmiyageCount", 0 },
        { "int_MiniGame_OmiyageTypeCount", 0 },
        { "string_MiniGame_CharacterMAXLv", Joined("50", 13) },
        { "string_MiniGame_CharacterLv", Joined("1", 13) },
        { "string_MiniGame_CharacterExp", Joined("0", 13) },
        { "string_MiniGame_CharacterStory", Joined("0000-00000", 13) },
        { "string_MiniGame_SpotCount", Joined("0", 16) },
        { "string_MiniGame_SyogoCount", Zeros(24) },
        { "string_MiniGame_SuretigaiCount", Joined("0", 14) },
        { "string_MiniGame_RewardValue", "" },
        { "string_MiniGame_RewardOmiyage", "" },
        { "string_MiniGame_OdekakeTime", "" },
        { "int_MiniGame_TutorialComplete", 0 },
        { "int_MiniGame_GiftTutorialComplete", 0 },
        { "string_AppItem_Omamori", "0,0,0" },
        { "string_AppItem_Map", "0,0,0,0" },
        { "int_AppItem_Jelly", 0 },
        { "string_StageEarlyClearing.ChapterComp", Zeros(12) },
        { "string_Stage01_Comp", "1" + Zeros(11) },
        { "string_Stage02_Comp", Zeros(28) },
        { "string_Stage06_Comp", Zeros(48) },
        { "string_Stage12_Comp", Zeros(46) },
        { "string_StageLayout", Zeros(40) },
        { "string_Stage.OpenChapter", "1" + Zeros(11) },
        { "string_LimeData_GameStory", Zeros(100) },
        { "string_LimeData_Mypage", Zeros(100) },
        { "string_StageSNS", Zeros(12) },
        { "string_Gallery_Profile", Zeros(21) },
        { "string_Gallery_Still", Zeros(100) },
        { "string_Gallery_Background", Zeros(100) },
        { "string_SpecialStory_Data", "1" + Zeros(8) },
        { "string_StartMission", "000000000" },
        { "int_Agree_RulesOnUse", 0 },
    };

    [Theory]
    [MemberData(nameof(FreshStart))]
    public void AFreshStartWritesEveryStartValue(string key, object expected)
    {
        using var p = new PrefsHost();
        InitPrefs.InitPrefsData();
        // The value is read by the type it was stored under. A missing key gives null, which
        // matches no row, so it cannot pass for a default such as 0 or an empty string.
        object? stored = p.Store.TypeOf(key) switch
        {
            PreferenceType.Int => p.Store.GetInt(key),
            PreferenceType.Float => p.Store.GetFloat(key),
            PreferenceType.String => p.Store.GetString(key),
            _ => null,
        };
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void OnlyTheListedKeysAreWrittenAndTheyAreSaved()
    {
        using var p = new PrefsHost(new GameHostOptions { SavedDataOnDisk = true });
        InitPrefs.InitPrefsData();
        var written = p.Store.Keys.Select(k => k.Key).ToHashSet();
        // The exact count catches a key written without a row in the table. A new start value
        // needs a row in FreshStart and a higher number here.
        Assert.Equal(50 + 8, written.Count);  // the table above plus the chapters it leaves out
        Assert.DoesNotContain("int_Setting_PushNotification", written);
        Assert.DoesNotContain("int_MiniGame_Exp", written);
        // Comparing the store in memory with the one read from disk shows that the values were
        // saved and not only set.
        Assert.Equal(p.Store.ToString(), p.OnDisk().ToString());
    }

    /// <summary>
    /// The first number says which call is measured. For 2 the loop makes one call beforehand, so
    /// nothing is missing any more and no write is expected.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void TheStartValuesReachDiskInOneWriteAndAStartWithNothingMissingWritesNone(int run, int writes)
    {
        using var p = new PrefsHost(new GameHostOptions { SavedDataOnDisk = true });
        for (int i = 1; i < run; i++) InitPrefs.InitPrefsData();
        Assert.Equal(writes, PreferenceWrites.During(p.Store, InitPrefs.InitPrefsData));
        Assert.Equal(p.Store.ToString(), p.OnDisk().ToString());
    }

    [Fact]
    public void ExistingValuesStayWhateverTheyHold()
    {
        // The values are set before the first run and differ from the start values, some also in
        // length. A key that exists counts as filled, even when it holds an empty string or only
        // two of four map entries.
        using var p = new PrefsHost();
        p.PP.SetInt("int_AppItem_Coin", 350);
        p.PP.SetFloat("float_Setting_VolumeBGM", 0.2f);
        p.PP.SetString("string_Stage01_Comp", Zeros(12));
        p.PP.SetString("string_Stage.OpenChapter", "2");
        p.PP.SetString("string_SpecialStory_Data", "");
        p.PP.SetString("string_AppItem_Map", "1,2");

        InitPrefs.InitPrefsData();

        Assert.Equal(350, p.PP.GetInt("int_AppItem_Coin"));
        Assert.Equal(0.2f, p.PP.GetFloat("float_Setting_VolumeBGM"));
        Assert.Equal(Zeros(12), p.PP.GetString("string_Stage01_Comp"));
        Assert.Equal("2", p.PP.GetString("string_Stage.OpenChapter"));
        Assert.Equal("", p.PP.GetString("string_SpecialStory_Data"));
        Assert.Equal("1,2", p.PP.GetString("string_AppItem_Map"));
    }

    /// <summary>
    /// Each row holds a key, the stored text and the text expected after the run. Still, GameStory
    /// and Mypage must end at exactly 100 characters: shorter text is filled with zeros at the end,
    /// longer text loses its tail. Background and Profile keep whatever length they have.
    /// </summary>
    public static TheoryData<string, string, string> LengthRepairs()
    {
        // 1 + 97 + 1 = 99 characters with a mark at both ends, so the row shows that the missing
        // zero is added after the last mark and nothing is shifted.
        string marks99 = "3" + Zeros(97) + "1";
        var data = new TheoryData<string, string, string>
        {
            { "string_Gallery_Still", marks99, marks99 + "0" },
            { "string_Gallery_Still", "33" + Zeros(98), "33" + Zeros(98) },
            { "string_Gallery_Still", "2" + Zeros(99) + "111", "2" + Zeros(99) },
            { "string_Gallery_Still", "", Zeros(100) },
            { "string_LimeData_GameStory", "212", "212" + Zeros(97) },
            { "string_LimeData_Mypage", new string('2', 150), new string('2', 100) },
            { "string_Gallery_Background", "3", "3" },
            { "string_Gallery_Background", marks99, marks99 },
            { "string_Gallery_Profile", "2", "2" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(LengthRepairs))]
    public void OnlyTheThreeHundredEntryListsAreRepairedKeepingTheirMarks(string key, string stored, string expected)
    {
        using var p = new PrefsHost();
        p.PP.SetString(key, stored);
        InitPrefs.InitPrefsData();
        Assert.Equal(expected, p.PP.GetString(key));
    }

    [Fact]
    public void ASecondRunChangesNothing()
    {
        using var p = new PrefsHost();
        InitPrefs.InitPrefsData();
        // Moves one entry away from its start value, so a second run that wrote start values again
        // would be noticed.
        p.PP.SetStringArrayPrefs("string_Stage01_Comp", 0, "3");
        // ToList takes the snapshot now; left lazy, the query would read the store after the
        // second run and compare it with itself. All three getters are read for each key, whatever
        // its type.
        var before = p.Store.Keys.Select(k => (k.Key, p.Store.GetString(k.Key), p.Store.GetInt(k.Key), p.Store.GetFloat(k.Key))).ToList();
        InitPrefs.InitPrefsData();
        Assert.Equal(before, p.Store.Keys.Select(k => (k.Key, p.Store.GetString(k.Key), p.Store.GetInt(k.Key), p.Store.GetFloat(k.Key))));
    }

    [Fact]
    public void WithoutTheManagerItFails()
    {
        // A plain GameHost lacks the manager that InitPrefsData needs. The empty store afterwards
        // shows that it fails before writing the first value.
        using var host = new GameHost();
        Assert.Throws<InvalidOperationException>(InitPrefs.InitPrefsData);
        Assert.Empty(host.Engine.Preferences.Keys);
    }
}
