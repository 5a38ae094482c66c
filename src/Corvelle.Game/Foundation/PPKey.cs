/*
 * Defines the key texts under which settings and progress are saved, together with fixed size
 * limits and a table of stage counts per chapter. Most keys are constants; those that depend on a
 * character, destination or chapter are built by small methods, so that writer and reader arrive
 * at the same text. A handful of queries go further and read a key from the running engine's
 * preference store, turning the saved value into an answer. They look the store up on each call
 * and keep no copy, so they need a current engine. Nothing here writes to the store.
 */
using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Game.Foundation;

/// <summary>
/// The names of the saved settings. They are a stored format, kept on the device and copied by
/// the cloud save by name, so every text stays exactly as it is. A prefix names the value's type
/// ("int_", "float_", "string_"); "string_VersionUpCheck" holds an int all the same.
/// </summary>
public static class PPKey
{
    /// <summary>
    /// Ordered by chapter, with index 0 for chapter 1, so MAX_DATA_StageCount(6) reads index 5 and
    /// gives 48. The position is the chapter number: inserting or reordering entries shifts the
    /// count of every chapter after them, while appending one also raises MAX_DATA_ChapterCount.
    /// </summary>
    private static readonly int[] mStageCount = [12, 28, 24, 24, 17, 48, 14, 38, 14, 23, 24, 46];

    /// <summary>
    /// The compiler copies a constant's value into the code that uses it, so after a change to one
    /// of these limits each assembly that refers to it has to be rebuilt, or it keeps the old
    /// number.
    /// </summary>
    public const int MAX_SPECIALSTORY_COUNT = 9;
    public const int MAX_DATALIME_GAMESTORY_COUNT = 100;
    public const int MAX_DATALIME_MYPAGE_COUNT = 100;
    public const int MAX_DATA_Profile = 21;
    public const int MAX_DATA_StillCount = 100;
    public const int MAX_DATA_BackgroundCount = 100;
    public const int MAX_DATA_StageLayout = 40;

    // settings
    public const string float_Setting_VolumeBGM = "float_Setting_VolumeBGM";
    public const string float_Setting_VolumeSE = "float_Setting_VolumeSE";
    public const string float_Setting_VolumeVOICE = "float_Setting_VolumeVOICE";
    public const string int_Setting_VibeMode = "int_Setting_VibeMode";
    public const string int_Setting_PushNotification = "int_Setting_PushNotification";

    /// <summary>The display language's folder name ("JP", "Eng", "CT"), chosen at the first start.</summary>
    public const string string_Setting_Language = "string_Setting_Language";

    // balances and items
    public const string int_AppItem_Coin = "int_AppItem_Coin";
    public const string int_AppItem_ExceededCoin = "int_AppItem_ExceededCoin";
    public const string int_AppItem_StonePurchase = "int_AppItem_StonePurchase";
    public const string int_AppItem_StoneFree = "int_AppItem_StoneFree";
    public const string int_AppItem_TicketFree = "int_AppItem_TicketFree";
    public const string int_AppItem_TicketStock = "int_AppItem_TicketStock";
    public const string int_MiniGame_Exp = "int_MiniGame_Exp";
    public const string string_AppItem_Omamori = "string_AppItem_Omamori";
    public const string string_AppItem_Map = "string_AppItem_Map";
    public const string int_AppItem_Jelly = "int_AppItem_Jelly";

    /// <summary>Prefix of a story answer: + playing script name + "." + the choice command's name.</summary>
    public const string Playing_Answer = "Playing.Answer.";

    public const string string_Analytics_SEStageComplete = "string_Analytics_SEStageComplete";
    public const string int_AppFlg_ReleaseCampaign = "int_AppFlg_ReleaseCampaign";

    // story branches
    public const string int_6_23_nozakiroot = "int_6_23_nozakiroot";
    public const string int_6_0_suzukiryousyou = "int_6_0_suzukiryousyou";
    public const string int_6_11_syunlunch = "int_6_11_syunlunch";
    public const string int_5_3_sitagokoro = "int_5_3_sitagokoro";
    public const string int_6_15_tensakusitekureru = "int_6_15_tensakusitekureru";
    public const string int_7_1_ryokou = "int_7_1_ryokou";
    public const string int_8_0_tsukasa = "int_8_0_tsukasa";
    public const string int_8_0_yosimoto = "int_8_0_yosimoto";
    public const string int_8_3_waiwai = "int_8_3_waiwai";
    public const string int_5_1_suizokukan = "int_5_1_suizokukan";
    public const string int_8_3_nakanoyoitomodati = "int_8_3_nakanoyoitomodati";
    public const string int_12_44_go = "int_12_44_go";
    public const string int_12_45_go = "int_12_45_go";
    public const string int_SariiKey_Get = "int_SariiKey_Get";

    /// <summary>Stem of the per-character favourability marks; the key is stem + "_" + character.</summary>
    public const string string_kokandoitiran = "string_kokandoitiran";

