using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>Writes the start value of every saved setting that is still missing.</summary>
public class InitPrefs : Behaviour
{
    /// <summary>
    /// Runs at every start, before anything reads a setting; saves after each key it writes. Keys
    /// that exist are left alone, except the three 100-entry lists below, whose length is repaired.
    /// The saves join one batch, so the file reaches disk once, whole, before the writer returns; a
    /// start cut short before then leaves the keys missing, and the next start writes them again.
    /// </summary>
    public static void InitPrefsData()
    {
        var pp = PPManager.instance;
        using var defaults = EngineLoop.Current.Preferences.Batch();

        // settings and balances
        Float(pp, PPKey.float_Setting_VolumeBGM, 1f);
        Float(pp, PPKey.float_Setting_VolumeSE, 1f);
        Float(pp, PPKey.float_Setting_VolumeVOICE, 1f);
        Int(pp, PPKey.int_Setting_VibeMode, 1);
        Int(pp, PPKey.int_AppItem_Coin, 0);
        Int(pp, PPKey.int_AppItem_ExceededCoin, 0);
        Int(pp, PPKey.int_AppItem_StonePurchase, 0);
        Int(pp, PPKey.int_AppItem_StoneFree, 0);
        Int(pp, PPKey.int_AppItem_TicketFree, 0);
        Int(pp, PPKey.int_AppItem_TicketStock, 0);
        Int(pp, PPKey.int_AppFlg_ReleaseCampaign, 0);
        Flags(pp, PPKey.string_Analytics_SEStageComplete, 15);

        // mini-game
        int[] souvenirs = [5, 22, 22, 19, 50];
        for (int i = 0; i < souvenirs.Length; i++) List(pp, PPKey.string_MiniGame_OmiyageList(i), "-1", souvenirs[i]);
        Int(pp, PPKey.int_MiniGame_HaveOmiyageCount, 0);
        Int(pp, PPKey.int_MiniGame_OmiyageTypeCount, 0);
        List(pp, PPKey.string_MiniGame_CharacterMAXLv, "50", 13);
        List(pp, PPKey.string_MiniGame_CharacterLv, "1", 13);
        List(pp, PPKey.string_MiniGame_CharacterExp, "0", 13);
        List(pp, PPKey.string_MiniGame_CharacterStory, "0000-00000", 13);
        List(pp, PPKey.string_MiniGame_SpotCount, "0", 16);
        Flags(pp, PPKey.string_MiniGame_SyogoCount, 24);
        List(pp, PPKey.string_MiniGame_SuretigaiCount, "0", 14);
        Str(pp, PPKey.string_MiniGame_RewardValue, "");
        Str(pp, PPKey.string_MiniGame_RewardOmiyage, "");
        Str(pp, PPKey.string_MiniGame_OdekakeTime, "");
        Int(pp, PPKey.int_MiniGame_TutorialComplete, 0);
        Int(pp, PPKey.int_MiniGame_GiftTutorialComplete, 0);

        // outing items
        List(pp, PPKey.string_AppItem_Omamori, "0", 3);
        List(pp, PPKey.string_AppItem_Map, "0", 4);
        Int(pp, PPKey.int_AppItem_Jelly, 0);

        // progress
        Flags(pp, PPKey.EarlyClearing_ChapterComp, PPKey.MAX_DATA_ChapterCount);
        for (int chapter = 1; chapter <= PPKey.MAX_DATA_ChapterCount; chapter++)
        {
            // the first stage of the story is new only in a freshly made string
            if (Flags(pp, PPKey.Stage_Comp(chapter), PPKey.MAX_DATA_StageCount(chapter)) && chapter == 1)
                pp.SetStringArrayPrefs(PPKey.Stage_Comp(chapter), 0, "1");
        }
        Flags(pp, PPKey.StageLayout, PPKey.MAX_DATA_StageLayout);
        if (Flags(pp, PPKey.Stage_OpenChapter, PPKey.MAX_DATA_ChapterCount))
            pp.SetStringArrayPrefs(PPKey.Stage_OpenChapter, 0, "1");
        FixedLength(pp, PPKey.string_LimeData_GameStory, PPKey.MAX_DATALIME_GAMESTORY_COUNT);
        FixedLength(pp, PPKey.string_LimeData_Mypage, PPKey.MAX_DATALIME_MYPAGE_COUNT);
        Flags(pp, PPKey.string_StageSNS, PPKey.MAX_DATA_ChapterCount);
        Flags(pp, PPKey.string_Gallery_Profile, PPKey.MAX_DATA_Profile);
        FixedLength(pp, PPKey.string_Gallery_Still, PPKey.MAX_DATA_StillCount);
        Flags(pp, PPKey.string_Gallery_Background, PPKey.MAX_DATA_BackgroundCount);
        if (Flags(pp, PPKey.string_SpecialStory_Data, PPKey.MAX_SPECIALSTORY_COUNT))
            pp.SetStringArrayPrefs(PPKey.string_SpecialStory_Data, 0, "1");

        Str(pp, PPKey.string_StartMission, "000000000");
        Int(pp, PPKey.int_Agree_RulesOnUse, 0);
    }

    private static void Float(PPManager pp, string key, float value)
    {
        if (!pp.HasKey(key)) pp.SetFloat(key, value);
    }

    private static void Int(PPManager pp, string key, int value)
    {
        if (!pp.HasKey(key)) pp.SetInt(key, value);
    }

    private static void Str(PPManager pp, string key, string value)
    {
        if (!pp.HasKey(key)) pp.SetString(key, value);
    }

    /// <summary>One '0' per entry when missing; answers whether it wrote the key.</summary>
    private static bool Flags(PPManager pp, string key, int count)
    {
        if (pp.HasKey(key)) return false;
        pp.InitStringArray(key, "0", count);
        return true;
    }

    private static void List(PPManager pp, string key, string entry, int count)
    {
        if (!pp.HasKey(key)) pp.InitStringArraySplit(key, entry, count, ',');
    }

    /// <summary>
    /// A list whose readers index it up to its full length: a stored one of another length is
    /// padded with '0' or cut, so the marks it already holds survive.
    /// </summary>
    private static void FixedLength(PPManager pp, string key, int length)
    {
        if (Flags(pp, key, length)) return;
        var stored = pp.GetString(key);
        if (stored.Length == length) return;
        Log.Warning($"{key} held {stored.Length} entries instead of {length}; repaired to {length}");
        pp.SetString(key, stored.Length > length ? stored[..length] : stored.PadRight(length, '0'));
    }
}
