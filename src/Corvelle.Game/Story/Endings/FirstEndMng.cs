/*
 * Plays the first ending as one list of timed steps. Start puts the opening picture in background
 * slot 1, then endRollAnimStart queues the steps on a timeline. A step chooses which slot is
 * visible and hands a picture to bg_AnimStart or text_AnimStart, which load it and start its
 * tweens. The slots are reused throughout, so both methods stop a slot's old motion before they
 * give it new motion. The closing steps bring the cover down and leave the scene.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;

namespace Corvelle.Game.Story.Endings;

/// <summary>
/// The scene manager of "EndFirst": a 91-second roll of story pictures panning in two background
/// slots under twelve credit cards in two credit slots, between a black cover that lifts and falls,
/// then the next screen. Nothing waits for the player.
/// </summary>
public class FirstEndMng : EndingMng
{
    public const string Bundle = "chap8_img";
    public const string FirstPicture = "endroll_8_first";
    public const string Music = "firstendsong_blooming";
    /// <summary>
    /// The cover starts to lift at 1.0 s and takes 2.5 s, so the song starts just as the picture is
    /// clear; change the three numbers together.
    /// </summary>
    public const double CoverLifted = 3.5;
    /// <summary>
    /// The cover starts to fall at 87.6 s and takes 3 s, so the scene changes on full black; an
    /// earlier time would cut the fade short.
    /// </summary>
    public const double SceneChange = 90.6;

    public GroupFader? CGrp;
    public Image? ImgBg1;
    public Image? ImgBg2;
    public Image? ImgText1;
    public Image? ImgText2;
    public Image? OverRay;
    public Image? ImgBlack;
    public SceneObject? goBg_1;
    public SceneObject? goBg_2;
    public SceneObject? goText_1;
    public SceneObject? goText_2;
    public float fSpanScreenTime = 5.9f;
    public float fSpanScreenSPStillTime = 5.5f;
    public float fVeluneScreenTime = 5f;
    public TweenAnimation? DoASPStillBase;

    public override string SongName => Music;

    protected override string SceneWithoutRecord => SceneName.StageSelect;

    protected override void Start()
    {
        // Slot 1 shows this picture while the cover lifts, until the step at 6.4 s switches to
        // slot 2.
        changeImageTexture(FirstPicture, ImgBg1, true);
        ShowTime();
        setAudioInScene();
        endRollAnimStart();
        timeCount();
    }

    /// <summary>
    /// The credit steps are spaced by their fades, because switching slots hides the old credit at
    /// once. The credit of 13.5 s waits 7 s and fades for 1 s, so it is gone at 21.5 s, when the
    /// next one starts. When you move a step, adjust the delay of the credit before it.
    /// </summary>
    public void endRollAnimStart()
    {
        var t = StartTimeline();
        t.Call(1.0, () => Cover(0f, 2.5f));
        t.Call(CoverLifted, PlaySong);
        t.Call(6.4, () =>
        {
            change1to2(2);
            change1to2Text(2);
            bg_AnimStart(goBg_2, ImgBg2, "still_1_11_souki", false, -40, 0, 1.1f, 40, 0, 1.1f, 15, 15);
            text_AnimStart(goText_2, ImgText2, "endroll_8_credit01", 6.1f, true);
        });
        t.Call(13.5, () => Credit(1, "endroll_8_credit02", 7f));
        t.Call(21.5, () =>
        {
            change1to2(1);
            change1to2Text(2);
            bg_AnimStart(goBg_1, ImgBg1, "endroll_bg_daigaku", true, 0, -18, 1.1f, 18, 0, 1.1f, 7.5f, 7.5f);
            text_AnimStart(goText_2, ImgText2, "endroll_8_credit03", 6.5f, false);
        });
        t.Call(29.0, () =>
        {
            change1to2(2);
            change1to2Text(1);
            bg_AnimStart(goBg_2, ImgBg2, "still_4_3", false, 20, -20, 1.1f, -20, 20, 1.1f, 15, 15);
            text_AnimStart(goText_1, ImgText1, "endroll_8_credit04", 7f, false);
        });
        t.Call(37.0, () => Credit(2, "endroll_8_credit05", 6.1f));
        t.Call(44.1, () =>
        {
            // This pan would last until 52.1 s, but the slot is hidden at 51.6 s, so the picture
            // is never seen standing still.
            change1to2(1);
            change1to2Text(1);
            bg_AnimStart(goBg_1, ImgBg1, "endroll_bg_miti", true, 20, 0, 1.1f, -20, 0, 1.1f, 8, 8);
            text_AnimStart(goText_1, ImgText1, "endroll_8_credit06", 6.5f, false);
        });
        t.Call(51.6, () =>
        {
            change1to2(2);
            change1to2Text(2);
            bg_AnimStart(goBg_2, ImgBg2, "still_6_39", false, 0, 0, 1f, 0, 0, 1.07f, 15, 15);
            text_AnimStart(goText_2, ImgText2, "endroll_8_credit07", 7f, false);
        });
        t.Call(59.6, () => Credit(1, "endroll_8_credit08", 6f));
        t.Call(66.6, () =>
        {
            change1to2(1);
            change1to2Text(2);
            bg_AnimStart(goBg_1, ImgBg1, "still_7_12", false, -40, 0, 1.1f, 40, 0, 1.1f, 13, 13);
            text_AnimStart(goText_2, ImgText2, "endroll_8_credit09", 3f, false);
        });
        t.Call(70.6, () => Credit(1, "endroll_8_credit10", 3f));
        t.Call(74.6, () => Credit(2, "endroll_8_credit11", 6f));
        t.Call(78.1, () =>
        {
            // Slot 1 is already in use here: its pan from 66.6 s takes 13 s and would run until
            // 79.6 s, so the new picture relies on bg_AnimStart stopping it.
            change1to2(1);
            bg_AnimStart(goBg_1, ImgBg1, "still_1_0", false, 0, 0, 1f, 0, 0, 1.08f, 7, 7);
        });
        // With a delay of 9 s the fade-out would begin at 91.1 s, after the scene change, so this
        // credit stands until the cover hides it.
        t.Call(82.1, () => Credit(1, "endroll_8_credit12", 9f));
        t.Call(87.6, () => Cover(1f, 3f));
        t.Call(SceneChange, LeaveEnding);
    }

    private void Cover(float alpha, float seconds)
    {
        if (ImgBlack is not { } black) return;
        // The same cover is used for lifting and falling, and only one fade may drive its alpha.
        StopMotion(black);
        black.SceneObject.SetActive(true);
        FadeLinear(black, alpha, seconds);
    }

    private void Credit(int slot, string picture, float fadeOutDelay)
    {
        change1to2Text(slot);
        if (slot == 1) text_AnimStart(goText_1, ImgText1, picture, fadeOutDelay, false);
        else text_AnimStart(goText_2, ImgText2, picture, fadeOutDelay, false);
    }

    /// <summary>
    /// Keep the shifts within what the scale hides. A picture 1136 by 640 at scale 1.1 overhangs
    /// the screen by 56.8 at the sides and 32 above and below, so a shift of 40 across or 20 up
    /// uncovers no edge.
    /// </summary>
    public void bg_AnimStart(SceneObject? slot, Image? image, string picture, bool endRollPicture, float startX, float startY,
        float startScale, float endX, float endY, float endScale, float moveTime, float scaleTime)
    {
        changeImageTexture(picture, image, endRollPicture);
        if (slot is null) return;
        var tf = slot.Transform;
        // the slot may still be panning from its previous picture; two tweens must never drive it
        StopMotion(tf);
        tf.LocalPosition = new Vector3(startX, startY, 1f);
        tf.LocalScale = new Vector3(startScale);
        slot.SetActive(true);
        tf.MoveLocalX(endX, moveTime).SetEase(Ease.Linear);
        tf.MoveLocalY(endY, moveTime).SetEase(Ease.Linear);
        tf.Scale(endScale, scaleTime).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Two tweens share the image's alpha: the fade-in takes the first second and the fade-out
    /// starts after fadeOutDelay, counted from the same moment. The delay must therefore be at
    /// least 1, or both would drive the alpha together.
    /// </summary>
    public void text_AnimStart(SceneObject? slot, Image? image, string picture, float fadeOutDelay, bool first)
    {
        changeImageTexture(picture, image, true);
        if (image is null) return;
        StopMotion(image);
        // The first credit starts opaque, so its fade-in changes nothing and it appears at once.
        image.Color = new Color(1, 1, 1, first ? 1 : 0);
        slot?.SetActive(true);
        FadeLinear(image, 1f, 1f);
        FadeLinear(image, 0f, 1f).SetDelay(fadeOutDelay);
    }

    public void changeImageTexture(string name, Image? image, bool endRollPicture)
    {
        if (endRollPicture) SetPicture(image, Bundle, "endroll/" + name);
        else if (name == "still_1_0") SetPicture(image, "", "still/" + name);
        else
        {
            // The chapter number in the name selects the bundle: "still_4_3" splits into "still",
            // "4" and "3" and is loaded from "chap4_img" as "still/still_4_3".
            var parts = name.Split('_');
            SetPicture(image, parts.Length > 1 ? "chap" + parts[1] + "_img" : "", "still/" + name);
        }
    }

    /// <summary>
    /// Exactly one slot is left active, and a number other than 1 means slot 2.
    /// </summary>
    public void change1to2(int n)
    {
        goBg_1?.SetActive(n == 1);
        goBg_2?.SetActive(n != 1);
    }

    public void change1to2Text(int n)
    {
        goText_1?.SetActive(n == 1);
        goText_2?.SetActive(n != 1);
    }
}