    // mini-game
    public const string int_MiniGame_HaveOmiyageCount = "int_MiniGame_HaveOmiyageCount";
    public const string int_MiniGame_OmiyageTypeCount = "int_MiniGame_OmiyageTypeCount";
    public const string string_MiniGame_CharacterMAXLv = "string_MiniGame_CharacterMAXLv";
    public const string string_MiniGame_CharacterLv = "string_MiniGame_CharacterLv";
    public const string string_MiniGame_CharacterExp = "string_MiniGame_CharacterExp";
    public const string string_MiniGame_CharacterStory = "string_MiniGame_CharacterStory";
    public const string string_MiniGame_SpotCount = "string_MiniGame_SpotCount";
    public const string string_MiniGame_SyogoCount = "string_MiniGame_SyogoCount";
    public const string string_MiniGame_SuretigaiCount = "string_MiniGame_SuretigaiCount";
    public const string string_MiniGame_RewardValue = "string_MiniGame_RewardValue";
    public const string string_MiniGame_RewardOmiyage = "string_MiniGame_RewardOmiyage";
    public const string string_MiniGame_OdekakeTime = "string_MiniGame_OdekakeTime";
    public const string int_MiniGame_TutorialComplete = "int_MiniGame_TutorialComplete";
    public const string int_MiniGame_GiftTutorialComplete = "int_MiniGame_GiftTutorialComplete";
    public const string string_StageSelect_MiniGame = "string_StageSelect_MiniGame";
    /// <summary>
    /// Here the constant's name lacks the "string_" that the stored text starts with. Using nameof
    /// in place of the value would give "StageMissionOdekake", a different key under which the
    /// saved entry is not found.
    /// </summary>
    public const string StageMissionOdekake = "string_StageMissionOdekake";

    // progress and gallery
    public const string string_SpecialStory_Data = "string_SpecialStory_Data";
    public const string string_LimeData_GameStory = "string_LimeData_GameStory";
    public const string string_LimeData_Mypage = "string_LimeData_Mypage";
    public const string string_Home_Background = "string_Home_Background";
    public const string string_Gallery_Profile = "string_Gallery_Profile";
    public const string string_Gallery_Still = "string_Gallery_Still";
    public const string string_Gallery_Background = "string_Gallery_Background";
    public const string int_Gallery_BGM = "int_Gallery_BGM";
    public const string EarlyClearing_ChapterComp = "string_StageEarlyClearing.ChapterComp";
    /// <summary>
    /// The stored text ends in "Deadline", not "TimeLimit", and has a dot after its stem. Search
    /// saved data for the text, not for the constant's name; the constant can be renamed freely,
    /// the text cannot.
    /// </summary>
    public const string EarlyClearing_TimeLimit = "string_StageEarlyClearing.Deadline";
    public const string Stage_OpenChapter = "string_Stage.OpenChapter";
    public const string StageLayout = "string_StageLayout";
    public const string Discontinued_CsvName = "string_StageDiscontinued.CsvName";
    public const string CorvelIconStage = "string_StageCorvelIcon";
    public const string string_StageSNS = "string_StageSNS";

    // economy
    public const string Ticket_DateReceived = "string_Ticket_DateReceived";
    /// <summary>
    /// Name and text differ completely here: the entry is saved as "string_FirstStartGame".
    /// </summary>
    public const string FirstInstallTimer = "string_FirstStartGame";
    public const string LoginBonus_DateReceived = "string_LoginBonus_DateReceived";
    public const string LoginBonus_CurrentDayCount = "int_LoginBonus_CurrentDayCount";
    public const string BeginnerLoginBonus_IsCompleted = "int_LoginBonus_Beginner_IsCompleted";
    /// <summary>
    /// This date and the day count below have texts of their own, apart from the LoginBonus pair
    /// above, so writing one pair leaves the other as it was.
    /// </summary>
    public const string AdsLoginBonus_DateReceived = "string_LoginBonus_Ads_DateReceived";
    public const string AdsLoginBonus_CurrentDayCount = "int_LoginBonus_Ads_CurrentDayCount";
    public const string sLastTimeGacha = "string_Gacha_LastTimeGacha";
    public const string iGachaStatus = "int_Gacha_Status";
    public const string iFirstTimeNewRoomReleased = "int_FirstTimeNewRoomReleased";

    // versions, user and one-shot flags
    public const string string_VERSION_UP_CHECK_KEY = "string_VersionUpCheck";
    public const string string_CURRENT_VERSION_CHECK_KEY = "string_CurrentVersionCheck";
    public const string string_USER_ID = "string_User_ID";
    public const string string_UserCreate_Time = "string_UserCreate_Time";
    public const string string_ReadNews = "string_ReadNews";
    public const string int_PopupTrueEnd_Home = "int_PopupTrueEnd_Home";
    public const string string_StartMission = "string_StartMission";

    /// <summary>Prefix of a video's first-view mark; the key is prefix + video number.</summary>
    public const string string_VideoFirstView = "string_VideoFirstView_";

