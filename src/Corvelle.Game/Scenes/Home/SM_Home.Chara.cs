/*
 * Shows one home character at a time and swaps it on request. A tap on the change button saves the
 * next released row, slides and fades the old figure out, and lets the end of that slide call
 * ExecCharaChange, which destroys the old object and builds the new one. The new figure slides in,
 * and only at the end of its slide does CharaChageEnable allow another change. Start enters the
 * same path at ExecCharaChange, with no old figure to remove. A tap on the figure itself plays the
 * voice of the chosen row.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Home;

/// <summary>The home character: built from its figure, slid in, blinking, speaking on a tap and changed on request.</summary>
public partial class SM_Home
{
    public const string KagemotoFigure = "chara_06_kagemoto";

    public SceneObject? goCharaParrent;
    public SceneObject? goCharaImage;
    public RectTransform? RTCharaImage;
    public GroupFader? CGCharaImage;
    public float fCharaDefaultPos = 140f;
    public float fCharaToPos;
    public float fCharaMovePos = -140f;
    public float fTweenTime = 0.4f;
    /// <summary>
    /// Gate for the change button. It is false until the first slide-in ends, and false again from
    /// an accepted tap until the next figure is in place, so two swaps can't overlap.
    /// </summary>
    public bool bCharaChangeEnable;

    public void ExecCharaChange()
    {
        if (goCharaImage is not null && goCharaImage)
        {
            goCharaImage.GetComponent<HomeCharaBlink>()?.DestroyEyeBlink();
            UiTools.Destroy(goCharaImage);
        }
        goCharaImage = null;
        string name = GetCharaPrefabName();
        var template = name.Length == 0 ? null : Engine.Content.Load<SceneObject>("chara/" + name);
        if (template is null || goCharaParrent is null)
        {
            Log.Error("SM_Home: no home character figure chara/" + name);
            // Without a figure no slide runs and so no completion callback comes; the gate is
            // opened here so that the button can still move on to another row.
            bCharaChangeEnable = true;
            return;
        }
        var figure = UiTools.AddChild(goCharaParrent, template);
        goCharaImage = figure;
        // The name is used twice, as folder and as file stem, for example
        // chara/chara_01_velune/chara_01_velune.
        figure.AddComponent<HomeCharaBlink>().BasePath = "chara/" + name + "/" + name;
        var button = figure.AddComponent<Button>();
        button.Transition = Corvelle.Engine.UI.Transition.None;
        button.OnClick.AddListener(OnClickVoice);
        if (figure.FindChild("body")?.GetComponent<Image>() is { } body) body.RaycastTarget = true;
        CGCharaImage = figure.GetComponent<GroupFader>() ?? figure.AddComponent<GroupFader>();
        CGCharaImage.BlocksTaps = true;
        RTCharaImage = figure.RectTransform;
        SetCharaImage();
        // Starts transparent at X 140 and moves to fCharaToPos, 0 on the first run, while fading
        // in over the same 0.4 seconds. The leaving figure goes on to X -140, so both move in one
        // direction.
        figure.Transform.LocalPosition = new Vector3(fCharaDefaultPos, -18, 0);
        CGCharaImage.Alpha = 0;
        figure.Transform.MoveLocalX(fCharaToPos, fTweenTime).SetTarget(this).OnComplete(CharaChageEnable);
        CGCharaImage.Fade(1, fTweenTime).SetTarget(this);
    }

    public void SetCharaImage()
    {
        if (goCharaImage is null) return;
        string n = GetCharaPrefabName();
        string p = "chara/" + n + "/" + n;
        var body = goCharaImage.FindChild("body")?.GetComponent<Image>();
        var face = goCharaImage.FindChild("face")?.GetComponent<Image>();
        var eye = goCharaImage.FindChild("eye")?.GetComponent<Image>();
        // This figure is drawn from a single body picture ending in _01, with face and eye
        // switched off. For the others the body has no suffix, the face takes _01 and the eye
        // _me1.
        if (n == KagemotoFigure)
        {
            Show(body, p + "_01");
            face?.SceneObject.SetActive(false);
            eye?.SceneObject.SetActive(false);
        }
        else
        {
            Show(body, p);
            Show(face, p + "_01");
            Show(eye, p + "_me1");
        }
        goCharaImage.FindChild("Effect")?.SetActive(false);
    }

    private void Show(Image? image, string path)
    {
        if (image is null) return;
        PictureName.Set(image.SceneObject, path);
        image.Sprite = LoginBonusPictures.Load(SceneObject, path);
    }

    public void CharaChageEnable()
    {
        if (goCharaImage is not null && goCharaImage) fCharaToPos = goCharaImage.Transform.LocalPosition.X;
        bCharaChangeEnable = true;
    }

    public void OnClickCharaChange()
    {
        if (!bCharaChangeEnable) return;
        bCharaChangeEnable = false;
        goCharaImage?.GetComponent<HomeCharaBlink>()?.DestroyEyeBlink();
        AudioManager.AudioManagerInstance?._Play("button");
        AudioManager.AudioManagerInstance?._StopVoice(0);
        SetHomeChara();
        // With no figure to animate there is no slide to wait for, so the new one is built at
        // once.
        if (goCharaImage is null || !goCharaImage || CGCharaImage is null)
        {
            ExecCharaChange();
            return;
        }
        CGCharaImage.Fade(0, fTweenTime).SetTarget(this);
        goCharaImage.Transform.MoveLocalX(fCharaMovePos, fTweenTime).SetTarget(this).OnComplete(ExecCharaChange);
    }

    /// <summary>The released row after the saved one; the first when the saved one is last or not released.</summary>
    public void SetHomeChara()
    {
        // With nothing released the saved choice stays as it is. For released rows 1, 2 and 4, a
        // saved 2 gives 4, a saved 4 wraps to 1, and a saved 3 is not found (-1) and also gives 1.
        // A single row follows itself.
        if (ReleaseChara.Count == 0) return;
        string saved = PPKey.GetHomeChara();
        int at = ReleaseChara.FindIndex(r => r.GetValueOrDefault("Index") == saved);
        var choice = at < 0 || at == ReleaseChara.Count - 1 ? ReleaseChara[0] : ReleaseChara[at + 1];
        PPManager.instance.SetString(PPKey.string_HomeChara, choice.GetValueOrDefault("Index", ""), true);
        SetChara = choice;
    }

    public void OnClickVoice()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        AudioManager.AudioManagerInstance?._StopVoice(0);
        var row = SetChara.Count > 0 ? SetChara : ReleaseChara.FirstOrDefault();
        string voice = row?.GetValueOrDefault("Voice", "") ?? "";
        // Recorded before the early return, so it also holds the request when the voice is empty
        // or no audio manager exists.
        LastVoice = voice;
        if (voice.Length == 0 || AudioManager.AudioManagerInstance is not { } audio) return;
        audio._SetData_VOICE(voice);
        audio._PlayVoice(voice, 0.1f, true);
    }

    /// <summary>The voice the last tap on the character asked for.</summary>
    public string LastVoice { get; private set; } = "";
}
