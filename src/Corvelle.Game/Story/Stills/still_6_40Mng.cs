/*
 * Plays a song and times 16 lyric pictures, a dancing figure and crowd sounds against it for 79.2
 * seconds. Start sets the music level, registers the sounds, builds the timeline and records the
 * still as seen. The steps go through Dance or Lyric, which change the picture and sometimes its
 * height. End puts the plain still in the overlay, destroys this one and continues the talk, but
 * does nothing without a game manager. The sounds are released in OnDestroy, so they last as long
 * as the object does.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Story.Stills;

/// <summary>
/// The sung still of stage 6-40: the song plays as music while its lyric lines come one after
/// another under the stage, the small figure dances along and the crowd comes and goes. It leaves
/// the plain still in the still overlay and hands back to the talk at "s3".
/// </summary>
public class still_6_40Mng : Behaviour
{
    public const string Still = "still_6_40";
    public const string Song = "knockout";
    public const string CrowdCheer = "gaya_002";
    public const string CrowdRoar = "gaya_003";
    public const float SongBaseVolume = 0.8f;
    public const float StageBaseVolume = 0.2f;
    public const double Length = 79.2;

    public UIImageFromAtlas? uiImgAtlas;
    public Image? imgLiryc;
    public Image? imgFade;
    public RectTransform? rtLiryc;
    public SceneObject? goLiryc;
    public SceneObject? goSmallRuzuvAnim;
    public TweenAnimation? dta3;
    public TweenAnimation? dta2;
    public TweenAnimation? dta1;
    public TweenAnimation? dtaSmallRuzuv;
    public SM_Game? GC_GameManager;
    public Timeline? seq;

    /// <summary>The music track the song plays from; the template names the one the pack holds for it.</summary>
    public string strSong = Song;

    protected override void Start()
    {
        var audio = StillSteps.Audio;
        // Raises the base level for all music, not just this song; End sets it to StageBaseVolume
        // when the game takes over again.
        audio?.changePlayBaseVolme(enumSoundType.BGM, SongBaseVolume);
        audio?._SetData_BGM(strSong, 1f, true);
        audio?._SetData_SE([CrowdCheer, CrowdRoar], 1f, false);
        imgFade?.Fade(0, 7).SetTarget(this);
        seq = BuildSequence();
        seq.KillOnSceneLoad();
        GC_GameManager = StillSteps.FindGame(Engine);
        StillSteps.RecordSeen(GC_GameManager, Still);
    }

    private Timeline BuildSequence() => Timeline.Create(this)
        .Call(0, () =>
        {
            StillSteps.Audio?._PlayBGM(strSong, "no", 0.5f);
            imgLiryc?.SceneObject.SetActive(true);
            Lyric(1);
        })
        .Tween(7.2, () => imgLiryc!.Fade(0, 3))
        .Call(10.2, () =>
        {
            goSmallRuzuvAnim?.SetActive(true);
            dtaSmallRuzuv?.Restart();
            Lyric(2, -286);
        })
        .Free(10.2, LyricIn)
        .Call(13.2, () => Dance(3, -287.1f))
        .Call(16.0, () => Dance(4, -286.1f))
        .Tween(18.2, () => imgLiryc!.Fade(0, 3))
        .Call(21.2, () =>
        {
            dtaSmallRuzuv?.Restart();
            dta3?.Restart();
            dta2?.Restart();
            dta1?.Restart();
            Lyric(5);
        })
        .Free(21.2, LyricIn)
        .Call(24.1, () => Dance(6))
        .Call(27.1, () => Dance(7))
        .Call(30.1, () => Dance(8, -288))
        .Call(33.1, () => Dance(9, -284.9f))
        .Call(38.1, () =>
        {
            Dance(10, -287.9f);
            // Counts from this step, so the cheer comes at 42.1, together with the lyric's
            // fade-out, and is stopped at 47.6.
            CallLater(() => StillSteps.Audio?._Play(CrowdCheer), 4f);
        })
        .Tween(42.1, () => imgLiryc!.Fade(0, 3))
        .Call(47.6, () =>
        {
            StillSteps.Audio?._Stop(CrowdCheer, 1);
            Dance(11, -285.9f);
        })
        .Free(47.6, LyricIn)
        .Call(50.2, () => Dance(12))
        .Call(53.2, () => Dance(13))
        .Call(56.2, () => Dance(14, -284.56f))
        .Call(59.2, () => Dance(15))
        .Call(64.2, () =>
        {
            Dance(16, -285.79f);
            // The roar comes at 70.2, after the last lyric has begun to fade, and is stopped from
            // 74.2.
            CallLater(() => StillSteps.Audio?._Play(CrowdRoar), 6f);
        })
        .Free(69.2, () => imgLiryc!.Fade(0, 5).SetTarget(this))
        .Free(69.2, () => imgFade!.Fade(1, 6).SetDelay(4).SetTarget(this))
        .Call(74.2, () => StillSteps.Audio?._Stop(CrowdRoar, 3))
        .Call(Length, End);

    private Tween LyricIn() => imgLiryc!.Fade(1, 0.1f).SetTarget(this);

    private void Dance(int line, float? y = null)
    {
        dtaSmallRuzuv?.Restart();
        Lyric(line, y);
    }

    private void Lyric(int line, float? y = null)
    {
        if (y is { } at && rtLiryc is not null) rtLiryc.LocalPosition = new Vector3(0, at, 0);
        uiImgAtlas?.SetImage(LyricSprite(line), true);
    }

    public static string LyricSprite(int line) => "knockout_lyric_" + line.ToString("00", CultureInfo.InvariantCulture);

    private void End()
    {
        // the gallery keeps the last frame and the song until it closes its preview
        if (GC_GameManager is not { } game || !game) return;
        // The plain still is set before this object is destroyed, so the overlay already has its
        // picture when the animated one goes.
        game.TalkManager?.Appliers.Scenery.SetStill(Still);
        seq?.Kill();
        seq = null;
        SceneObject.Destroy(SceneObject);
        StillSteps.Audio?.changePlayBaseVolme(enumSoundType.BGM, StageBaseVolume);
        StillSteps.ShowHiddenInterface(game);
        StillSteps.ContinueTalk(game, "s3");
        game.goMenu?.FindChild("ItemMenu")?.SetActive(true);
        StillSteps.UnlockMenu(game);
    }

    protected override void OnDestroy()
    {
        // Covers both ways out: End destroying the object in the game, and the gallery closing its
        // preview, where End has returned early.
        StillSteps.Audio?._Destroy([strSong, CrowdCheer, CrowdRoar]);
    }
}
