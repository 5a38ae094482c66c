using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Framework.Audio;

/// <summary>
/// Music, effects and voices, each addressed by its clip name: a sound is loaded once, then played,
/// stopped, re-volumed or removed by name. Every loaded sound has its own source on this object, so
/// any number sound at once; one of them is the current BGM and one the current voice.
/// </summary>
public partial class AudioManager : AudioMasterClass, IBgmStopper
{
    /// <summary>One loaded sound.</summary>
    public class SoundClass
    {
        public enumSoundType enSoundType = enumSoundType.NoType;
        public AudioSource? ASource;
        private RoutineHandle? pIE_Routine;
        public float DefaultVolume = 1f;
        public bool CommonSound;

        /// <summary>The level to return to after a fade or ducking.</summary>
        public float ChangeVolume;

        private float ASourcevolume = 1f;

        public RoutineHandle? IE_Routine { get => pIE_Routine; set => pIE_Routine = value; }

        /// <summary>The volume scale; writing it also makes it the level to return to.</summary>
        public float SoundVolume
        {
            get => ASourcevolume;
            set
            {
                ChangeVolume = value;
                SetScale(value);
            }
        }

        public string GetName => ASource?.Clip?.Name ?? "";

        /// <summary>The scale alone, as fades and ducking write it.</summary>
        internal void SetScale(float scale)
        {
            ASourcevolume = scale;
            if (ASource is not null) ASource.Volume = DefaultVolume * scale;
        }

        internal void EndRoutine()
        {
            pIE_Routine?.Stop();
            pIE_Routine = null;
        }
    }

    private const string RestoreAfterVoice = nameof(Invoke_PlayVoice_ChangeVolume);

    private static readonly EngineStatic<AudioManager> instanceSlot = new();

    private string strBGMName = "";
    private string strVoiceName = "";

    /// <summary>The music of the screens between stages (home, the bonus cards, the stage select).</summary>
    public const string HomeMusic = "home";

    /// <summary>The music <see cref="PlayCommonBGM"/> plays; set on the object in the scene.</summary>
    public string CommonBGMName = "";

    public float fBaseVolme_BGM = 0.2f;
    public float fBaseVolme_SE = 0.7f;
    public float fBaseVolme_VOICE = 1f;
    public float[] fBasseVolmeS = new float[3];
    private float fSEVolme = 1f;
    private float fBGMVolme = 1f;
    private float fVOICEVolme = 1f;
    public List<SoundClass> C_SoundClass = [];
    private bool pPlayVoiceChangeVolumeFlg = true;
    public float fChangeVolumeMultiply = 0.8f;
    public bool NextVoice;
    public string VoiceChangeBGM = "";
    public bool FlgSoundDestroy;
    private bool isCopy;

    public static AudioManager? AudioManagerInstance
    {
        get => instanceSlot.Value is { } m && m ? m : null;
        set => instanceSlot.Value = value;
    }

    public static AudioManager? instance => AudioManagerInstance;

    public string PlayBGMName => strBGMName;

    public string PlayVoiceName => strVoiceName;

    public int SoundClassLength => C_SoundClass.Count;

    /// <summary>User volumes, 0 to 1; writing one re-volumes nothing.</summary>
    public float Max_SE_Volme { get => fSEVolme; set => fSEVolme = value; }

    public float Max_BGM_Volme { get => fBGMVolme; set => fBGMVolme = value; }

    public float Max_VOICE_Volme { get => fVOICEVolme; set => fVOICEVolme = value; }

    /// <summary>The level a video's sound plays at.</summary>
    public float GetVolme_BGM => fBGMVolme * fBGMVolme * fBaseVolme_BGM;

