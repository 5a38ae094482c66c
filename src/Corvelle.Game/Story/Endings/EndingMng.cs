using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Story.Endings;

/// <summary>
/// What the two ending scenes share: the seconds counter, the song loaded after every scene sound
/// is dropped, picture loading and the way out after the roll.
/// </summary>
public abstract class EndingMng : SceneMainManager
{
    /// <summary>Pack tracks that stand in for ending songs the content does not have.</summary>
    public static readonly IReadOnlyDictionary<string, string> SongStandIns = new Dictionary<string, string>
    {
        ["firstendsong_blooming"] = "TitleSong_blooming",
        ["endsong_good-bye-liar"] = "endsong_good",
    };

    public Text? textTime;
    public int iTime;

    /// <summary>The roll's steps, from the moment the roll started; none before.</summary>
    public Timeline? Timeline { get; private set; }

    /// <summary>The song as the roll names it.</summary>
    public abstract string SongName { get; }

    /// <summary>The clip name the song was loaded under (its stand-in when the content lacks it), or none.</summary>
    public string? Song { get; private set; }

    /// <summary>Where the ending leads when no stage was completed in this run.</summary>
    protected abstract string SceneWithoutRecord { get; }

    private bool leaving;

    public void setAudioInScene()
    {
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._ALLSoundDestroy(false);
        Song = null;
        foreach (var name in new[] { SongName, SongStandIns.GetValueOrDefault(SongName) })
        {
            if (name is null) continue;
            audio._SetData_BGM(name, 1f, false, false);
            if (audio.C_SoundClass.Any(s => s.GetName == name))
            {
                Song = name;
                return;
            }
        }
        // without its clip the roll runs silently on the same times
        Log.Warning("No clip for the ending song " + SongName);
    }

    protected void PlaySong()
    {
        if (Song is { } song) AudioManager.AudioManagerInstance?._Play(song);
    }

    public void timeCount()
    {
        iTime++;
        ShowTime();
        Invoke(nameof(timeCount), 1f);
    }

    protected void ShowTime()
    {
        if (textTime is { } t) t.Value = iTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The completed stage's target screen once its chapter's share bonus was taken, else the chapter
    /// complete scene; with no completed stage, <see cref="SceneWithoutRecord"/>. A record without a
    /// target screen leads to the stage select rather than an empty scene name.
    /// </summary>
    public string NextScene()
    {
        if (StageDataManager.Instance is not { mCompletedStageData: { } done } progress) return SceneWithoutRecord;
        if (!progress.GetStatusStageSNS(done.Chapter)) return SceneName.ChapterComplete;
        return string.IsNullOrEmpty(done.GoToScreen) ? SceneName.StageSelect : done.GoToScreen;
    }

    protected void LeaveEnding()
    {
        if (leaving) return;
        leaving = true;
        SceneLoadManager.Instance?.LoadScene(NextScene(), SceneLoadManager.DEFAULT_MOVE_WAIT);
    }

    /// <summary>Sets an image's picture; a picture that cannot be found leaves the one it has.</summary>
    protected static void SetPicture(Image? image, string bundle, string path)
    {
        if (image is null) return;
        if (ScenePictures.Load(bundle, path) is { } sprite) image.Sprite = sprite;
        else Log.Warning("No ending picture " + path + (bundle.Length > 0 ? " in " + bundle : ""));
    }

    /// <summary>A step that takes over an object stops what an earlier step left running on it.</summary>
    protected static void StopMotion(object target) => TweenManager.Of(EngineLoop.Current).Kill(target);

    protected static Tweener<float> FadeLinear(Graphic g, float alpha, float seconds) => g.Fade(alpha, seconds).SetEase(Ease.Linear);

    /// <summary>Tweens only the colour, so an alpha tween of the same image keeps the alpha.</summary>
    protected static Tweener<Color> TintLinear(Graphic g, Color end, float seconds) =>
        TweenManager.Of(EngineLoop.Current).To(() => g.Color, c => g.Color = c with { A = g.Color.A }, end with { A = g.Color.A }, seconds)
            .SetTarget(g).SetEase(Ease.Linear);

    /// <summary>A field written as a float read as the decimal it was written as (5.9f is 5.9, not 5.900000095).</summary>
    protected static double Exact(float value) => (double)(decimal)value;

    /// <summary>Starts the roll's clock: its steps count from now and die with this manager.</summary>
    protected Timeline StartTimeline() => Timeline = Timeline.Create(this);

    protected override void OnDestroy()
    {
        Timeline?.Kill();
        base.OnDestroy();
    }
}
