/*
 * Plays the true ending as a chain of timed steps whose times are summed from two adjustable
 * spans. The roll alternates between Img1 and Img2: a still is loaded into the clear slot, then
 * Crossfade swaps the two. After the roll, Img2 is tinted black and serves as the dark screen
 * around the after-story picture. The group then fades out to uncover the special stills and the
 * portrait, which lightingVelune makes flicker. EndRoll stops what repeats and raises RollEnded,
 * and nextSceneThis leaves the scene.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;

namespace Corvelle.Game.Story.Endings;

/// <summary>
/// The scene manager of "EndTrue": twenty-one end-roll stills crossfading in two slots, a fade to
/// black and the after-story picture, then four special stills drifting over the heroine's
/// flickering portrait. The roll stops on that last screen; the player leaves with its button.
/// </summary>
public class TrueEndMng : EndingMng
{
    public const string Bundle = "chap12_img";
    public const string SpecialBundle = "ss_img";
    public const string Music = "endsong_good-bye-liar";
    public const string OverRayId = "OverRay";
    public const float CrossfadeTime = 2f;

    /// <summary>The stills of the roll after the first, in order.</summary>
    public static readonly string[] Stills =
    [
        "endroll_still_4_3", "endroll_still_6_39", "endroll_still_6_40", "endroll_still_7_3", "endroll_still_7_12",
        "endroll_still_8_2", "endroll_still_8_16", "endroll_still_8_27", "endroll_still_8_29", "endroll_still_8_31",
        "endroll_still_8_33", "endroll_still_9_7", "endroll_still_9_13", "endroll_still_10_11", "endroll_still_10_18",
        "endroll_still_11_10", "endroll_still_12_4", "endroll_still_12_7_5", "endroll_still_12_35", "endroll_still_12_38_2",
    ];

    public GroupFader? CGrp;
    public Image? Img1;
    public Image? Img2;
    public Image? ImgSp1;
    public Image? ImgSp2;
    public Image? Black;
    public Image? OverRay;
    public SceneObject? goStillSP_1;
    public SceneObject? goStillSP_2;
    public SceneObject? goStillSPSet;
    public SceneObject? goVeluneSet;
    public float fSpanScreenTime = 5.9f;
    public float fSpanScreenSPStillTime = 5.5f;
    public float fVeluneScreenTime = 5f;
    public TweenAnimation? DoASPStillBase;
    public float fAlphaSpan = 0.1f;
    public float fTmpTime = 0.1f;

    public override string SongName => Music;

    protected override string SceneWithoutRecord => SceneName.Title;

    /// <summary>Raised when the roll has stopped on its last screen.</summary>
    public event Action? RollEnded;

    protected override void Start()
    {
        ShowTime();
        setAudioInScene();
        // The song starts at once, over the black screen that lasts until the group fades in at 11
        // s.
        PlaySong();
        initImage();
        stillImageAnimStart();
        timeCount();
    }

    public void initImage()
    {
        changeImageTexture("endroll_still_1_3", Img1, false);
        changeImageTexture("still_SS_9", ImgSp1, true);
        changeImageTexture("still_SS_5", ImgSp2, true);
    }

    public void stillImageAnimStart()
    {
        // A float such as 5.9f widens to about 5.9000001 as a double, and the error would grow
        // with each still added to the sum.
        double s = Exact(fSpanScreenTime);
        double p = Exact(fSpanScreenSPStillTime);
        var t = StartTimeline();
        t.Call(11, () =>
        {
            changeImageTexture("endroll_still_1_3", Img1, false);
            if (CGrp is { } group) group.Fade(1f, 5f).SetEase(Ease.Linear);
        });
        t.Call(16, () =>
        {
            if (Img2 is { } img2)
            {
                img2.Color = img2.Color with { A = 0 };
                img2.SceneObject.SetActive(true);
            }
            // Readies slot 2 as the active, clear slot. Img1 is already opaque, so the picture
            // does not change and the first still stands until 23.9 s.
            Crossfade(Img2, Img1, CrossfadeTime);
        });
        double at = 18;
        // Each still takes 7.9 s: 5.9 s of waiting and 2 s of crossfade. The first is loaded at 18
        // s, shown from 23.9 s and fully in at 25.9 s, when the next is loaded. Loading comes
        // right after a crossfade, when the receiving slot is clear, so the change of picture is
        // not seen.
        for (int k = 0; k < Stills.Length; k++)
        {
            // These copies are made in each pass because the steps run long after the loop; a
            // lambda that read k would find its final value.
            string still = Stills[k];
            // Even positions go to slot 2, since the opening still holds slot 1.
            bool toSlot2 = k % 2 == 0;
            t.Call(at, () => changeImageTexture(still, toSlot2 ? Img2 : Img1, false));
            t.Call(at + s, () => Crossfade(toSlot2 ? Img1 : Img2, toSlot2 ? Img2 : Img1, CrossfadeTime));
            at += s + CrossfadeTime;
        }
        // at 181.9 the last still (slot 1) fades out over the slot turning black
        double black = at + s;
        t.Call(black, () =>
        {
            Crossfade(Img1, Img2, 3.2f);
            // Slot 2 still holds the still before the last, so it is tinted black while it fades
            // in.
            if (Img2 is { } img2) TintLinear(img2, Color.Black, 2f);
        });
        double after = black + 3.2;
        t.Call(after, () => changeImageTexture("endroll_afterstory", Img1, false));
        t.Call(after + 1.5, () => Crossfade(Img2, Img1, CrossfadeTime));
        // The last term keeps the picture up for 1.4 s after its crossfade when s is 5.9. A span
        // under 4.5 would make it negative and start the next crossfade before this one has ended.
        double back = after + 1.5 + CrossfadeTime + (s - 4.5);
        // Slot 2 has stayed black since the tint, so this fades to a dark screen.
        t.Call(back, () => Crossfade(Img1, Img2, CrossfadeTime));
        double special = back + CrossfadeTime;
        t.Call(special, () =>
        {
            goStillSPSet?.SetActive(true);
            goStillSP_1?.SetActive(true);
            if (CGrp is { } group) group.Fade(0f, 2f).SetEase(Ease.Linear);
        });
        // The portrait and the first special still wait for the group's 2 s fade, which puts them
        // at 194 s with the default spans.
        double first = special + 2;
        t.Call(first, () =>
        {
            spStill1_AnimStart("still_SS_4", -140, 80, -200, 60, 7);
            InvokeRepeating(nameof(lightingVelune), 0f, fTmpTime);
            goVeluneSet?.SetActive(true);
        });
        t.Call(first + p, () => spStill2_AnimStart("still_SS_5", -420, 80, -360, 20, 7));
        t.Call(first + 2 * p, () => spStill1_AnimStart("still_SS_9", -309, 141, -360, 170, 7));
        t.Call(first + 3 * p, () =>
        {
            spStill2_AnimStart("still_SS_6", -243, 112, -183, 52, 7);
            DoASPStillBase?.PlayForward();
        });
        // With p at 5.5 this is 22 s after the first special still. The fourth still is then half
        // a second into its fade-out and finishes on its own.
        t.Call(first + 4 * p, EndRoll);
    }

    /// <summary>
    /// Runs as the timeline's last step. The tint is paused rather than ended, so it keeps the
    /// alpha it has, and the flicker stops on its latest value.
    /// </summary>
    private void EndRoll()
    {
        TweenManager.Of(SceneObject.Engine).Pause(OverRayId);
        CancelInvoke();
        Timeline?.Kill();
        RollEnded?.Invoke();
    }

    /// <summary>The shown image fades out while the hidden one fades in, over the same time.</summary>
    private static void Crossfade(Image? shown, Image? hidden, float seconds)
    {
        // Both images get the same treatment, with the old fade stopped first, so an image never
        // has two fades on its alpha.
        foreach (var (image, alpha) in new[] { (shown, 0f), (hidden, 1f) })
        {
            if (image is null) continue;
            StopMotion(image);
            image.SceneObject.SetActive(true);
            FadeLinear(image, alpha, seconds);
        }
    }

    public void spStill1_AnimStart(string still, float startX, float startY, float endX, float endY, float moveTime) =>
        SpecialStill(goStillSP_1, ImgSp1, still, startX, startY, endX, endY, moveTime);

    public void spStill2_AnimStart(string still, float startX, float startY, float endX, float endY, float moveTime) =>
        SpecialStill(goStillSP_2, ImgSp2, still, startX, startY, endX, endY, moveTime);

    /// <summary>Free tweens of their own, so a step runs to its end after the roll has stopped.</summary>
    private void SpecialStill(SceneObject? slot, Image? image, string still, float startX, float startY, float endX, float endY, float moveTime)
    {
        changeImageTexture(still, image, true);
        if (slot is null || image is null) return;
        var tf = slot.Transform;
        StopMotion(tf);
        StopMotion(image);
        tf.LocalPosition = new Vector3(startX, startY, 1f);
        image.Color = new Color(1, 1, 1, 0);
        slot.SetActive(true);
        tf.MoveLocal(new Vector3(endX, endY, 1f), moveTime).SetEase(Ease.Linear);
        FadeLinear(image, 1f, 2.5f);
        // The fade-out runs from 5 s to 7.5 s and the next still starts at 5.5 s in the other
        // slot, so the two overlap for 2 s. The same slot is needed again only after 11 s.
        FadeLinear(image, 0f, 2.5f).SetDelay(5f);
    }

    public void lightingVelune()
    {
        // A new random darkness at each tick makes the portrait flicker like an unsteady light.
        fAlphaSpan = SceneObject.Engine.Random.Range(0.1f, 0.3f);
        if (Black is { } black) black.Color = new Color(0, 0, 0, fAlphaSpan);
    }

    public void nextSceneThis() => LeaveEnding();

    public void changeImageTexture(string name, Image? image, bool special)
    {
        if (special) SetPicture(image, SpecialBundle, "still/" + name);
        else SetPicture(image, Bundle, "endroll/" + name);
    }
}
