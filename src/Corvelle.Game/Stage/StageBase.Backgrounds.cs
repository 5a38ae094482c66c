using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Stage;

/// <summary>
/// The stage's backgrounds: built from their templates with the day, evening or night picture, their
/// parts switched by options, and per background a memory of the parts the player's actions switched,
/// so a room looks the same when the player comes back.
/// </summary>
public partial class StageBase
{
    public const string DayPicture = "background";
    public const string NightPicture = "background2";
    public const string EveningPicture = "background3";

    /// <summary>The child-activity tables, always read from the Japanese folder.</summary>
    public const string BgActiveFolder = "JP/BgActiveData/";

    /// <summary>Where a background's template lives.</summary>
    public static string BackgroundTemplatePath(string tag) => $"bg/{tag}/{tag}";

    private string CurrentBgName => goBackground is { } bg && bg ? bg.Name.Replace("(Clone)", "") : "";

    /// <summary>Replaces the background; a background that cannot be built is logged and left as far as it was built.</summary>
    public void setBg(string tag, string option, string dayMarker)
    {
        try
        {
            Resetbg();
            setObjBaseBg(tag, option, dayMarker);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException
            or ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error("存在しない背景？ >> " + tag + " (" + e.Message + ")");
        }
    }

    public void Resetbg()
    {
        if (goBackground is { } bg && bg) UI.UiTools.Destroy(bg);
        goBackground = null;
    }

    /// <summary>Builds a background under the main layer, behind everything else of it.</summary>
    public virtual void setObjBaseBg(string bgTag, string option, string dayMarker)
    {
        if (!ContentName.IsSafe(bgTag, "background")) throw new ArgumentException("unsafe background name");
        var main = GC_GameManager?.C_PosPanel.go_Main;
        var built = Engine.Templates.Instantiate(BackgroundTemplatePath(bgTag), main)
            ?? throw new ArgumentException("no background template " + bgTag);
        built.Transform.LocalScale = System.Numerics.Vector3.One;
        goBackground = built;
        string variant = dayMarker switch { "n" => NightPicture, "e" => EveningPicture, _ => "" };
        if (variant.Length > 0)
        {
            built.FindChild(DayPicture)?.SetActive(false);
            built.FindChild(variant)?.SetActive(true);
        }
        built.SetAsFirstSibling();
        if ((AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None) == AppManager.enumGameMode.MainStory)
            setActiveBgObj(bgTag, option);
        setObjOpteBg(bgTag);
    }

    /// <summary>A background seen before comes back as it was left; a new one records its first parts.</summary>
    public void setActiveBgObj(string tag, string option)
    {
        if (dicBgActive.TryGetValue(tag, out var recorded))
        {
            foreach (var (child, shown) in recorded) Child(child)?.SetActive(shown);
            return;
        }
        makeBgDic(tag, new Dictionary<string, bool>(), option);
    }

    public void makeBgDic(string tag, Dictionary<string, bool> map, string option)
    {
        string type = StageDataManager.Instance?.mPlayingStageData?.StageType ?? "";
        if (type is "T" or "NT") option = StageRowOf(tag);
        else if (option.Length == 0) return;
        foreach (string name in option.Split('-'))
        {
            if (name.Length == 0 || map.ContainsKey(name)) continue;
            map[name] = true;
            Child(name)?.SetActive(true);
        }
        dicBgActive[tag] = map;
    }

