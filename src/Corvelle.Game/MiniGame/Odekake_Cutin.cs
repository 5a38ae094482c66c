/*
 * Plays a cut-in band from opening to removal. startMaskHeight sets the picture, measures the base
 * and starts Opening, which grows the band, holds it and hands over to Closing. Closing shrinks it
 * and starts the tweens whose end calls FinishEvent, which runs the callbacks and destroys the
 * object. Both routines depend on the height measured at the start.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The band that announces a chance meeting: it opens to the picture's height in steps of 20,
/// holds, closes, and reports its end once its closing tween has run.
/// </summary>
public class Odekake_Cutin : ExtendedBehaviour
{
    public const string Bundle = "minigame_img";
    public const string PictureFolder = "odekake_cutin/";
    public const int MaxBassSize = 300;
    public const float BandWidth = 1136;
    public const string FadeTween = "fade";
    public const string AfterTween = "After";

    public RectTransform? rtfHontai;
    public RectTransform? rtfTopline;
    public RectTransform? rtfButtomline;
    public Image? imgFace;
    public Vector2 vec2BassSize;

    // a step of the band lasts one frame
    private const double StepSeconds = 0.001;

    public void startMaskHeight(string mLoadPath)
    {
        if (imgFace is not null) imgFace.Sprite = ScenePictures.Load(Bundle, PictureFolder + mLoadPath);
        SceneObject.Transform.LocalPosition = new Vector3(-1228, 0, 0);
        // Without the base child the size is zero: Opening then takes a single step and Closing
        // skips the shrinking.
        vec2BassSize = SceneObject.FindChild("hontai/base")?.RectTransform?.SizeDelta ?? Vector2.Zero;
        StartRoutine(Opening());
    }

    public void AfterMaskHeight() => StartRoutine(Closing());

    public void FinishEvent()
    {
        Log.Info("Cutin FinishEvent");
        if (imgFace is not null) imgFace.Sprite = null;
        // The callbacks run before the object is destroyed, and the picture is already cleared by
        // then.
        foreach (var callback in Evcallbacks) callback();
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator Opening()
    {
        yield return WaitFor.Seconds(0.4);
        SceneObject.FindChild("line/Pen")?.SetActive(false);
        SceneObject.FindChild("line/flashStart")?.SetActive(false);
        // The extra 5 lets the last step reach the full height: at 300 the steps run 0, 20 and so
        // on up to 300, because 300 is below 305.
        for (int h = 0; h < vec2BassSize.Y + 5; h += 20)
        {
            yield return WaitFor.Seconds(StepSeconds);
            SetHeight(h);
        }
        // Sets the lines at half of MaxBassSize, whatever height was measured.
        SetLines(150);
        yield return WaitFor.Seconds(1.5);
        AfterMaskHeight();
    }

    private IEnumerator Closing()
    {
        PlayBackwards("hontai/face");
        PlayBackwards("hontai/moji");
        // A band measured below 300 is not shrunk; it goes straight to the end flash and the
        // closing tweens.
        if (MaxBassSize <= vec2BassSize.Y)
        {
            for (int h = MaxBassSize; ; h -= 20)
            {
                yield return WaitFor.Seconds(StepSeconds);
                SetHeight(h);
                if (h < 0) break;
            }
        }
        SceneObject.FindChild("line/flashEnd")?.SetActive(true);
        PlayAfter();
    }

    private void PlayBackwards(string path)
    {
        if (SceneObject.FindChild(path) is not { } o) return;
        foreach (var tween in o.GetComponents<TweenAnimation>())
            if (tween.Id == FadeTween) tween.PlayBackwards();
    }

    // the closing tweens end the cut-in; without one it ends at once
    private void PlayAfter()
    {
        var after = SceneObject.GetComponentsInChildren<TweenAnimation>(true).Where(t => t.Id == AfterTween).ToList();
        // The tween that ends last is the one with the largest delay plus duration: 0.2 + 0.5
        // outlasts 0 + 0.6. Tweens not yet built are created here so that one can carry the
        // handler.
        var last = after.Select(t => (t, tween: t.Tween ?? t.CreateTween())).Where(p => p.tween is not null)
            .MaxBy(p => p.t.Delay + p.t.Duration);
        // With no tween to complete, nothing else would call FinishEvent, and the callbacks would
        // never run.
        if (last.tween is null)
        {
            FinishEvent();
            return;
        }
        // Attached before anything plays, so even a very short tween cannot finish unnoticed.
        last.tween.OnComplete(FinishEvent);
        foreach (var t in after) t.PlayForward();
    }

    private void SetHeight(int h)
    {
        if (rtfHontai is not null) rtfHontai.SizeDelta = new Vector2(BandWidth, h);
        // The lines follow the band's edges around its centre: a height of 140 puts them at 70 and
        // -70.
        SetLines(h / 2);
    }

    private void SetLines(int half)
    {
        if (rtfTopline is not null) rtfTopline.AnchoredPosition = new Vector2(0, half);
        if (rtfButtomline is not null) rtfButtomline.AnchoredPosition = new Vector2(0, -half);
    }
}
