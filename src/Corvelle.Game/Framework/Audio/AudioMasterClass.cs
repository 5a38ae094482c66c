using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Framework.Audio;

/// <summary>Bundle names of the sounds, and which voice bundle a voice name lives in.</summary>
public class AudioMasterClass : ExtendedBehaviour
{
    public const string DefaultABTag_ALLAUDIO = "audio";
    public const string DefaultABTag_BGM = "bgm";
    public const string DefaultABTag_SE = "se";
    public const string DefaultABTag_VOICE = "voice";

    /// <summary>Voice name prefix to bundle: main story ("ms_"), short stories ("ss_"), the mini-game.</summary>
    public readonly List<(string Prefix, string Bundle)>[] stlist_VoiceABTag = BuildVoiceTags();

    /// <summary>The bundle a voice is looked for in; "Resources" for voices that only the packaged resources hold.</summary>
    public string GetABTag_VOICE(string mSoundName)
    {
        if (mSoundName.StartsWith("ms_01_velune_", StringComparison.Ordinal)
            || mSoundName.StartsWith("ms_01_zezide_", StringComparison.Ordinal)
            || mSoundName.StartsWith("aizuchi_velune_", StringComparison.Ordinal))
        {
            Log.Info("Resources :" + mSoundName);
            return "Resources";
        }
        int table = mSoundName.StartsWith("ms_", StringComparison.Ordinal) ? 0
            : mSoundName.StartsWith("ss_", StringComparison.Ordinal) ? 1
            : mSoundName.StartsWith("odekake_", StringComparison.Ordinal) || mSoundName.StartsWith("os", StringComparison.Ordinal) ? 2
            : -1;
        if (table >= 0)
        {
            foreach (var (prefix, bundle) in stlist_VoiceABTag[table])
                if (mSoundName.StartsWith(prefix, StringComparison.Ordinal)) return bundle;
            return DefaultABTag_VOICE;
        }
        return mSoundName.StartsWith("sample_", StringComparison.Ordinal) ? "gallery_trueroute" : DefaultABTag_VOICE;
    }

    private static List<(string, string)>[] BuildVoiceTags()
    {
        var main = new List<(string, string)>();
        for (int chapter = 1; chapter <= 12; chapter++) main.Add(($"ms_{chapter:00}_", $"chap{chapter}_voice"));
        var shortStories = new List<(string, string)>();
        for (int story = 1; story <= 9; story++) shortStories.Add(($"ss_{story:00}_", $"ss{story}_voice"));
        return [main, shortStories, [("odekake_", "minigame_voice"), ("os", "minigame_voice")]];
    }
}
