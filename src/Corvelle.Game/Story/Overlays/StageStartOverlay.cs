/*
 * Builds the chapter title card and runs the covered changes that bring it in and take it away.
 * Show builds the card behind a fade and gives it a callback that passes its object to the talk
 * manager's setFadeTime; Leave destroys the card behind a longer fade and resumes the talk at
 * "s2". Both split their work into a step done under the cover and a step done after it, and
 * Covered runs the two in that order. StageStartMng uses the naming and logging helpers here to
 * fill the card.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The chapter's title card "StageStart" and the talk manager's way into and out of it.</summary>
public static class StageStartOverlay
{
    public const string Name = "StageStart";
    public const string Atlas = "Story/story_stagestart";

    /// <summary>The cover before and after the card, and the longer cover that takes it away.</summary>
    public const float ShowFadeIn = 1f;

    public const float ShowFadeOut = 1f;
    public const float LeaveFadeIn = 3f;
    public const float LeaveFadeOut = 1f;

    /// <summary>Covers the screen, lays the title card over the game and uncovers; the card's tap leaves it.</summary>
    public static void Show(TalkManager talk, AppManager.enumGameMode mode)
    {
        // Both managers are read once here and captured, so the two local steps work with the same
        // objects even though the fade runs them later.
        var game = talk.GC_GameManager;
        var effects = talk.GC_EffectManager;
        void Between()
        {
            AudioManager.AudioManagerInstance?._Stop(enumSoundType.VOICE, 0.5f);
            // Stays active from the moment the card is built until After turns it off, so the
            // block lasts while the cover lifts.
            game?.goRayBloack?.SetActive(true);
            // Without a popup panel the card is hung under the talk manager's own object.
            var parent = game?.C_PosPanel?.go_Popup ?? talk.SceneObject;
            var mng = Build(parent);
            // Only the main story takes the chapter from the playing stage; in other modes, or
            // without stage data, the card keeps its default number 1.
            if (mode == AppManager.enumGameMode.MainStory && StageDataManager.Instance?.mPlayingStageData is { } s) mng.iStartStageNo = s.Chapter;
            // The lambda captures this card, so the talk manager receives the very object to
            // remove.
            mng.ScreenTapCallBack = () => talk.setFadeTime(mng.SceneObject);
        }
        void After()
        {
            game?.goRayBloack?.SetActive(false);
            effects?.InitFade();
        }
        Covered(effects, ShowFadeIn, ShowFadeOut, Between, After);
    }

    /// <summary>Behind a cover the card goes, the talk ends, the background after the title is shown; then "s2".</summary>
    public static void Leave(TalkManager talk, SceneObject overlay)
    {
        var effects = talk.GC_EffectManager;
        void Between()
        {
            if (overlay) SceneObject.Destroy(overlay);
            talk.initTalk();
            talk.Appliers.Scenery.CloseStill();
            // The background is read from index 1, so with fewer than two elements the scenery is
            // left as it is.
            if (talk.strChapTitleAfter.Length > 1) talk.Appliers.Scenery.SetBackground(talk.strChapTitleAfter[1], "");
            talk.GC_GameManager?.StageBase?.showChapTitleAfterHub();
        }
        void After()
        {
            effects?.InitFade();
            // Started only after the cover is gone and the fade is reset, so the first lines of
            // "s2" do not play behind it.
            talk.ctrAdvTalk("s2", -1);
        }
        Covered(effects, LeaveFadeIn, LeaveFadeOut, Between, After);
    }

    /// <summary>Runs <paramref name="between"/> behind a whole-screen fade and <paramref name="after"/> once uncovered; at once without effects.</summary>
    private static void Covered(EffectManager? effects, float fadeIn, float fadeOut, Action between, Action after)
    {
        // Without a fader both steps run before this method returns, so callers must not count on
        // a delay; the order of the steps is the same either way.
        if (effects?.C_FadeMng is { } fade && fade) fade.Fade_WrappingSwitchBtAction(fadeIn, fadeOut, between, after);
        else
        {
            between();
            after();
        }
    }

    public static StageStartMng Build(SceneObject parent)
    {
        var panel = UiBuilder.Stretched(parent, Name);
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.04f, 0.94f);
        var band = UiBuilder.Panel(panel, "Band", new Vector2(0, 10), new Vector2(1136, 250), new Color32(34, 22, 44, 230));
        var lineTop = UiBuilder.Panel(panel, "LineTop", new Vector2(0, 135), new Vector2(720, 3), GameSceneTemplate.Gold);
        var lineBottom = UiBuilder.Panel(panel, "LineBottom", new Vector2(0, -115), new Vector2(720, 3), GameSceneTemplate.Gold);
        var title = UiBuilder.Panel(panel, "title", new Vector2(0, 60), new Vector2(640, 120), new Color(0, 0, 0, 0));
        var titleText = UiBuilder.Label(title, "label", "", Vector2.Zero, new Vector2(640, 110), 56, GameSceneTemplate.Gold);
        titleText.Outline = true;
        var text = UiBuilder.Label(panel, "text", "", new Vector2(0, -60), new Vector2(800, 100), 26, GameSceneTemplate.Ink);
        // The three pictures are named blood10 to blood12 and stand at x = -420, 0 and 420. Their
        // array order matters, since screenBlood picks by stage number minus 10.
        var bloods = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            bloods[i] = UiBuilder.Panel(panel, "blood" + (10 + i), new Vector2(-420 + i * 420, 200), new Vector2(160, 90), new Color32(120, 10, 18, 200));
            bloods[i].SetActive(false);
        }
        var prompt = UiBuilder.Label(panel, "TapScreen", "TAP TO START", new Vector2(0, -220), new Vector2(300, 40), 22, GameSceneTemplate.Ink);
        // The tap layers are made after the visible parts and the manager after them, because it
        // needs references to both.
        var (sand, button) = TapLayers(panel);
        var mng = panel.AddComponent<StageStartMng>();
        mng.uiifaStageName = title.GetComponent<Image>();
        mng.txtTitle = titleText;
        mng.txtStageText = text;
        mng.TapScreen = prompt;
        mng.goBloods = bloods;
        mng.goBtn = button.SceneObject;
        mng.imgSandFrame = sand.GetComponent<Image>();
        // The order is the fade-in order. The blood pictures and the tap layers are left out, so
        // the intro does not handle them as parts.
        mng.IntroParts = [band, lineTop, lineBottom, title, text.SceneObject, prompt.SceneObject];
        mng.Atlas = parent.Engine.UI.Pictures.LoadAtlas(Atlas);
        // The two layers split the tap: the sand frame only completes the intro, and leaving is
        // possible only through the button.
        sand.OnClick.AddListener(mng.skipAnim);
        button.OnClick.AddListener(mng.nextScene);
        return mng;
    }

    /// <summary>The frame that takes taps during the intro and, above it, the button that leaves (hidden until the intro ends).</summary>
    internal static (Button Sand, Button Leave) TapLayers(SceneObject parent)
    {
        // Both layers are transparent and stretch over the parent, so a tap anywhere on the card
        // counts. The leave layer starts inactive, which keeps an early tap from skipping the card
        // itself.
        var sand = UiBuilder.Stretched(parent, "imgSandFrame");
        sand.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var leave = UiBuilder.Stretched(parent, "goBtn");
        leave.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        leave.SetActive(false);
        return (sand.AddComponent<Button>(), leave.AddComponent<Button>());
    }

    /// <summary>The title picture of a chapter or a special story ("SS-n").</summary>
    public static string TitleImage(AppManager.enumGameMode mode, string shortStory, int chapter) =>
        mode == AppManager.enumGameMode.ShortStory && IsSpecialStory(shortStory)
            ? "story_stagestart_titless0" + shortStory[3..]
            : "story_stagestart_title" + chapter.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts just "SS-1" to "SS-9"; "SS-0", "SS-10" and "ss-1" fail. Callers cut the name at
    /// index 3 and rely on this check to get one digit: "SS-4" gives "story_stagestart_titless04",
    /// while chapter 7 gives "story_stagestart_title07".
    /// </summary>
    public static bool IsSpecialStory(string name) =>
        name.Length == 4 && name.StartsWith("SS-", StringComparison.Ordinal) && name[3] is >= '1' and <= '9';

    internal static void LogMissingRow(string row) => Log.Warning("StageStart has no row " + row + "; the card shows no text");
}