    protected override void Awake()
    {
        if (AudioManagerInstance is { } live && !ReferenceEquals(live, this))
        {
            isCopy = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        AudioManagerInstance = this;
        fBasseVolmeS = [fBaseVolme_BGM, fBaseVolme_SE, fBaseVolme_VOICE];
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        AssetBundleDownloader.BgmStopper = this;
    }

    protected override void OnApplicationQuit()
    {
        if (!isCopy) _ALLSoundDestroy(true);
    }

    // ---- loading

    public void _SetData_BGM(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = true, bool CommonSound = false) =>
        SetSoundData(mSoundName, enumSoundType.BGM, mDefaultVolume, mLoopFlg, CommonSound);

    public void _SetData_SE(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false) =>
        SetSoundData(mSoundName, enumSoundType.SE, mDefaultVolume, mLoopFlg, CommonSound);

    public void _SetData_VOICE(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false) =>
        SetSoundData(mSoundName, enumSoundType.VOICE, mDefaultVolume, mLoopFlg, CommonSound);

    public void _SetData_Custom(enumSoundType mSoundType, string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = true, bool CommonSound = false) =>
        SetSoundData(mSoundName, mSoundType, mDefaultVolume, mLoopFlg, CommonSound);

    public void _SetData_BGM(string[] mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = true, bool CommonSound = false)
    {
        foreach (var name in mSoundName) _SetData_BGM(name, mDefaultVolume, mLoopFlg, CommonSound);
    }

    public void _SetData_SE(string[] mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false)
    {
        foreach (var name in mSoundName) _SetData_SE(name, mDefaultVolume, mLoopFlg, CommonSound);
    }

    public void _SetData_VOICE(string[] mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false)
    {
        foreach (var name in mSoundName) _SetData_VOICE(name, mDefaultVolume, mLoopFlg, CommonSound);
    }

    public void _SetData_Custom(enumSoundType mSoundType, string[] mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = true, bool CommonSound = false)
    {
        foreach (var name in mSoundName) _SetData_Custom(mSoundType, name, mDefaultVolume, mLoopFlg, CommonSound);
    }

    public void _SetData(string SoundName, enumSoundType enumSelectSoundType = enumSoundType.NoType, bool BatchControl = false, float AuVolume = 1f, bool LoopFlg = true) =>
        SetSoundData(SoundName, enumSelectSoundType, AuVolume, LoopFlg, BatchControl);

    private void SetSoundData(string mSoundName, enumSoundType kind, float defaultVolume, bool loop, bool common)
    {
        if (CheckSetSoundData(mSoundName) >= 0) return;
        if (AudioClipLoadRetrun(mSoundName, kind) is not { } clip) return;
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        var sound = new SoundClass { enSoundType = kind, DefaultVolume = defaultVolume, ASource = source, CommonSound = common };
        sound.SoundVolume = UserVolume(kind) * UserVolume(kind) * BaseVolume(kind);
        C_SoundClass.Add(sound);
    }

    /// <summary>The place of the sound of that clip name in the list; -1 when it is not loaded.</summary>
    private int CheckSetSoundData(string mSoundData)
    {
        try
        {
            return C_SoundClass.FindIndex(s => s.GetName == mSoundData);
        }
        catch (Exception ex)
        {
            Log.Error("ex >> " + ex);
            Log.Error("mSoundData >> " + mSoundData);
            return -1;
        }
    }

    /// <summary>The packaged resources first, then the sound's bundle.</summary>
    private AudioClip? AudioClipLoadRetrun(string name, enumSoundType kind)
    {
        var (path, bundle) = kind switch
        {
            enumSoundType.BGM => ("Audio_bgm/" + name, "bgm_" + name),
            enumSoundType.SE => ("Audio_se/" + name, DefaultABTag_SE),
            enumSoundType.VOICE => ("voice/" + name, GetABTag_VOICE(name)),
            _ => (name, (string?)null),
        };
        if (Engine.Media.Audio.LoadClip(path) is { } packaged) return packaged;
        return bundle is null or "Resources" ? null : AbdlManager.Load<AudioClip>(bundle, path);
    }

    private float UserVolume(enumSoundType kind) => kind switch
    {
        enumSoundType.BGM => fBGMVolme,
        enumSoundType.SE => fSEVolme,
        enumSoundType.VOICE => fVOICEVolme,
        _ => 1f,
    };

    private float BaseVolume(enumSoundType kind) => kind switch
    {
        enumSoundType.BGM => fBaseVolme_BGM,
        enumSoundType.SE => fBaseVolme_SE,
        enumSoundType.VOICE => fBaseVolme_VOICE,
        _ => 1f,
    };

    /// <summary>The level of a sound of this kind at full scale: user volume × base volume.</summary>
    private float FullScale(enumSoundType kind) => UserVolume(kind) * BaseVolume(kind);

    // ---- playing

    public void _Play(string mSoundName)
    {
        Log.Info("--- _PlaySE ::: " + mSoundName);
        _Play(mSoundName, 0f, 0f);
    }

    public void _Play(string mSoundName, float mfTime) => _Play(mSoundName, mfTime, 0f);

    public void _Play(string mSoundName, float mfTime, float mPTime)
    {
        int index = CheckSetSoundData(mSoundName);
        if (index >= 0) PlaySound(index, mfTime, mPTime);
    }

    public bool _Play_Check(string mSoundName, float mfTime = 0f)
    {
        bool loaded = CheckSetSoundData(mSoundName) >= 0;
        _Play(mSoundName, mfTime);
        return loaded;
    }

    /// <summary>The music channel: replaces the current BGM; the skip name only removes it.</summary>
    public void _PlayBGM(string mBGMName, string mSkipBGMName = "no", float mfTime = 0.5f)
    {
        if (string.IsNullOrEmpty(mBGMName) || isPlaySound(mBGMName)) return;
        Log.Info("PlaySound BGMName >> " + mBGMName);
        if (strBGMName.Length > 0) _Destroy(strBGMName);
        if (mBGMName == mSkipBGMName) return;
        strBGMName = mBGMName;
        _SetData_BGM(mBGMName, 1f, true, false);
        _Play(mBGMName, mfTime);
    }

    /// <summary>The voice channel: replaces the current voice. Starting a voice lowers no music.</summary>
    public void _PlayVoice(string mVoiceName, float mfTime = 0.1f, bool mChangeBGMvolume = true)
    {
        if (string.IsNullOrEmpty(mVoiceName) || isPlaySound(mVoiceName)) return;
        NextVoice = true;
        if (strVoiceName.Length > 0) _Destroy(strVoiceName);
        strVoiceName = mVoiceName;
        _SetData_VOICE(mVoiceName, 1f, false, false);
        _Play(mVoiceName, mfTime);
        Log.Info("fVOICEVolme >> " + fVOICEVolme);
    }

    public void PlayCommonBGM()
    {
        if (CommonBGMName.Length > 0 && !isPlaySound(CommonBGMName)) _PlayBGM(CommonBGMName, "no");
    }

    private void PlaySound(int index, float fadeTime, float position)
    {
        var sound = C_SoundClass[index];
        // the copies of an effect already sounding go on under the new one
        if (fadeTime <= 0f && IsOneShot(sound)) sound.EndRoutine();
        else StopSound(index, 0f);
        if (fadeTime > 0f)
        {
            sound.IE_Routine = StartRoutine(FadeIn(sound, fadeTime));
            return;
        }
        var source = sound.ASource!;
        if (source.Volume <= 0f) sound.SoundVolume = FullScale(sound.enSoundType);
        source.Time = position;
        if (IsOneShot(sound)) source.PlayOneShot(source.Clip);
        else source.Play();
    }

    private static bool IsOneShot(SoundClass sound) => sound.enSoundType == enumSoundType.SE && sound.ASource?.Loop == false;

    /// <summary>Rises to full scale from where a playing sound is, else from silence at the start.</summary>
    private IEnumerator FadeIn(SoundClass sound, float fadeTime)
    {
        var source = sound.ASource!;
        float target = FullScale(sound.enSoundType);
        float start;
        if (source.IsPlaying)
        {
            start = sound.SoundVolume;
        }
        else
        {
            sound.SoundVolume = 0f;
            start = 0f;
            source.Time = 0f;
            source.Play();
        }
        sound.ChangeVolume = target;
        // summed in double so that n steps of 1/n second reach the full time
        double elapsed = 0;
        while (true)
        {
            elapsed += Clock.DeltaTime;
            if (elapsed >= fadeTime) break;
            sound.SetScale(start + (float)(elapsed * (target - start) / fadeTime));
            yield return null;
        }
        sound.SoundVolume = target;
        sound.IE_Routine = null;
    }
}
