/*
 * Turns the scenery columns of a script row into calls on the stage, the still overlay and
 * templates placed under the main panel. ShowBackground looks up the id, records it and hands it
 * to the stage; SetStill compares the cell with strStillNameTmp and goStillZm to decide whether to
 * open, extend, slide away or replace a view. Flat stills and item pictures go to the
 * StillManager, while zoomed views and animated stills are instantiated here. Slides and delayed
 * steps run as routines of the TalkManager.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.UI;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>
/// What the background, option and still columns of a row put behind and over the talk: the
/// background with its variant, its parts, the viewpoint arrows of the two-ended places, and the
/// still, item picture, animated still or zoomed view. Records what was shown for the gallery.
/// </summary>
public sealed class TalkScenery(TalkManager talk) : ITalkScenery
{
    /// <summary>
    /// Used both for the slide and for the wait before a closed view is destroyed, so the two stay
    /// in step.
    /// </summary>
    public const float ViewSlideSeconds = 0.4f;
    public const float ViewOpenY = 96f;
    public const float ViewClosedY = 500f;
    public const string ZoomBundle = "uiandzoombg";

    public static readonly string[] ShoreBackgrounds = ["浜辺", "フェリー", "野崎の死体", "港"];
    public static readonly string[] AnimatedStills = ["still_1_11", "still_8_16en", "still_12_7", "still_12_38"];
    /// <summary>
    /// Paired by index with listRightAllow: entry i of one list is the other end of entry i of the
    /// other. Add or reorder entries in both together.
    /// </summary>
    public static readonly List<string> listLeftAllow = ["2階廊下（奥）", "A倉庫（奥）"];
    public static readonly List<string> listRightAllow = ["2階廊下（手前）", "A倉庫（入り口）"];

    /// <summary>The current background is a night one.</summary>
    public bool bRoukaYoru;

    /// <summary>The still last applied; empty when none.</summary>
    public string strStillNameTmp = "";

    public string stOpenStillBase = "";

    /// <summary>The open zoomed view or animated still.</summary>
    public SceneObject? goStillZm;

    /// <summary>The display name of the background now shown.</summary>
    public string strNowBg = "";

    /// <summary>
    /// An object whose own truth test fails counts as no stage, just like null, so callers need
    /// only one check.
    /// </summary>
    private StageBase? Stage => talk.GC_GameManager?.StageBase is { } s && s ? s : null;

    private StillManager? Overlay => talk.GC_GameManager?.GC_StillManager;

    private SceneObject? MainPanel => talk.GC_GameManager?.C_PosPanel.go_Main;

    public void SetOpening(string background, string option, string still)
    {
        // The option is left out here and applied by the next call, once the stage has been given
        // the background.
        ShowBackground(background, "");
        ApplyBgOption(option);
        SetStill(still);
    }

    public void SetBackground(string background, string option) => ShowBackground(background, option);

    public string? ShownBackground => strNowBg;

    /// <summary>Shows a background by its display name, picking the variant the name tells.</summary>
    public void ShowBackground(string name, string option)
    {
        // An empty cell keeps the current background and its sound.
        if (name.Length == 0) return;
        // Night is tested first, so a name with both signs gets "n"; a name with neither gets no
        // suffix.
        string suffix = "";
        if (name.Contains('夜')) suffix = "n";
        else if (name.Contains('夕')) suffix = "e";
        bRoukaYoru = suffix == "n";
        var audio = AudioManager.AudioManagerInstance;
        if (Array.IndexOf(ShoreBackgrounds, name) >= 0)
        {
            audio?._SetData_SE("wave");
            audio?._Play("wave");
        }
        else if (audio is not null && audio.isPlaySound("wave")) audio._Stop("wave", 0.5f);

        string id = IdOf(name);
        // An unknown name stops here, before the gallery list, strNowBg and the stage are changed.
        if (id.Length == 0)
        {
            Log.Error("BackgroundData has no background " + name);
            return;
        }
        string seen = suffix.Length > 0 ? id + "_" + suffix : id;
        // A variant is added only while neither it nor the plain id is listed. After "x", "x_n" is
        // not added; after "x_n", a plain "x" still is.
        if (!talk.strListSaveBg.Contains(id) && !talk.strListSaveBg.Contains(seen)) talk.strListSaveBg.Add(seen);
        strNowBg = name;
        Log.Info("mLoadBg::::::::::" + id);
        Log.Info("Index_BgOption:::::::::::" + option);
        Stage?.setBg(id, option, suffix);
    }

    public void ApplyBgOption(string option)
    {
        if (option.Length == 0 || Stage is not { } stage) return;
        // The whole option is passed on, "off" prefix included.
        if (option.StartsWith("off", StringComparison.Ordinal)) stage.setOFFBgObj(option);
        else stage.setONBgObj(option);
    }

    /// <summary>The arrows offered on either end of a corridor or a warehouse, in exploration stages.</summary>
    public void SetViewpointArrows()
    {
        if (StageDataManager.Instance?.mPlayingStageData?.StageType is not ("T" or "NT")) return;
        if (talk.goSitenkirikae is not { } arrows) return;
        arrows.SetActive(true);
        if (Stage?.goBackground is not { } bg || !bg) return;
        // An instantiated background carries "(Clone)" in its name, which must go before the name
        // can match a tag in the table.
        string name = DisplayNameOf(bg.Name.Replace("(Clone)", ""));
        // The lists hold day names only. "2階廊下（夜・奥）" is not among them and is caught by the
        // corridor text and the ending instead.
        bool left = listLeftAllow.Contains(name) || name.Contains("2階廊下", StringComparison.Ordinal) && name.EndsWith("奥）", StringComparison.Ordinal);
        bool right = !left && (listRightAllow.Contains(name) || name.Contains("2階廊下", StringComparison.Ordinal) && name.EndsWith("手前）", StringComparison.Ordinal));
        Arrow(arrows, "left", left, name);
        Arrow(arrows, "right", right, name);
    }

    private void Arrow(SceneObject arrows, string side, bool shown, string current)
    {
        if (arrows.FindChild(side) is not { } arrow) return;
        arrow.SetActive(shown);
        if (!shown || arrow.GetComponent<Engine.UI.Button>() is not { } button) return;
        // This method runs again after each arrow click; without the removal, listeners would pile
        // up and one click would switch several times.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.AudioManagerInstance?._Play("button");
            // Night names are mapped to day names for the lookup. "2階廊下（夜・奥）" becomes "2階廊下（奥）",
            // index 0 on the left, so the target is entry 0 on the right; makeBgName then makes it
            // "2階廊下（夜・手前）" if the night flag is set.
            string day = current.Replace("（夜・奥）", "（奥）").Replace("（夜・手前）", "（手前）");
            int i = listLeftAllow.IndexOf(day);
            int j = listRightAllow.IndexOf(day);
            string target = i >= 0 ? makeBgName(i, listRightAllow) : j >= 0 ? makeBgName(j, listLeftAllow) : "";
            if (target.Length == 0) return;
            ShowBackground(target, "");
            // Sets the arrows again for the end now shown.
            SetViewpointArrows();
        });
    }

    /// <summary>Column 1 of the stage's background table for a background tag.</summary>
    private string DisplayNameOf(string tag)
    {
        // A missing table becomes an empty grid, which fails the width check and yields an empty
        // name.
        var table = Stage?.BackGroundData_Common ?? new string?[0, 0];
        if (table.GetLength(1) < 2) return "";
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == tag) return table[r, 1] ?? "";
        return "";
    }

    /// <summary>The other end of a two-ended place, at night when the current background is a night one.</summary>
    public string makeBgName(int iTarget, List<string> listTarget)
    {
        string name = listTarget[iTarget];
        // Only the corridor has night names; a warehouse name is returned unchanged.
        if (bRoukaYoru && name is "2階廊下（奥）" or "2階廊下（手前）")
            name = name.Replace("（奥）", "（夜・奥）").Replace("（手前）", "（夜・手前）");
        return name;
    }

    /// <summary>
    /// Decides by the cell and by what is open, and the order of the cases matters: an open view is
    /// extended or closed before the name is considered as a new zoom view or a flat still.
    /// </summary>
    public void SetStill(string name)
    {
        // Rows that repeat the current still change nothing, so it is not reopened.
        if (name == strStillNameTmp) return;
        bool viewOpen = goStillZm is { } open && open;
        if (Array.IndexOf(AnimatedStills, name) >= 0 && !viewOpen)
        {
            OpenAnimatedStill(name);
            return;
        }
        // An open animated still is destroyed at once, without a slide. Clearing viewOpen lets the
        // cases below treat the name as if nothing had been open.
        if (viewOpen && goStillZm!.Name.Contains("still_", StringComparison.Ordinal))
        {
            UiTools.Destroy(goStillZm);
            goStillZm = null;
            viewOpen = false;
            strStillNameTmp = name;
        }
        // Such a name is a part of the open view, found below the child named by strStillNameTmp.
        // That field is left alone, so it goes on naming the view and further parts can be found.
        if (viewOpen && name.StartsWith("insert_", StringComparison.Ordinal) && (name.EndsWith("_1", StringComparison.Ordinal) || name.EndsWith("_2", StringComparison.Ordinal)))
        {
            goStillZm!.FindChild(strStillNameTmp + "/" + name)?.SetActive(true);
            return;
        }
        if (viewOpen && strStillNameTmp.Length > 0)
        {
            var closing = goStillZm!;
            // Released before the slide, so later calls see no open view; the local variable keeps
            // the object until it is destroyed.
            goStillZm = null;
            Slide(closing, ViewClosedY);
            talk.Wait(ViewSlideSeconds, () =>
            {
                UiTools.Destroy(closing);
                // The next zoom view opens only once the old one has gone, so the two do not
                // overlap.
                if (IsZoomView(name)) makeZmBgInsert(name);
            });
            strStillNameTmp = "";
            return;
        }
        if (IsZoomView(name))
        {
            makeZmBgInsert(name);
            return;
        }
        if (name.Length == 0)
        {
            Overlay?.initStill();
            strStillNameTmp = "";
            return;
        }
        // Other names are ignored and leave the recorded still as it was.
        if (!name.Contains("still", StringComparison.Ordinal) && !name.Contains("iteminfo_", StringComparison.Ordinal)) return;
        if (!talk.strListStillSave.Contains(name)) talk.strListStillSave.Add(name);
        // A held-back still is already in the save list but is not shown or recorded as current,
        // so the same name is tested again next time.
        if (HeldBackEarlyClear(name)) return;
        ChangeViewStill(name);
        stOpenStillBase = "";
        strStillNameTmp = name;
    }

    public void CloseStill() { }

    /// <summary>Opens a zoomed view of the background: its template with the named parts, sliding down into place.</summary>
    public void makeZmBgInsert(string cell)
    {
        // Closed first, so the overlay is gone even when the view's name is refused or its
        // template is missing.
        Overlay?.closeStill();
        // The first part names the template and the rest name children to switch on: "zmbg_x-a-b"
        // opens ZoomBg/zmbg_x with a and b.
        string[] parts = cell.Split('-');
        if (!ContentName.IsSafe(parts[0], "zoom view")) return;
        var view = EngineLoop.Current.Templates.Instantiate("ZoomBg/" + parts[0], MainPanel);
        if (view is null) return;
        foreach (string part in parts.Skip(1))
            if (part.Length > 0) view.FindChild(part)?.SetActive(true);
        // Must come before Slide, which takes the current height as its starting point.
        view.Transform.LocalPosition = new System.Numerics.Vector3(0, ViewClosedY, 0);
        Slide(view, ViewOpenY);
        if (cell.StartsWith("zmbg_", StringComparison.Ordinal)) view.FindChild("close")?.SetActive(false);
        view.FindChild("gray")?.SetActive(false);
        goStillZm = view;
        // The whole cell is kept, parts included, so SetStill recognises a repeat of it.
        strStillNameTmp = cell;
    }

    /// <summary>
    /// A dash separates the layers: "still_1_2-still_1_3" gives the overlay two names.
    /// </summary>
    public void ChangeViewStill(string cell) => Overlay?.OpenStill(cell.Split('-'));

    /// <summary>Clears the recorded still and closes the overlay with its scrolling still.</summary>
    public void resetStill()
    {
        strStillNameTmp = "";
        Overlay?.closeStill();
        Overlay?.closeScrollStill();
    }

    private static bool IsZoomView(string name) =>
        name.StartsWith("zmbg_", StringComparison.Ordinal) || name.StartsWith("insert_", StringComparison.Ordinal);

    private void OpenAnimatedStill(string name)
    {
        // SetStill passes only names from AnimatedStills, which have a chapter as second field, so
        // the index in the error message exists.
        string[] fields = name.Split('_');
        var still = EngineLoop.Current.Templates.Instantiate("still/" + name, MainPanel);
        if (still is null)
        {
            Log.Error($"No animated still {name} in chap{fields[1]}_img");
            return;
        }
        goStillZm = still;
        strStillNameTmp = name;
    }

    /// <summary>An early-clear still of a chapter's last stage waits until the chapter has earned it.</summary>
    private static bool HeldBackEarlyClear(string name)
    {
        if ((AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None) != AppManager.enumGameMode.MainStory) return false;
        if (!name.Contains("souki", StringComparison.Ordinal)) return false;
        var progress = StageDataManager.Instance;
        if (progress?.mPlayingStageData is not { } stage) return false;
        // Chapter 3, stage 5 is asked for as "3-5". The still is held back only if that stage is
        // on the chapter's true route and the chapter's early-clear status is not set.
        return progress.CheckStageIsTrueRouteOfChapter($"{stage.Chapter}-{stage.Stage}") && !progress.GetStatusOfStillSoukiClear(stage.Chapter);
    }

    private void Slide(SceneObject view, float toY)
    {
        float fromY = view.Transform.LocalPosition.Y;
        talk.StartRoutine(SlideRoutine(view, fromY, toY));
    }

    private System.Collections.IEnumerator SlideRoutine(SceneObject view, float fromY, float toY)
    {
        float t = 0;
        // Ends early if the view is destroyed during the slide.
        while (t < ViewSlideSeconds && view)
        {
            // Fast at first, then slowing: opening from 500 to 96, half the time gives 0.75 of the
            // way, a height of 197.
            float k = t / ViewSlideSeconds;
            // out-quad
            float y = fromY + (toY - fromY) * (1 - (1 - k) * (1 - k));
            view.Transform.LocalPosition = view.Transform.LocalPosition with { Y = y };
            yield return null;
            t += (float)EngineLoop.Current.Clock.DeltaTime;
        }
        // The last step in the loop falls short of the end, so the exact height is set here.
        if (view) view.Transform.LocalPosition = view.Transform.LocalPosition with { Y = toY };
    }

    /// <summary>
    /// Looks up the reverse way to DisplayNameOf, from display name to id, in the talk's own table.
    /// The first matching row wins, and an empty result makes ShowBackground log an error.
    /// </summary>
    private string IdOf(string name)
    {
        var table = talk.BackgroundData;
        if (table.GetLength(1) < 2) return "";
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 1] == name) return table[r, 0] ?? "";
        return "";
    }
}
