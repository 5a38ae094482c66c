using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.Extensions;
using Corvelle.Game.Progress;
using Figure = Corvelle.Game.Talk.Cast.CharacterData;
using Page = Corvelle.Game.Scenes.Gallery.CharacterViewController.FullIntro;
using Row = Corvelle.Game.Scenes.Gallery.CharacterViewController.CharacterData;
using Status = Corvelle.Game.Scenes.Gallery.CharacterViewController.CharacterStatus;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The rules of the character pages over the saved digits and the progress store, apart from any view.</summary>
public static class CharacterProfileRules
{
    public const string BadgeGet = "gallery_souki_get";
    public const string BadgeNotTried = "gallery_souki_michousen";
    public const string BadgeChallenging = "gallery_souki_chousen";
    public const string BadgeOut = "gallery_souki_out";
    public const string BadgeCoin = "gallery_souki_coin";

    /// <summary>The rows whose second age shows once this stage is no longer locked.</summary>
    private static readonly Dictionary<int, string> SecondAgeStage = new()
    {
        [0] = "6-0",
        [1] = "5-5",
        [7] = "5-5",
        [4] = "12-38",
        [20] = "12-38",
    };

    /// <summary>"string_Gallery_Profile" at its full length: a stored one of another length is padded with '0' or cut and saved.</summary>
    public static string Digits(PPManager pp)
    {
        const int length = PPKey.MAX_DATA_Profile;
        var stored = pp.GetString(PPKey.string_Gallery_Profile, "");
        if (stored.Length == length) return stored;
        var repaired = stored.Length > length ? stored[..length] : stored.PadRight(length, '0');
        Log.Warning($"{PPKey.string_Gallery_Profile} held {stored.Length} digits instead of {length}; repaired to {length}");
        pp.SetString(PPKey.string_Gallery_Profile, repaired);
        return repaired;
    }

    public static Status StatusOf(char digit) => digit.ToInt() switch
    {
        0 => Status.Lock,
        2 => Status.Kaihou,
        _ => Status.Unlock,
    };

    /// <summary>Lists every locked character whose unlock stage is cleared, saving its '1', and sets each row's status.</summary>
    public static void Refresh(List<Row> rows, StageDataManager progress, PPManager pp)
    {
        var digits = Digits(pp);
        for (int i = 0; i < rows.Count; i++)
        {
            if (i >= digits.Length)
            {
                Log.Error($"Gallery_Profile_Info row {i} has no digit in {PPKey.string_Gallery_Profile}; it stays locked");
                rows[i].CurrentStatus = Status.Lock;
                continue;
            }
            char digit = digits[i];
            if (digit.ToInt() == 0 && progress.GetStatusOfStage(rows[i].Unlock) == StageStatus.Clear)
            {
                pp.SetStringArrayPrefs(PPKey.string_Gallery_Profile, i, "1");
                digit = '1';
            }
            rows[i].CurrentStatus = StatusOf(digit);
        }
    }

    public static void MarkBought(PPManager pp, int index)
    {
        if (index < 0 || index >= Digits(pp).Length)
        {
            Log.Error($"Gallery character {index} has no digit in {PPKey.string_Gallery_Profile}");
            return;
        }
        pp.SetStringArrayPrefs(PPKey.string_Gallery_Profile, index, "2");
    }

    public static string AgeOf(Row row, StageDataManager progress)
    {
        var ages = row.Age.Split('@');
        bool second = ages.Length > 1 && SecondAgeStage.TryGetValue(row.Index, out var stage)
            && progress.GetStatusOfStage(stage) != StageStatus.Lock;
        return second ? ages[1] : ages[0];
    }

    /// <summary>The badge of a row; null while a running challenge must first be compared with network time.</summary>
    public static string? BadgeOf(Row row, StageDataManager progress)
    {
        if (row.CurrentStatus == Status.Kaihou) return BadgeGet;
        if (progress.SplitChapterStage(row.SoukiClearStage) is not { } stage) return BadgeNotTried;
        return progress.GetStatusOfSoukiClear(stage.Chapter) switch
        {
            SoukiClearStatus.SoukiClearRunning => null,
            SoukiClearStatus.SoukiClearWaitting or SoukiClearStatus.SoukiClearSuccess => BadgeGet,
            SoukiClearStatus.SoukiClearFailed => BadgeCoin,
            _ => BadgeNotTried,
        };
    }

    /// <summary>The face entries of an outfit: its order list when the row gives one for it, else every face and pose less the skipped ones.</summary>
    public static List<string> FaceList(Row row, Figure figure, string outfit)
    {
        string prefix = figure.stFileName_Body + "_";
        string Strip(string name) => name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;
        if (row.CharaBodyOrder.Length > 0 && row.CharaBodyOrder.Contains(outfit, StringComparison.Ordinal))
            return [.. row.CharaBodyOrder.Split('@').Where(e => e.Contains(outfit, StringComparison.Ordinal)).Select(Strip)];
        var skip = row.SkipImage.Length == 0 ? [] : row.SkipImage.Split('@').Select(Strip).ToHashSet();
        return [.. figure.stFileName_BodyFace.Concat(figure.stFileName_BodyPose).Select(Strip).Where(f => !skip.Contains(f))];
    }

    /// <summary>A character's profile pages in key order; a row of several images gives one page per image.</summary>
    public static List<Page> FullIntroOf(IEnumerable<string> keys, IReadOnlyDictionary<string, Page> table)
    {
        var pages = new List<Page>();
        foreach (var key in keys)
        {
            if (!table.TryGetValue(key, out var page))
            {
                Log.Error("Gallery_ProfileFull_Info has no page " + key);
                continue;
            }
            if (page.Image.Length == 0 || !page.Image.Contains('@')) pages.Add(page);
            else pages.AddRange(page.Image.Split('@').Select(image => new Page { Index = page.Index, Image = image, Text = page.Text }));
        }
        return pages;
    }
}
