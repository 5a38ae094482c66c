using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Talk;

/// <summary>
/// The screen effects of the script, on the "TalkManager" object: the effect word of a row's column
/// 16 when the row plays and when the talk leaves it (flashes, stamps, the three cover layers, the
/// plain overlay, quakes, camera effects, the power gauge words), and the whole-screen fade of
/// background changes with the flashback and quake commands it carries.
/// </summary>
public partial class EffectManager : ExtendedBehaviour
{
    public const float DefaultFadeSeconds = 1.5f;
    public const float SleepSeconds = 2f;
    public const float Attack3Gap = 0.35f;

    /// <summary>Pixels of shake per unit of a quake's amount.</summary>
    public const float QuakePixels = ViewQuake.Pixels;

    public const string EffectFolder = "Effect/";

    public SM_Game? GC_GameManager;

    /// <summary>The whole-screen cover of background changes, over the game field and under the popups.</summary>
    public FadeMng? C_FadeMng;

    /// <summary>The front cover (sleep and wake, frame) and the under cover ("back").</summary>
    public FadeMng? fmFront;
    public FadeMng? fmUnder;

    public float fFadeInTime = DefaultFadeSeconds;
    public float fFadeOutTime = DefaultFadeSeconds;
    public Color FadeColor = Color.Black;

    /// <summary>'l' or 'r' while a wipe is prepared, else none.</summary>
    public char FadeWipe;

    public string[] strArrEffectFadeTime = [];
    public int iMypageLime;
    public string[] strArrEffectColor = [];
    public string[] strArrEffectDataBoth = [];
    public string strEffectFadeTime = "";
    public string strEffectColor = "";
    public string KaisouCommond = "";
    public string JisinCommond = "";
    public string GaussCommond = "";
    public string?[,] ItemCommon = new string?[0, 0];
    public SceneObject? goPopUp;
    public SceneObject? goFadeOnly;

    /// <summary>The current flash or stamp (also the affection gauge).</summary>
    public SceneObject? goEffect;
    public SceneObject? goEffect2;

    private readonly ViewQuake quake = new();

    private TalkManager? Talk => GC_GameManager?.TalkManager ?? GetComponent<TalkManager>();

    protected override void Start() =>
        GC_GameManager ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();

    // ---- script words

