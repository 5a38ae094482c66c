/*
 * Plays a start band and then hands the screen to one of the game's modes. Start resolves the
 * references and begins Opening, which grows the band and holds it, then starts Closing, which
 * shrinks it and calls setSuiriUI with Mode. That last step is the one that lifts the tap block
 * set at the beginning and destroys this object, so the sequence has to run to its end. The band
 * moves one step per frame, while the pauses are in seconds.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>
/// The mode-start effect: a band opens across the screen between two running lines, holds, closes,
/// and then switches the game interface into deduction, exploration or novel mode. The game takes
/// no taps from the start to the switch.
/// </summary>
public class startSuiriEffectManager : Behaviour
{
    public const float BandWidth = 1136f;
    public const float StepHeight = 20f;
    public const float ClosingStart = 216f;
    public const float LineRest = 108f;
    public const float StartWait = 0.4f;
    public const float Hold = 1.5f;

    /// <summary>The closing animations of the template, which end in the mode switch.</summary>
    public const float AfterTime = 0.3f;

    public const string FadeId = "fade";

    public SM_Game? GC_GameManager;
    public SceneObject? goSuiriUI;
    public SceneObject? goTansakuUI;

    /// <summary>The mode the template's closing animations switch to.</summary>
    public string Mode = "suiri";

    private RectTransform? band;
    private RectTransform? top;
    private RectTransform? bottom;

    protected override void Start()
    {
        // References that are already set are kept; only the empty ones are looked up.
        GC_GameManager ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        // the frames are hidden until a mode shows them, so they are looked up under the game interface
        goSuiriUI ??= StageInterface.Frame(GC_GameManager, StageInterface.SuiriFrame);
        goTansakuUI ??= StageInterface.Frame(GC_GameManager, StageInterface.TansakuFrame);
        band = SceneObject.FindChild("hontai")?.RectTransform;
        top = SceneObject.FindChild("line/topline")?.RectTransform;
        bottom = SceneObject.FindChild("line/buttomline")?.RectTransform;
        startMaskHeight();
    }

    public void startMaskHeight() => StartRoutine(Opening());

    public void AfterMaskHeight() => StartRoutine(Closing());

    /// <summary>
    /// The height of the template's base part decides how far the band opens and whether it shrinks
    /// again; without that part it is 216.
    /// </summary>
    private float ReferenceHeight => SceneObject.FindChild("hontai/base")?.RectTransform?.SizeDelta.Y ?? ClosingStart;

    private void SetHeight(float h)
    {
        if (band is not null) band.SizeDelta = new Vector2(BandWidth, h);
        // The lines sit on the band's edges, half its height from the middle and cut to a whole
        // number: 200 puts them at 100 and -100.
        float half = MathF.Truncate(h / 2);
        if (top is not null) top.AnchoredPosition = new Vector2(0, half);
        if (bottom is not null) bottom.AnchoredPosition = new Vector2(0, -half);
    }

    private IEnumerator Opening()
    {
        GC_GameManager?.goRayBloack?.SetActive(true);
        yield return WaitFor.Seconds(StartWait);
        SceneObject.FindChild("line/Pen")?.SetActive(false);
        SceneObject.FindChild("line/flashStart")?.SetActive(false);
        float reference = ReferenceHeight;
        for (float h = 0; ; h += StepHeight)
        {
            SetHeight(h);
            yield return null;
            // The band stops at the last step below the reference plus 5. For 216 the limit is
            // 221, so it runs 0, 20 and so on up to 220, which takes 12 frames.
            if (!(h + StepHeight < reference + 5)) break;
        }
        // The steps can overshoot: a band of 220 leaves the lines at 110, so they are set to their
        // resting place of 108.
        if (top is not null) top.AnchoredPosition = new Vector2(0, LineRest);
        if (bottom is not null) bottom.AnchoredPosition = new Vector2(0, -LineRest);
        yield return WaitFor.Seconds(Hold);
        AfterMaskHeight();
    }

    private IEnumerator Closing()
    {
        foreach (string part in (ReadOnlySpan<string>)["hontai/face", "hontai/moji"])
            SceneObject.FindChild(part)?.GetComponent<TweenAnimation>()?.PlayBackwardsById(FadeId);
        // A reference below 216 skips the shrinking and goes straight to the end flash.
        if (!(ClosingStart > ReferenceHeight))
        {
            for (float h = ClosingStart; ; h -= StepHeight)
            {
                SetHeight(h);
                yield return null;
                // Checked after drawing, so the last step is the first negative one: 216, 196 and
                // so on to 16, then -4.
                if (h < 0) break;
            }
        }
        SceneObject.FindChild("line/flashEnd")?.SetActive(true);
        yield return WaitFor.Seconds(AfterTime);
        setSuiriUI(Mode);
    }

    /// <summary>
    /// Shows the mode's frame, sets its flag on the game and ends the effect. The frames are
    /// switched even without a game manager, but flags, gauge and menu buttons need one.
    /// </summary>
    public void setSuiriUI(string mode)
    {
        var game = GC_GameManager;
        switch (mode)
        {
            case "suiri":
                goTansakuUI?.SetActive(false);
                StageInterface.ShowFrame(goSuiriUI);
                if (game is not null)
                {
                    StageInterface.Gauge(game)?.SetActive(true);
                    game.bSuiriMode = true;
                }
                break;
            case "tansaku":
                goSuiriUI?.SetActive(false);
                StageInterface.ShowFrame(goTansakuUI);
                if (game is not null)
                {
                    game.TalkManager?.initTalk();
                    var ui = game.C_PosPanel?.go_GameUI;
                    ui?.FindChild("haveItem")?.SetActive(true);
                    // The pattern also matches when there is no stage, so the move button is
                    // withheld only by a stage that forbids moving.
                    if (game.StageBase is not { bMoveNoPossible: true }) ui?.FindChild("Menu/moveMenuBtn")?.SetActive(true);
                    ui?.FindChild("Menu/answer")?.SetActive(true);
                    game.bTansakuMode = true;
                    // Called after the talk, the buttons and the mode flag are set, so the stage's
                    // follow-up finds exploration ready.
                    game.StageBase?.tansakuEffectAfter();
                }
                break;
            default:
                if (game is not null) game.bNovelMode = true;
                break;
        }
        if (game is not null)
        {
            // Tests the game's flag rather than the mode argument; the suiri case has just set it,
            // so deduction keeps this object active.
            if (!game.bSuiriMode) game.goGameForMask?.SetActive(false);
            game.goRayBloack?.SetActive(false);
        }
        SceneObject.Destroy(SceneObject);
    }
}