    /// <summary>Switches one part of the current background and records it; a part switched off must have a record.</summary>
    public void makeBgOverWrite(string child, bool on, bool animate, float seconds)
    {
        if (!dicBgActive.TryGetValue(CurrentBgName, out var map)) return;
        dicBgOverWriteObj = map;
        var target = Child(child);
        if (on)
        {
            map[child] = true;
            if (animate && target is not null)
            {
                StartRoutine(FadePart(target, 0f, 1f, seconds, hideAtEnd: false));
                GC_GameManager?.goRayBloack?.SetActive(true);
                target.SetActive(true);
                Wait(seconds, () =>
                {
                    GC_GameManager?.goRayBloack?.SetActive(false);
                    Guard(nameof(vir_bgOverWriteAfter), vir_bgOverWriteAfter);
                });
            }
            else target?.SetActive(true);
        }
        else if (map.ContainsKey(child))
        {
            map[child] = false;
            if (animate && target is not null)
            {
                StartRoutine(FadePart(target, 1f, 0f, seconds, hideAtEnd: true));
                GC_GameManager?.goRayBloack?.SetActive(true);
                Wait(seconds, () => GC_GameManager?.goRayBloack?.SetActive(false));
            }
            else target?.SetActive(false);
        }
        dicBgActive[CurrentBgName] = map;
    }

    public void makeBgOverWriteOn(string child)
    {
        dicBgActiveObj[child] = true;
        dicBgActive.TryAdd(CurrentBgName, dicBgActiveObj);
    }

    /// <summary>Shows parts of the current background for a row; nothing is recorded.</summary>
    public void setONBgObj(string names)
    {
        foreach (string name in names.Split('-'))
            if (name.Length > 0) Child(name)?.SetActive(true);
    }

    public void setOFFBgObj(string names)
    {
        foreach (string name in names.Replace("off-", "").Split('-'))
            if (name.Length > 0) Child(name)?.SetActive(false);
    }

    /// <summary>Leaves the current background for a view by its name, with the view's day marker.</summary>
    public void setObjBg(string viewName)
    {
        Resetbg();
        Scenery?.ShowBackground(viewName, "");
    }

    /// <summary>Walks to another view behind a fade to black.</summary>
    public void moveView(string viewName)
    {
        if (Guard(nameof(vir_MoveViewBefore), vir_MoveViewBefore)) return;
        AudioManager.AudioManagerInstance?._Play("walk");
        var effects = GC_EffectManager;
        effects?.InitFade();
        void Between()
        {
            setObjBg(viewName);
            Scenery?.SetViewpointArrows();
            GC_ItemManager?.destroyAllBgZm();
            Guard(nameof(vir_MoveViewOnBlack), vir_MoveViewOnBlack);
        }
        void After() => Guard(nameof(vir_MoveViewAfter), vir_MoveViewAfter);
        if (effects is null)
        {
            Between();
            After();
            return;
        }
        effects.fFadeInTime = 1f;
        effects.fFadeOutTime = 1f;
        effects.WholeScreenFade(Between, After);
    }

    /// <summary>Column 5 of the background whose file name is given.</summary>
    public string chkBgTag(string fileName)
    {
        var table = BackGroundData_Common;
        for (int r = 0; r < table.GetLength(0); r++)
            if (table.GetLength(1) > 5 && table[r, 2] == fileName) return table[r, 5] ?? "";
        return "";
    }

    private TalkScenery? Scenery => GC_TalkManager?.Appliers.Scenery as TalkScenery;

    private SceneObject? Child(string name) => goBackground is { } bg && bg ? bg.FindChild(name) : null;

    /// <summary>Column 1 of the background's child-activity row for the playing stage; a missing table or row throws.</summary>
    private string StageRowOf(string tag)
    {
        string key = PlayingStageKey;
        var table = CSVMethod.CSVLoad("Csv/" + BgActiveFolder + tag, false);
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == key) return table.GetLength(1) > 1 ? table[r, 1] ?? "" : "";
        throw new KeyNotFoundException($"no row {key} in {BgActiveFolder}{tag}");
    }

    private IEnumerator FadePart(SceneObject part, float from, float to, float seconds, bool hideAtEnd)
    {
        var image = part.GetComponent<Image>();
        float t = 0;
        while (image is not null && t < seconds)
        {
            // ease in-sine
            image.Color = new Color(1, 1, 1, Lerp(from, to, 1 - MathF.Cos(t / seconds * MathF.PI / 2f)));
            yield return null;
            t += (float)Clock.DeltaTime;
        }
        if (image is not null) image.Color = new Color(1, 1, 1, to);
        if (hideAtEnd) part.SetActive(false);
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;
}
