using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Audio;

// stopping, removing, volumes, queries and the music's ducking under voices
public partial class AudioManager
{
    public void _Stop(string mSoundName) => _Stop(mSoundName, 0f);

    /// <summary>A time above 0 also silences at once; the scale then runs down over it.</summary>
    public void _Stop(string mSoundName, float mfTime)
    {
        int index = CheckSetSoundData(mSoundName);
        if (index >= 0) StopSound(index, mfTime);
    }

    public void _Stop(string[] mSoundName)
    {
        foreach (var name in mSoundName) _Stop(name);
    }

    /// <summary>Every sound of the kind, the last loaded first.</summary>
    public void _Stop(enumSoundType mSoundType, float mfTime = 0f)
    {
        for (int i = C_SoundClass.Count - 1; i >= 0; i--)
            if (C_SoundClass[i].enSoundType == mSoundType) StopSound(i, mfTime);
    }

    public void _StopBGM(float StopWaitTime)
    {
        if (strBGMName.Length > 0 && isPlaySound(strBGMName)) _Stop(strBGMName, StopWaitTime);
    }

    /// <summary>Stops the current voice; unlike a voice replaced by the next, this gives the music back its level.</summary>
    public void _StopVoice(float StopWaitTime)
    {
        NextVoice = false;
        if (strVoiceName.Length > 0 && isPlaySound(strVoiceName)) _Stop(strVoiceName, StopWaitTime);
    }

    public void _ALLSoundStop(bool mALLSound = false)
    {
        for (int i = C_SoundClass.Count - 1; i >= 0; i--)
            if (mALLSound || !C_SoundClass[i].CommonSound) StopSound(i, 0f);
    }

    private void StopSound(int index, float time)
    {
        var sound = C_SoundClass[index];
        sound.EndRoutine();
        var source = sound.ASource!;
        if (!source.IsPlaying) return;
        if (sound.enSoundType == enumSoundType.VOICE)
        {
            if (NextVoice) CancelInvoke(RestoreAfterVoice);
            else PlayVoice_ChangeVolume(false);
        }
        if (strBGMName.Length > 0 && sound.GetName == strBGMName)
        {
            Log.Info("Stop C_SoundClass[mIndex].GetName  > " + sound.GetName);
            strBGMName = "";
            VoiceChangeBGM = "";
        }
        if (time > 0f) sound.IE_Routine = StartRoutine(StopRoutine(sound, time));
        else source.Stop();
    }

    /// <summary>Silent from the first step; the scale runs down to 0 and is then made ready for the next play.</summary>
    private IEnumerator StopRoutine(SoundClass sound, float time)
    {
        sound.ASource!.Stop();
        float full = FullScale(sound.enSoundType);
        sound.ChangeVolume = 0f;
        double elapsed = 0;
        while (true)
        {
            elapsed += Clock.DeltaTime;
            if (elapsed >= time) break;
            sound.SetScale(full * (float)(1 - elapsed / time));
            yield return null;
        }
        sound.SetScale(0f);
        sound.SoundVolume = full;
        sound.IE_Routine = null;
    }

    // ---- removing

    public void _Destroy(string mSoundName)
    {
        BeginRemoval();
        int index = CheckSetSoundData(mSoundName);
        if (index >= 0) DestroySound(index, false);
        EndRemoval();
    }

    public void _Destroy(string[] mSoundName)
    {
        BeginRemoval();
        foreach (var name in mSoundName)
        {
            int index = CheckSetSoundData(name);
            if (index >= 0) DestroySound(index, false);
        }
        EndRemoval();
    }

    public void _Destroy(enumSoundType mSoundType)
    {
        BeginRemoval();
        for (int i = C_SoundClass.Count - 1; i >= 0; i--)
            if (C_SoundClass[i].enSoundType == mSoundType) DestroySound(i, false);
        EndRemoval();
    }

    /// <summary>Removes every sound; the common ones only with <paramref name="mALLSound"/>.</summary>
    public void _ALLSoundDestroy(bool mALLSound = false)
    {
        BeginRemoval();
        for (int i = C_SoundClass.Count - 1; i >= 0; i--) DestroySound(i, mALLSound);
        FlgSoundDestroy = false;
    }

    /// <summary>Drops the music before its bundle is unloaded, unless it is the common music.</summary>
    public void NotPlayCommonBGM()
    {
        if (CommonBGMName.Length > 0 && CommonBGMName != strBGMName) _Destroy(enumSoundType.BGM);
    }

    // Every fade ends first (each sound at the level it was going to), so no routine is left
    // holding a sound whose place in the list is about to shift.
    private void BeginRemoval()
    {
        FlgSoundDestroy = true;
        foreach (var sound in C_SoundClass)
        {
            if (sound.IE_Routine is not { IsRunning: true }) continue;
            sound.EndRoutine();
            sound.SoundVolume = sound.ChangeVolume;
        }
    }

    private void EndRemoval() => FlgSoundDestroy = false;