    /// <summary>Splits a cell's parameters off and returns the bare word; each word keeps only its own parameters.</summary>
    public string setEffectParam(string cell)
    {
        strEffectFadeTime = "";
        strEffectColor = "";
        if (cell.Length == 0) return cell;
        string[] parts = cell.Split('-');
        if (cell.StartsWith("lz", StringComparison.Ordinal))
        {
            iMypageLime = int.TryParse(cell.Replace("lz", ""), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
            return "lz";
        }
        if (cell.StartsWith("nemuru", StringComparison.Ordinal) || cell.StartsWith("okiru", StringComparison.Ordinal))
        {
            if (parts.Length < 2) return cell;
            strArrEffectFadeTime = parts;
            strEffectFadeTime = parts[1];
            return parts[0];
        }
        if (cell.StartsWith("fadein", StringComparison.Ordinal) || cell.StartsWith("fadeout", StringComparison.Ordinal))
        {
            strArrEffectDataBoth = parts;
            if (parts.Length < 3) return "";
            strEffectFadeTime = parts[1];
            strEffectColor = parts[2];
            return parts[0];
        }
        if ((cell.StartsWith("flame", StringComparison.Ordinal) || cell.StartsWith("back", StringComparison.Ordinal)) && parts.Length > 1)
        {
            strArrEffectColor = parts;
            strEffectColor = parts[1];
            return parts[0];
        }
        return cell;
    }

    public void setDispEffect(string cell)
    {
        string word = setEffectParam(cell);
        var audio = AudioManager.AudioManagerInstance;
        switch (word)
        {
            case "fadein":
                if (Seconds(2f) is { } inTime) startEffectFadeIn(inTime, strEffectColor);
                break;
            case "nemuru":
                if (Seconds(SleepSeconds) is { } sleep && fmFront is { } front)
                {
                    Mask(front, 1, Color.Black);
                    front.FadeIn(sleep, (Action?)null);
                }
                break;
            case "flame":
                if (fmFront is { } frame)
                {
                    Mask(frame, 1, ColorOf(strEffectColor) ?? Color.Black);
                    frame.FadeIn(0.5f, 0.5f);
                }
                break;
            case "back":
                if (fmUnder is { } under)
                {
                    Mask(under, 0, ColorOf(strEffectColor) ?? Color.Black);
                    under.FadeIn(0.4f, (Action?)null);
                }
                break;
            case "lz": ShowLimeNotice(iMypageLime); break;
            case "quake_start" or "quakeNoFade_start":
                startQuake(0.1f, 9999f);
                JisinCommond = "quake_start";
                break;
            case "q": startQuake(); break;
            case "qf": startQuake(); startEffect("FlashOne"); break;
            case "qrf": startQuake(); startEffect("RedFlashOne"); break;
            case "f": startEffect("FlashOne"); break;
            case "f2": startEffect("FlashOnef2"); break;
            case "rf": startEffect("RedFlashOne"); break;
            case "!": startEffect("!"); break;
            case "attack": startEffect("attack"); break;
            case "attack3": StartRoutine(scAttack3()); break;
            case "punch": startEffect("punch"); startEffect2("FlashOne"); break;
            case "ban" or "tukitukeru": audio?._Play("tukitukeru"); startEffect("ban"); break;
            case "miss":
                audio?._Play("suiri_miss");
                startEffect("miss");
                SettleDamage(false);
                break;
            case "zinmon": audio?._Play("zinmon"); break;
            case "gauss": ImagEffectManager.Instance?.BlurPing(0.6f, TapOK, 1f); break;
            case "gauss_start":
                GaussCommond = "gauss_start";
                ImagEffectManager.Instance?.BlurOnePlay(0.5f, TapOK, 1f, 1f);
                break;
            case "vs": ImagEffectManager.Instance?.VACAOnePlay(0.5f, TapOK, 1f, 100f); break;
            case "ve": ImagEffectManager.Instance?.VACAOnePlayReverse(0.5f, TapOK, 1f, 100f); break;
            case "kaisou_start" or "kaisou_end": KaisouCommond = word; break;
            case "tansaku":
                audio?._Play("tansaku_start");
                startModeEffect("tansaku");
                break;
            case "tansaku2": if (GC_GameManager is { } g1) g1.bTansakuMode = true; break;
            case "suiri":
                audio?._Play("suiri_start");
                startModeEffect("suiri");
                break;
            case "suiri2": if (GC_GameManager is { } g2) g2.bSuiriMode = true; break;
            case "excellent":
                audio?._Play("suiri_clear");
                startEffect("excellent");
                Talk?.Appliers.Questions.ClearAnswersTaken();
                SettleDamage(true);
                break;
            case "excellent2": SettleDamage(true); break;
        }
    }

    public void setDispEffectEnd(string cell)
    {
        string word = setEffectParam(cell);
        switch (word)
        {
            case "fadeout":
                if (Seconds(2f) is { } outTime) startEffectFadeIn(outTime, strEffectColor);
                break;
            case "okiru":
                if (Seconds(SleepSeconds) is { } wake) Uncover(fmFront, wake, true);
                break;
            case "flameend": Uncover(fmFront, 0.5f, true); break;
            case "backend": Uncover(fmUnder, 0.9f, false); break;
            case "quake_end":
                stopQuake();
                JisinCommond = "";
                break;
            case "quakenofade_end":
                stopQuake();
                SetJisin();
                JisinCommond = "";
                break;
            case "gauss_end":
                TapNG();
                ImagEffectManager.Instance?.BlurOnePlayReverse(0.5f, TapOK, 1f);
                GaussCommond = "";
                break;
        }
    }

    /// <summary>The after-line effects of the three character slots; ends when they have played.</summary>
    public IEnumerator startPositionAfterEffect(string effectA, string effectB, string effectC)
    {
        yield break;
    }

    // ---- flashes and stamps

    /// <summary>Replaces the current effect with a new one, drawn behind the rest of the game interface.</summary>
    public void startEffect(string name)
    {
        Destroy_goEffect();
        goEffect = MakeEffect(name);
    }

    public void startEffect2(string name) => goEffect2 = MakeEffect(name);

    /// <summary>The start of exploration or deduction: the menu's configuration button is freed, the mode's band switches the stage over at its end.</summary>
    private void startModeEffect(string mode)
    {
        Talk?.setMenuBtnLock(StageMenuPanels.ConfigButton, false);
        Destroy_goEffect();
        if (GC_GameManager?.C_PosPanel.go_GameUI is { } panel) goEffect = ModeStartEffectTemplate.Build(panel, mode).SceneObject;
    }

    public void Destroy_goEffect()
    {
        if (goEffect is { } a && a) UiTools.Destroy(a);
        if (goEffect2 is { } b && b) UiTools.Destroy(b);
        goEffect = null;
        goEffect2 = null;
    }

    /// <summary>What a background change removes before it starts.</summary>
    public void DestroyEffectObj() => Destroy_goEffect();

    public IEnumerator scAttack3()
    {
        startEffect("attack");
        yield return Pause(Attack3Gap);
        startEffect("attack");
        if (goEffect is { } turned) turned.Transform.LocalEulerAngles = new System.Numerics.Vector3(180f, 0, 0);
        yield return Pause(Attack3Gap);
        startEffect("punch");
    }

    private SceneObject? MakeEffect(string name)
    {
        if (!Engine.Templates.Has(EffectFolder + name)) return null;
        var panel = GC_GameManager?.C_PosPanel.go_GameUI;
        var made = UiTools.AddChild(panel, EffectFolder + name);
        made.SetAsFirstSibling();
        return made;
    }

    // ---- covers

    /// <summary>The plain overlay: the first call brings it in, the next one takes it away.</summary>
    public void startEffectFadeIn(float seconds, string colour) => PlainOverlay.Toggle(this, seconds, ColorOf(colour));

    public void Destroy_goFadeOnly()
    {
        if (goFadeOnly is { } o && o) UiTools.Destroy(o);
        goFadeOnly = null;
    }

    public void SetFade(FadeCell fade)
    {
        fFadeInTime = fade.FadeIn;
        fFadeOutTime = fade.FadeOut;
        setEffectCommand(fade.PreparedCommand);
        setFadeType(fade.ColorLetter.ToString(), fade.IsWipe ? fade.WipeSide.ToString() : "");
    }

    /// <summary>The cover's colour ("b", "w" or "r" as a prefix) and wipe side; another colour leaves the cover as it is.</summary>
    public void setFadeType(string colour, string wipe)
    {
        if (colour.Length == 0 || colour[0] is not ('b' or 'w' or 'r')) return;
        FadeColor = new FadeCell(colour[0], 0, 0, "", '\0').Color;
        FadeWipe = wipe.Length > 0 && wipe[^1] is 'l' or 'r' ? wipe[^1] : '\0';
        C_FadeMng?.UpdateMaskTexture(FadeColor);
    }

    /// <summary>Covers the screen over the fade-in time, runs the between step, uncovers, then the after step.</summary>
    public void WholeScreenFade(Action between, Action after)
    {
        if (C_FadeMng is not { } fade || !fade)
        {
            between();
            after();
            return;
        }
        fade.Fade_WrappingSwitchBtAction(fFadeInTime, fFadeOutTime, between, after);
    }

    /// <summary>A wipe leaves the other way it came in.</summary>
    public void TurnWipeMask()
    {
        if (C_FadeMng is { } fade && fade) { var t = fade.SceneObject.Transform; t.LocalEulerAngles = t.LocalEulerAngles with { Z = t.LocalEulerAngles.Z + 180f }; }
    }

    public void InitFade()
    {
        fFadeInTime = DefaultFadeSeconds;
        fFadeOutTime = DefaultFadeSeconds;
        FadeColor = Color.Black;
        FadeWipe = '\0';
        foreach (var layer in (ReadOnlySpan<FadeMng?>)[C_FadeMng, fmFront, fmUnder])
        {
            if (layer is not { } l || !l) continue;
            l.SceneObject.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            Mask(l, 0, Color.Black);
        }
    }

    // ---- flashback and quake carried across rows

    public void setEffectCommand(string command)
    {
        if (command.Contains("kaisou", StringComparison.Ordinal)) KaisouCommond = command;
        else if (command.Contains("quake", StringComparison.Ordinal)) JisinCommond = command;
    }

    public void chkKaisou(string cell)
    {
        if (KaisouCommond.Length == 0 && (cell.Contains("kaisou_start", StringComparison.Ordinal) || cell.Contains("kaisou_end", StringComparison.Ordinal)))
            KaisouCommond = cell;
    }

    /// <summary>Applies the pending flashback: sepia on while "kaisou_start" is pending, off once at "kaisou_end".</summary>
    public void SetKaisou()
    {
        if (KaisouCommond == "kaisou_start") KaisouView_1(true);
        else if (KaisouCommond == "kaisou_end")
        {
            KaisouView_1(false);
            KaisouCommond = "";
        }
    }

    public void SetJisin()
    {
        if (JisinCommond == "quake_start") JisinView_1(true);
        else if (JisinCommond == "quake_end") JisinView_1(false);
        JisinCommond = "";
    }

    public void KaisouView_1(bool on)
    {
        if (ImagEffectManager.Instance is { } camera) camera.SepiaToneEnable = on;
    }

    public void JisinView_1(bool on)
    {
        if (on) startQuake(0.1f, 9999f);
        else stopQuake();
    }

    public void startQuake() => startQuake(0.1f, 0.5f);

    /// <summary>Shakes the story view along x.</summary>
    public void startQuake(float amount, float time)
    {
        if (GC_GameManager?.C_PosPanel.go_Main is { } main) quake.Start(main, amount, time);
    }

    public bool IsQuaking => quake.IsActive;

    public void stopQuake() => quake.Stop(GC_GameManager?.C_PosPanel.go_Main);

    // ---- power gauge words and the chat notice

    private void SettleDamage(bool right)
    {
        if (Talk is { } talk) GaugeDamage.Settle(talk, GC_GameManager, right);
    }

    private void ShowLimeNotice(int chat) => ChatUnlockNotice.Show(this, chat);

    public void destroyFunc()
    {
        if (goPopUp is { } p && p) UiTools.Destroy(p);
        goPopUp = null;
    }

    // ---- helpers

    /// <summary>The word's time, or its default; a time that is no number is an error of the script and stops the word.</summary>
    private float? Seconds(float fallback)
    {
        if (strEffectFadeTime.Length == 0) return fallback;
        if (float.TryParse(strEffectFadeTime, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t >= 0) return t;
        Log.Error($"EffectManager: time \"{strEffectFadeTime}\" is no number; the effect is skipped");
        return null;
    }

    private static WaitFor Pause(float seconds) => WaitFor.Seconds(seconds);

    private static Color? ColorOf(string letter) => letter switch
    {
        "b" => Color.Black,
        "w" => Color.White,
        "r" => new Color(1, 0, 0, 1),
        _ => null,
    };

    private static void Mask(FadeMng layer, int index, Color color) =>
        layer.UpdateMaskTexture(index < layer.MaskTexture.Length ? layer.MaskTexture[index] : layer.MaskTexture.FirstOrDefault(), color);

    private void Uncover(FadeMng? layer, float seconds, bool resetMask)
    {
        if (layer is not { } l || !l) return;
        TapNG();
        l.FadeOut(seconds, () =>
        {
            if (resetMask) Mask(l, 0, Color.Black);
            TapOK();
        });
    }
}
