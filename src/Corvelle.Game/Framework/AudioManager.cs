/*
 * Keeps the sound settings that outlive a scene change: Awake claims the single shared instance,
 * copies the base volumes and marks the scene object to survive loads. Callers reach it through
 * AudioManagerInstance and read or write the user volumes there. The load, play, stop and remove
 * methods have empty bodies, and the queries give fixed answers, an empty name, 0 or false,
 * whatever was called before, so no call order matters among them.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework;

/// <summary>
/// Music, effects and voices, each addressed by its clip name: a sound is loaded once, then played,
/// stopped, re-volumed or removed by name. One current BGM and one current voice.
/// </summary>
public class AudioManager : AudioMasterClass
{
    private static readonly EngineStatic<AudioManager> instanceSlot = new();

    public static AudioManager? AudioManagerInstance
    {
        // An instance that no longer tests true as an engine object is handed out as null, so
        // callers need only a null check.
        get => instanceSlot.Value is { } m && m ? m : null;
        set => instanceSlot.Value = value;
    }

    public static AudioManager? instance => AudioManagerInstance;

    public string CommonBGMName = "";
    public float fBaseVolme_BGM = 0.2f;
    public float fBaseVolme_SE = 0.7f;
    public float fBaseVolme_VOICE = 1f;
    /// <summary>
    /// Filled in Awake in the order BGM, SE, VOICE; a base volume changed after that does not reach
    /// this array.
    /// </summary>
    public float[] fBasseVolmeS = new float[3];
    public float fSEVolme = 1f;
    public float fBGMVolme = 1f;
    public float fVOICEVolme = 1f;

    public float Max_SE_Volme { get => fSEVolme; set => fSEVolme = value; }

    public float Max_BGM_Volme { get => fBGMVolme; set => fBGMVolme = value; }

    public float Max_VOICE_Volme { get => fVOICEVolme; set => fVOICEVolme = value; }

    public string PlayBGMName => "";

    public string PlayVoiceName => "";

    public int SoundClassLength => 0;

    /// <summary>
    /// The user volume counts twice, so the level falls faster than the setting: 1 gives 0.2 with
    /// the default base, 0.5 gives 0.5 × 0.5 × 0.2 = 0.05.
    /// </summary>
    public float GetVolme_BGM => fBGMVolme * fBGMVolme * fBaseVolme_BGM;

    protected override void Awake()
    {
        // A second manager, as when a scene holding one loads again, removes its own scene object
        // and returns before it touches the slot, so the first keeps its volumes.
        if (AudioManagerInstance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        AudioManagerInstance = this;
        fBasseVolmeS = [fBaseVolme_BGM, fBaseVolme_SE, fBaseVolme_VOICE];
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    public void _SetData_BGM(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = true, bool CommonSound = false) { }

    public void _SetData_SE(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false) { }

    public void _SetData_VOICE(string mSoundName, float mDefaultVolume = 1f, bool mLoopFlg = false, bool CommonSound = false) { }

    public void _Play(string mSoundName) { }

    public void _Play(string mSoundName, float mfTime) { }

    public void _Play(string mSoundName, float mfTime, float mPTime) { }

    /// <summary>
    /// Answers false for every name, so a caller must not wait for a sound on the strength of it.
    /// </summary>
    public bool _Play_Check(string mSoundName, float mfTime = 0f) => false;

    public void _PlayBGM(string mBGMName, string mSkipBGMName = "no", float mfTime = 0.5f) { }

    public void _PlayVoice(string mVoiceName, float mfTime = 0.1f, bool mChangeBGMvolume = true) { }

    public void PlayCommonBGM() { }

    public void _Stop(string mSoundName) { }

    public void _Stop(string mSoundName, float mfTime) { }

    public void _Stop(enumSoundType mSoundType, float mfTime = 0f) { }

    public void _StopBGM(float StopWaitTime) { }

    public void _StopVoice(float StopWaitTime) { }

    public void _ALLSoundStop(bool mALLSound = false) { }

    public void _Destroy(string mSoundName) { }

    public void _Destroy(enumSoundType mSoundType) { }

    public void _ALLSoundDestroy(bool mALLSound = false) { }

    public void NotPlayCommonBGM() { }

    public void SetAudioVolume(enumSoundType mSoundType, float AuVolume) { }

    public void changePlayBaseVolme(enumSoundType SoundType, float fVolume) { }

    public bool isPlaySound(string mSoundName) => false;

    public bool ReturnSoundDataCheck(string mSoundName) => false;
}