    public const string string_HomeChara = "string_HomeChara";
    public const string int_Play_chapter1_Send = "int_Play_chapter1_Send";
    public const string int_Play_chapter3_Send = "int_Play_chapter3_Send";
    public const string int_Play_chapter12_Send = "int_Play_chapter12_Send";
    public const string int_First_Visit = "int_First_Visit";
    public const string int_Agree_RulesOnUse = "int_Agree_RulesOnUse";
    public const string int_Login2Day_Send = "int_Login2Day_Send";
    public const string int_TutorialComplete_Send = "int_TutorialComplete_Send";
    public const string int_ShopFirst_Visit = "int_ShopFirst_Visit";
    public const string int_GachaFirst_Visit = "int_GachaFirst_Visit";

    /// <summary>
    /// The trailing underscore belongs to the key. string_MiniGame_OmiyageList appends one letter
    /// to it, or returns it unchanged, so an edit here would rename all the destination keys at
    /// once.
    /// </summary>
    private const string OmiyageListStem = "string_MiniGame_OmiyageList_";

    /// <summary>
    /// The name goes into the key as given, with no check or trimming, so a different spelling or
    /// letter case makes a different key. A null or empty name yields just "float_Kokando_", which
    /// all such calls would share.
    /// </summary>
    public static string float_Kokando(string mstrCharaName) => "float_Kokando_" + mstrCharaName;

    /// <summary>
    /// A second name for the same key, not a second value: whatever is saved through one is read
    /// and overwritten through the other.
    /// </summary>
    public static string float_Kokandost(string mstrCharaName) => float_Kokando(mstrCharaName);

    /// <summary>Destinations 0 to 4 end in 'a' to 'e'; any other number gives the bare stem.</summary>
    public static string string_MiniGame_OmiyageList(int mTravelNo) =>
        mTravelNo is >= 0 and <= 4 ? OmiyageListStem + (char)('a' + mTravelNo) : OmiyageListStem;

    /// <summary>
    /// Chapters are padded to two digits: 3 gives "string_Stage03_Comp" and 12 gives
    /// "string_Stage12_Comp". The padding is part of the stored name, so dropping it would lose
    /// sight of entries for chapters 1 to 9. The invariant culture keeps the text independent of
    /// the device's regional settings. Unlike MAX_DATA_StageCount, this accepts any number without
    /// an error.
    /// </summary>
    public static string Stage_Comp(int mChapterNo) =>
        "string_Stage" + mChapterNo.ToString("00", CultureInfo.InvariantCulture) + "_Comp";

    /// <summary>
    /// Taken from the length of the stage table, so the two cannot disagree; at present it is 12.
    /// </summary>
    public static int MAX_DATA_ChapterCount => mStageCount.Length;

    /// <summary>Stage count of a chapter, 1 to 12; any other chapter is an index error.</summary>
    public static int MAX_DATA_StageCount(int mStageNo) => mStageCount[mStageNo - 1];

    // these read the store itself, so they work before the PPManager exists
    private static PreferenceStore Store => EngineLoop.Current.Preferences;

    /// <summary>
    /// The character is saved as a string even where it looks like a number, and "0" is the
    /// fallback passed to the store, so callers that parse the result have a number to work with
    /// when nothing is saved.
    /// </summary>
    public static string GetHomeChara() => Store.GetString(string_HomeChara, "0");

    /// <summary>
    /// Compares with 0, so any other saved number, negative ones included, counts as already
    /// visited. Asking does not set the mark; the answer stays true until other code saves a
    /// nonzero value.
    /// </summary>
    public static bool IsFirstVisit() => Store.GetInt(int_First_Visit) == 0;

    /// <summary>
    /// Uses a key separate from that of IsFirstVisit, so the two answers change independently.
    /// </summary>
    public static bool IsShopFirstVisit() => Store.GetInt(int_ShopFirst_Visit) == 0;

    /// <summary>
    /// Only exactly 1 counts as agreed. A saved 2 would read as not agreed here, whereas the
    /// first-visit queries above would take it as visited, so code that sets this mark has to write
    /// 1.
    /// </summary>
    public static bool IsAgreeRulesOnUse() => Store.GetInt(int_Agree_RulesOnUse) == 1;

    /// <summary>
    /// This and the queries below report a mark and do not set it. A caller that acts once on a
    /// false answer must have 1 saved under the same key afterwards, or the next call answers false
    /// again.
    /// </summary>
    public static bool IsChapter1Send() => Store.GetInt(int_Play_chapter1_Send) == 1;

    public static bool IsChapter3Send() => Store.GetInt(int_Play_chapter3_Send) == 1;

    /// <summary>
    /// Chapters 1, 3 and 12 each have their own key, and none implies another: a 1 saved for
    /// chapter 12 leaves the answers for 1 and 3 unchanged.
    /// </summary>
    public static bool IsChapter12Send() => Store.GetInt(int_Play_chapter12_Send) == 1;

    public static bool IsLogin2DaySend() => Store.GetInt(int_Login2Day_Send) == 1;

    public static bool IsTutorialCompleteSend() => Store.GetInt(int_TutorialComplete_Send) == 1;
}
