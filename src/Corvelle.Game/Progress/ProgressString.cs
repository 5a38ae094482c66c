using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress;

/// <summary>
/// A saved progress string of one digit per slot: its key, its length and the text a new player
/// starts with.
/// </summary>
public sealed class ProgressString
{
    private static readonly ProgressString[] stages = Enumerable.Range(1, PPKey.MAX_DATA_ChapterCount)
        .Select(c => new ProgressString(PPKey.Stage_Comp(c), PPKey.MAX_DATA_StageCount(c), c == 1 ? "1" : "0"))
        .ToArray();

    private ProgressString(string key, int length, string start = "0")
    {
        Key = key;
        Length = length;
        Default = start.PadRight(length, '0');
    }

    public string Key { get; }

    public int Length { get; }

    public string Default { get; }

    public static readonly ProgressString OpenChapter = new(PPKey.Stage_OpenChapter, PPKey.MAX_DATA_ChapterCount, "1");
    public static readonly ProgressString SoukiClear = new(PPKey.EarlyClearing_ChapterComp, PPKey.MAX_DATA_ChapterCount);
    public static readonly ProgressString StageLayout = new(PPKey.StageLayout, PPKey.MAX_DATA_StageLayout);
    public static readonly ProgressString StageSNS = new(PPKey.string_StageSNS, PPKey.MAX_DATA_ChapterCount);
    public static readonly ProgressString LimeGameStory = new(PPKey.string_LimeData_GameStory, PPKey.MAX_DATALIME_GAMESTORY_COUNT);
    public static readonly ProgressString LimeMypage = new(PPKey.string_LimeData_Mypage, PPKey.MAX_DATALIME_MYPAGE_COUNT);
    public static readonly ProgressString SpecialStory = new(PPKey.string_SpecialStory_Data, PPKey.MAX_SPECIALSTORY_COUNT, "1");
    public static readonly ProgressString GalleryStill = new(PPKey.string_Gallery_Still, PPKey.MAX_DATA_StillCount);
    public static readonly ProgressString GalleryBackground = new(PPKey.string_Gallery_Background, PPKey.MAX_DATA_BackgroundCount);

    /// <summary>Chapter 1 to 12's stage string; null for any other chapter.</summary>
    public static ProgressString? Stage(int chapter) =>
        chapter >= 1 && chapter <= stages.Length ? stages[chapter - 1] : null;

    public static IEnumerable<ProgressString> All =>
        stages.Concat([OpenChapter, SoukiClear, StageLayout, StageSNS, LimeGameStory, LimeMypage, SpecialStory, GalleryStill, GalleryBackground]);

    /// <summary>A copy of another length padded with '0' or cut, keeping the digits it holds.</summary>
    public string Repaired(string stored) =>
        stored.Length > Length ? stored[..Length] : stored.PadRight(Length, '0');
}
