using Corvelle.Engine.Loop;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>
/// What the player hears: every frame of the chapter's play either sounds (music, an effect or a
/// voice at some volume) or is a stretch of silence. A player reads each line, so a line passed in
/// silence counts as <see cref="ReadingSeconds"/> of it besides the frames it took.
/// </summary>
internal sealed partial class ChapterOnePlayer
{
    public const double LongestSilence = 20;
    public const double ReadingSeconds = 4;

    private double quiet;
    private string quietFrom = "";
    private bool watching;

    /// <summary>Stretches longer than <see cref="LongestSilence"/> with no row asking for silence, by where they started.</summary>
    public List<string> Silences { get; } = [];

    /// <summary>Starts listening; from then on every frame of the host counts.</summary>
    public void ListenForSilence()
    {
        if (watching) return;
        watching = true;
        Host.Engine.AddStep(EnginePhase.AfterInput, () => Listen(Host.Engine.Clock.UnscaledDeltaTime));
    }

    private static bool Sounding() =>
        AudioManager.AudioManagerInstance is { } audio && audio.C_SoundClass.Exists(s => s.ASource is { IsPlaying: true, EffectiveVolume: > 0.01f });

    /// <summary>The last music row of the talk said "no": the story asks for the quiet.</summary>
    private bool SilenceAsked => Talk?.Appliers.Sound is TalkSound { strBGMNameTmp: "no" };

    private void Listen(double seconds)
    {
        if (!InGame || Sounding() || SilenceAsked)
        {
            quiet = 0;
            return;
        }
        if (quiet == 0) quietFrom = $"{Stage} {Room} after \"{Lines.LastOrDefault()}\"";
        bool under = quiet <= LongestSilence;
        quiet += seconds;
        if (under && quiet > LongestSilence) Silences.Add($"{quietFrom}: more than {LongestSilence} s without a sound");
    }

    /// <summary>A line read while nothing sounds: the reading time counts as silence.</summary>
    private void ReadLine()
    {
        if (watching) Listen(ReadingSeconds);
    }
}