    private void DestroySound(int index, bool all)
    {
        StopSound(index, 0f);
        var sound = C_SoundClass[index];
        if (sound.CommonSound && !all) return;
        SceneObject.Destroy(sound.ASource!);
        sound.ASource = null;
        C_SoundClass.RemoveAt(index);
    }

    // ---- volumes and queries

    /// <summary>The options screen passes the new user volume here, so the scale is user² × base again.</summary>
    public void SetAudioVolume(enumSoundType mSoundType, float AuVolume)
    {
        for (int i = C_SoundClass.Count - 1; i >= 0; i--)
        {
            var sound = C_SoundClass[i];
            if (sound.enSoundType == mSoundType) sound.SoundVolume = FullScale(mSoundType) * AuVolume;
        }
    }

    public void SetAudioVolume(string mSoundName, float AuVolume)
    {
        int index = CheckSetSoundData(mSoundName);
        if (index < 0) return;
        var sound = C_SoundClass[index];
        sound.SoundVolume = FullScale(sound.enSoundType) * AuVolume;
    }

    /// <summary>Counts for sounds loaded or re-volumed from now on.</summary>
    public void changePlayBaseVolme(enumSoundType SoundType, float fVolume)
    {
        switch (SoundType)
        {
            case enumSoundType.BGM: fBaseVolme_BGM = fVolume; break;
            case enumSoundType.SE: fBaseVolme_SE = fVolume; break;
            case enumSoundType.VOICE: fBaseVolme_VOICE = fVolume; break;
        }
    }

    public void changePlayBaseVolmeReset()
    {
        fBaseVolme_BGM = fBasseVolmeS[0];
        fBaseVolme_SE = fBasseVolmeS[1];
        fBaseVolme_VOICE = fBasseVolmeS[2];
    }

    public void ChangeSoundLoopFlg(string mSoundName, bool mLoopFlg)
    {
        if (Find(mSoundName)?.ASource is { } source) source.Loop = mLoopFlg;
    }

    public void ChangeSoundPitch(string mSoundName, float fPitch)
    {
        if (Find(mSoundName)?.ASource is { } source) source.Pitch = fPitch;
    }

    /// <summary>At most a second before the end; a clip shorter than a second starts from 0.</summary>
    public void ChangeSound_PlayPosition(string mSoundName, float mPTime)
    {
        if (Find(mSoundName)?.ASource is { } source) source.Time = Math.Min(mPTime, Math.Max(0f, (source.Clip?.Length ?? 0f) - 1f));
    }

    public bool isPlaySound(string mSoundName) => Find(mSoundName)?.ASource?.IsPlaying == true;

    public float ReturnSoundLength(string mSoundName) => Find(mSoundName)?.ASource?.Clip?.Length ?? 0f;

    public bool ReturnSoundDataCheck(string mSoundName) => CheckSetSoundData(mSoundName) >= 0;

    private SoundClass? Find(string name)
    {
        int index = CheckSetSoundData(name);
        return index >= 0 ? C_SoundClass[index] : null;
    }

    // ---- ducking of the music under voices

    public void Set_PlayVoiceChangeVolume(bool mChangeVolume) => pPlayVoiceChangeVolumeFlg = mChangeVolume;

    /// <summary>
    /// With <paramref name="mPlayVoice"/> the music drops to 0.8 of its level and comes back
    /// 0.2 s after the voice's length; without, it fades back to full over 0.8 s.
    /// </summary>
    public void PlayVoice_ChangeVolume(bool mPlayVoice, float mVolumeLength = 0f)
    {
        Log.Info("PlayVoice_ChangeVolume mPlayVoice >> " + mPlayVoice + " mVolumeLength >> " + mVolumeLength);
        if (!pPlayVoiceChangeVolumeFlg) return;
        CancelInvoke(RestoreAfterVoice);
        if (strBGMName.Length == 0 || Find(strBGMName) is not { } bgm) return;
        if (strBGMName != VoiceChangeBGM && bgm.IE_Routine is { IsRunning: true })
        {
            bgm.EndRoutine();
            bgm.SoundVolume = bgm.ChangeVolume;
            VoiceChangeBGM = strBGMName;
        }
        else if (strBGMName != VoiceChangeBGM && mPlayVoice)
        {
            bgm.ChangeVolume = bgm.SoundVolume;
            VoiceChangeBGM = strBGMName;
        }
        if (mPlayVoice)
        {
            bgm.SetScale(fChangeVolumeMultiply * bgm.ChangeVolume);
            Invoke(RestoreAfterVoice, mVolumeLength + 0.2f);
        }
        else if (!FlgSoundDestroy)
        {
            bgm.EndRoutine();
            bgm.IE_Routine = StartRoutine(FadeIn(bgm, 0.8f));
        }
    }

    public void Invoke_PlayVoice_ChangeVolume() => PlayVoice_ChangeVolume(false);

    public void Sound_DebugLog(string text, bool LogEnable = false)
    {
        if (LogEnable) Log.Info(text);
    }

    public void Sound_DebugLogError(string text, bool LogEnable = false)
    {
        if (LogEnable) Log.Error(text);
    }
}
