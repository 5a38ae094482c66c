/*
 * Pins the text of the preference keys in PPKey together with its chapter tables and yes/no
 * predicates. Saved values are found by key text, so a changed constant would leave data stored
 * under the former text unread. Keys that depend on a number or name are checked by example,
 * constants by reflection and by an explicit table, and the predicates against the store of a
 * GameHost.
 */
using System.Reflection;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class PPKeyTests
{
    /// <summary>
    /// Chapters below ten are padded with a zero, so 1 becomes "01" while 12 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, "string_Stage01_Comp")]
    [InlineData(9, "string_Stage09_Comp")]
    [InlineData(12, "string_Stage12_Comp")]
    public void StageKeysCarryTwoDigitChapters(int chapter, string key) => Assert.Equal(key, PPKey.Stage_Comp(chapter));

    /// <summary>
    /// Destinations 0 to 4 map to the letters a to e. Any other tested number gives the key without
    /// a letter instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "string_MiniGame_OmiyageList_a")]
    [InlineData(4, "string_MiniGame_OmiyageList_e")]
    [InlineData(5, "string_MiniGame_OmiyageList_")]
    [InlineData(-1, "string_MiniGame_OmiyageList_")]
    public void SouvenirListKeysEndInTheDestinationLetter(int destination, string key) =>
        Assert.Equal(key, PPKey.string_MiniGame_OmiyageList(destination));

    [Fact]
    public void CharacterKeysAppendTheName()
    {
        Assert.Equal("float_Kokando_Velune", PPKey.float_Kokando("Velune"));
        // Both methods build the same key, so a value stored through one is read through the
        // other.
        Assert.Equal(PPKey.float_Kokando("Velune"), PPKey.float_Kokandost("Velune"));
    }

    [Fact]
    public void ChaptersHaveTheirStageCounts()
    {
        // Chapters count from 1, so the first entry, 12, belongs to chapter 1 and the last, 46, to
        // chapter 12. Both 0 and 13 throw instead of giving a default.
        int[] expected = [12, 28, 24, 24, 17, 48, 14, 38, 14, 23, 24, 46];
        Assert.Equal(12, PPKey.MAX_DATA_ChapterCount);
        Assert.Equal(expected, Enumerable.Range(1, 12).Select(PPKey.MAX_DATA_StageCount));
        Assert.Throws<IndexOutOfRangeException>(() => PPKey.MAX_DATA_StageCount(0));
        Assert.Throws<IndexOutOfRangeException>(() => PPKey.MAX_DATA_StageCount(13));
    }

    /// <summary>
    /// These constants start with a type prefix but hold a different text, so the rule below would
    /// fail on them. Their exact texts are pinned in the table of renamed keys. A new constant of
    /// this kind needs an entry in both places.
    /// </summary>
    private static readonly string[] renamed =
    [
        nameof(PPKey.string_VERSION_UP_CHECK_KEY), nameof(PPKey.string_CURRENT_VERSION_CHECK_KEY),
        nameof(PPKey.string_USER_ID), nameof(PPKey.string_VideoFirstView),
    ];

    [Fact]
    public void KeysNamedAfterTheirTextHoldExactlyThatText()
    {
        // IsLiteral keeps only const fields, so static readonly fields and methods are not
        // examined. A new const with one of the three prefixes is picked up without a change here.
        var named = typeof(PPKey).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Where(f => f.Name.StartsWith("int_") || f.Name.StartsWith("float_") || f.Name.StartsWith("string_"))
            .Where(f => !renamed.Contains(f.Name))
            .ToList();
        // The first argument is the larger set, so every name listed here must be among the
        // constants found. Without this check a filter that matches nothing would let the loop
        // below pass with no work done.
        Assert.Subset(named.Select(f => f.Name).ToHashSet(), new HashSet<string>
        {
            nameof(PPKey.float_Setting_VolumeBGM), nameof(PPKey.int_AppItem_Coin), nameof(PPKey.string_AppItem_Omamori),
            nameof(PPKey.int_6_23_nozakiroot), nameof(PPKey.string_MiniGame_OdekakeTime), nameof(PPKey.string_UserCreate_Time),
            nameof(PPKey.int_GachaFirst_Visit),
        });
        // The compile-time value is read from metadata, so no instance is needed.
        Assert.All(named, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
    }

    /// <summary>
    /// Each row sets a constant against its literal text, because the constant's name does not
    /// reveal it. Some names differ even in the type prefix: BeginnerLoginBonus_IsCompleted holds a
    /// key that starts with "int_". Changing a text here means that existing saved values are no
    /// longer found.
    /// </summary>
    [Theory]
    [InlineData(PPKey.Playing_Answer, "Playing.Answer.")]
    [InlineData(PPKey.StageMissionOdekake, "string_StageMissionOdekake")]
    [InlineData(PPKey.EarlyClearing_ChapterComp, "string_StageEarlyClearing.ChapterComp")]
    [InlineData(PPKey.EarlyClearing_TimeLimit, "string_StageEarlyClearing.Deadline")]
    [InlineData(PPKey.Stage_OpenChapter, "string_Stage.OpenChapter")]
    [InlineData(PPKey.StageLayout, "string_StageLayout")]
    [InlineData(PPKey.Discontinued_CsvName, "string_StageDiscontinued.CsvName")]
    [InlineData(PPKey.CorvelIconStage, "string_StageCorvelIcon")]
    [InlineData(PPKey.Ticket_DateReceived, "string_Ticket_DateReceived")]
    [InlineData(PPKey.FirstInstallTimer, "string_FirstStartGame")]
    [InlineData(PPKey.LoginBonus_DateReceived, "string_LoginBonus_DateReceived")]
    [InlineData(PPKey.LoginBonus_CurrentDayCount, "int_LoginBonus_CurrentDayCount")]
    [InlineData(PPKey.BeginnerLoginBonus_IsCompleted, "int_LoginBonus_Beginner_IsCompleted")]
    [InlineData(PPKey.AdsLoginBonus_DateReceived, "string_LoginBonus_Ads_DateReceived")]
    [InlineData(PPKey.AdsLoginBonus_CurrentDayCount, "int_LoginBonus_Ads_CurrentDayCount")]
    [InlineData(PPKey.sLastTimeGacha, "string_Gacha_LastTimeGacha")]
    [InlineData(PPKey.iGachaStatus, "int_Gacha_Status")]
    [InlineData(PPKey.iFirstTimeNewRoomReleased, "int_FirstTimeNewRoomReleased")]
    [InlineData(PPKey.string_VERSION_UP_CHECK_KEY, "string_VersionUpCheck")]
    [InlineData(PPKey.string_CURRENT_VERSION_CHECK_KEY, "string_CurrentVersionCheck")]
    [InlineData(PPKey.string_USER_ID, "string_User_ID")]
    [InlineData(PPKey.string_VideoFirstView, "string_VideoFirstView_")]
    [InlineData(PPKey.string_kokandoitiran, "string_kokandoitiran")]
    public void RenamedKeysHoldTheirStoredText(string constant, string stored) => Assert.Equal(stored, constant);

    [Fact]
    public void OneShotPredicatesReadTheStoreBeforeTheManagerExists()
    {
        // No PPManager is added, so the predicates must work from the engine's preferences alone.
        using var host = new GameHost();
        var store = host.Engine.Preferences;
        // With nothing stored, both visit checks say first visit, the consent and sent checks say
        // no, and the home character is "0".
        Assert.Equal(("0", true, true, false, false, false), (PPKey.GetHomeChara(), PPKey.IsFirstVisit(), PPKey.IsShopFirstVisit(),
            PPKey.IsAgreeRulesOnUse(), PPKey.IsChapter1Send(), PPKey.IsTutorialCompleteSend()));

        store.SetString("string_HomeChara", "4");
        store.SetInt("int_First_Visit", 1);
        // A stored 2 ends the first shop visit, yet the same 2 does not count as agreement to the
        // rules below.
        store.SetInt("int_ShopFirst_Visit", 2);
        store.SetInt("int_Agree_RulesOnUse", 2);
        // The keys are spelled out instead of taken from PPKey, so a predicate that reads the
        // wrong key is caught.
        foreach (var key in new[] { "int_Play_chapter1_Send", "int_Play_chapter3_Send", "int_Play_chapter12_Send", "int_Login2Day_Send", "int_TutorialComplete_Send" })
            store.SetInt(key, 1);

        Assert.Equal(("4", false, false, false), (PPKey.GetHomeChara(), PPKey.IsFirstVisit(), PPKey.IsShopFirstVisit(), PPKey.IsAgreeRulesOnUse()));
        Assert.True(PPKey.IsChapter1Send() && PPKey.IsChapter3Send() && PPKey.IsChapter12Send() && PPKey.IsLogin2DaySend() && PPKey.IsTutorialCompleteSend());
    }
}
