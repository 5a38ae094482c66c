/*
 * Steps an image's alpha once a frame in a routine and reports the end by message. MoveAlpha,
 * called directly, by Start under AutoPlay or through MoveAlpha_SetData, compares From with To and
 * starts Rise or Fall. Both write Color32Alpha, which keeps the recorded red, green and blue, and
 * finish in EndEvent.
 */
using System.Collections;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.UI.Motion;

/// <summary>
/// A fade of one image's alpha that counts frames, not seconds: it moves by fadeValue × 0.5 a
/// frame, then calls a named method on a target and may destroy its own object.
/// </summary>
public class Ui_Alpha : ExtendedBehaviour
{
    public Image? ui_img;
    private Color32 color32RGBA = new(255, 255, 255, 255);
    private byte color32Alpha = 255;
    public bool AutoPlay;
    public byte From;
    public byte To;
    public int fadeValue = 5;
    public SceneObject? goTarget;
    public string? stFunctionName;
    public bool EndDestroyFlg;
    /// <summary>
    /// True once color32RGBA holds a colour read from the image or set by a caller; from then on
    /// the image is not read again.
    /// </summary>
    private bool colourRecorded;

    public Color32 Color32RGBA
    {
        get => color32RGBA;
        set
        {
            color32RGBA = value;
            colourRecorded = true;
            if (ui_img is not null && ui_img) ui_img.Color = value;
        }
    }

    public byte Color32Alpha
    {
        get => color32Alpha;
        set
        {
            color32Alpha = value;
            // Must come before the write below, or the white default would replace the image's own
            // colour.
            RecordColour();
            Color32RGBA = color32RGBA with { A = value };
        }
    }

    protected override void Awake() => RecordColour();

    // an image given after creation is recorded before the first change, so its colour survives
    private void RecordColour()
    {
        if (colourRecorded || ui_img is null || !ui_img) return;
        color32RGBA = ui_img.Color;
        colourRecorded = true;
    }

    protected override void Start()
    {
        if (AutoPlay) MoveAlpha();
    }

    public void MoveAlpha_SetData(byte mFrom, byte mTo, int mfadeValue = 5)
    {
        // Drops the target of an earlier call, so this fade ends without a message.
        goTarget = null;
        stFunctionName = null;
        From = mFrom;
        To = mTo;
        fadeValue = mfadeValue;
        MoveAlpha();
    }

    public void MoveAlpha_SetData(byte mFrom, byte mTo, SceneObject? mTargetObj, string? mFunctionName, int mfadeValue = 5)
    {
        From = mFrom;
        To = mTo;
        goTarget = mTargetObj;
        stFunctionName = mFunctionName;
        fadeValue = mfadeValue;
        MoveAlpha();
    }

    public void MoveAlpha()
    {
        Ui_EffectCanvas.Instance?.setActivS(false);
        // Equal values start no routine, so EndEvent does not run and no message is sent.
        if (From == To) return;
        SceneObject.SetActive(true);
        if (From < To)
        {
            Color32Alpha = From;
            StartRoutine(Rise());
        }
        else
        {
            Color32Alpha = To;
            StartRoutine(Fall());
        }
    }

    public void ObjActive(bool mActive) => SceneObject.SetActive(mActive);

    public void EndEvent()
    {
        if (goTarget is not null && goTarget && !string.IsNullOrEmpty(stFunctionName)) goTarget.SendMessage(stFunctionName);
        if (EndDestroyFlg) SceneObject.Destroy(SceneObject);
    }

    private IEnumerator Rise()
    {
        // the rise always shows from 0, whatever From says
        float v = 0;
        while (v < To)
        {
            Color32Alpha = (byte)(int)v;
            yield return null;
            // With fadeValue 5 the step is 2.5, shown as 0, 2, 5, 7; reaching 255 takes 102
            // frames. The loop ends only if fadeValue is above zero.
            v += fadeValue * 0.5f;
        }
        Color32Alpha = To;
        EndEvent();
    }

    private IEnumerator Fall()
    {
        float v = From;
        while (v > To)
        {
            Color32Alpha = (byte)(int)v;
            yield return null;
            // A step may pass To: with fadeValue 8, 3 becomes -1. The loop test stops that value
            // before the byte cast, and the line after the loop sets To exactly.
            v -= fadeValue * 0.5f;
        }
        Color32Alpha = To;
        if (To == 0) SceneObject.SetActive(false);
        EndEvent();
    }
}
