using System.Collections;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;

namespace Corvelle.Game.Talk;

/// <summary>
/// The screen effects of the script, on the "TalkManager" object. For now the whole-screen fade of
/// background changes and the commands a fade spec prepares; the effect words of the rows do nothing yet.
/// </summary>
public class EffectManager : ExtendedBehaviour
{
    public const float DefaultFadeSeconds = 1.5f;

    /// <summary>The game scene's own cover, over the game field and under the popups.</summary>
    public FadeMng? C_FadeMng;

    public float fFadeInTime = DefaultFadeSeconds;
    public float fFadeOutTime = DefaultFadeSeconds;
    public Color FadeColor = Color.Black;

    /// <summary>'l' or 'r' while a wipe is prepared, else none.</summary>
    public char FadeWipe;

    /// <summary>A flashback or quake command that the fade prepared for the row after it.</summary>
    public string strPreparedCommand = "";

    /// <summary>The object the last screen effect put on screen; removed when a move starts.</summary>
    public SceneObject? goEffectObj;

    public void setDispEffect(string word) { }

    public void setDispEffectEnd(string word) { }

    public void chkKaisou(string word) { }

    public void startEffectKokando(string character, Action onDone) => onDone();

    /// <summary>The after-line effects of the three character slots; ends when they have played.</summary>
    public IEnumerator startPositionAfterEffect(string effectA, string effectB, string effectC)
    {
        yield break;
    }

    public void SetFade(FadeSpec spec)
    {
        fFadeInTime = spec.FadeIn;
        fFadeOutTime = spec.FadeOut;
        FadeColor = spec.Color;
        FadeWipe = spec.WipeSide;
        strPreparedCommand = spec.PreparedCommand;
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

    public void SetKaisou() { }

    public void SetJisin() { }

    public void InitFade()
    {
        fFadeInTime = DefaultFadeSeconds;
        fFadeOutTime = DefaultFadeSeconds;
        FadeColor = Color.Black;
        FadeWipe = '\0';
        strPreparedCommand = "";
        if (C_FadeMng is { } fade && fade)
        {
            fade.SceneObject.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            fade.UpdateMaskTexture(Color.Black);
        }
    }

    public void DestroyEffectObj()
    {
        if (goEffectObj is { } obj && obj) SceneObject.Destroy(obj);
        goEffectObj = null;
    }
}
