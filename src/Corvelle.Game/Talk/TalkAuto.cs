using System.Text;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Game.Talk;

/// <summary>
/// The auto modes and the backlog of a talk. Auto taps 1.5 s (or the voice's length when longer)
/// after a line is typed, Auto2 0.5 s with faster typing; a row without text is "typed" at once.
/// The backlog keeps every line of the scene and shows the last ten.
/// </summary>
public sealed class TalkAuto(TalkManager talk) : ITalkBacklog
{
    public const int BacklogShown = 10;
    public const float AutoPause = 1.5f;
    public const float Auto2Pause = 0.5f;
    public const float Auto2Speed = 0.017f;
    public static readonly string Separator = "\r\n" + new string('-', 67) + "\r\n";

    public float fTalkInterValQ;
    public SceneObject? goAutoIcon;
    public SceneObject? goForwardIcon;
    public SceneObject? goBackLog;
    public Text? txBackLog;

    /// <summary>The debug overlay's text, which a debug request sets to "Auto Stop".</summary>
    public Text? txAutoDebug;

    /// <summary>The in-stage menu's configuration panel, once the scene has one.</summary>
    public ITalkConfigMenu? ConfigMenu;
    private RoutineHandle? autoTap;

    public static int chkEnumTextAutoMode(string word) => word switch { "Auto" => 1, "Auto2" => 2, _ => 0 };

    /// <summary>The pause of a mode: 1.5 s for Auto, 0.5 s for Auto2.</summary>
    public static float chkAutoSpeed(int mode) => mode == (int)enumTextAutoMode.Auto2 ? Auto2Pause : AutoPause;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public void CallAuto(int mode)
    {
        if (!talk.bTalkingFlg) return;
        if (mode == 0)
        {
            Audio?._Play("cancel");
            talk.goAutoPauseCol?.SetActive(false);
            if (talk.emAutoMode == enumTextAutoMode.Skip) talk.TapOK();
            talk.emAutoMode = enumTextAutoMode.None;
            SetSpeed(TypeTextComponent.StandardSpeed);
            goAutoIcon?.SetActive(false);
            goForwardIcon?.SetActive(false);
            StopAutoTap();
            return;
        }
        Audio?._Play("button");
        if (talk.emAutoMode == enumTextAutoMode.Skip || talk.NextType is enumTextNextType.None or enumTextNextType.End or enumTextNextType.StageEnd) return;
        if (mode == 9)
        {
            if (txAutoDebug is not null)
            {
                txAutoDebug.Value = "Auto Stop";
                txAutoDebug.SceneObject.SetActive(true);
            }
            SetSpeed(0.001f);
            fTalkInterValQ = 0.01f;
            return;
        }
        if (mode is not (1 or 2)) return;
        // the panel is a toggle: only an open one is closed
        if (ConfigMenu is { IsOpen: true } menu) menu.actionConfigMenu();
        talk.emAutoMode = (enumTextAutoMode)mode;
        SetSpeed(mode == 2 ? Auto2Speed : TypeTextComponent.StandardSpeed);
        fTalkInterValQ = chkAutoSpeed(mode);
        goAutoIcon?.SetActive(mode == 1);
        goForwardIcon?.SetActive(mode == 2);
        talk.goAutoPauseCol?.SetActive(true);
        if (mode == 2 || !talk.bShowText)
        {
            StopAutoTap();
            talk.ctrNextTalk(talk.stNextCommand);
        }
    }

    public void TypingFinished()
    {
        float pause;
        switch (talk.emAutoMode)
        {
            case enumTextAutoMode.Auto2:
                pause = fTalkInterValQ;
                break;
            case enumTextAutoMode.Auto:
                string voice = talk.CurrentCell(TalkManager.Index_Voice);
                talk.fVoiceLength = voice.Length > 0 && Audio is { } audio ? audio.ReturnSoundLength(voice) : 0f;
                pause = Math.Max(talk.fVoiceLength, fTalkInterValQ);
                break;
            default:
                return;
        }
        StopAutoTap();
        autoTap = talk.CallLater(AutoTap, pause);
    }

    private void SetSpeed(float seconds)
    {
        if (talk.text is { } label) TypeTextComponentUtility.setChangeSpeedHub(label, "Castam", seconds);
    }

    private void AutoTap()
    {
        autoTap = null;
        if (talk.emAutoMode is enumTextAutoMode.Auto or enumTextAutoMode.Auto2 && talk.bTalkingFlg) talk.OnClickWindow();
    }

    private void StopAutoTap()
    {
        autoTap?.Stop();
        autoTap = null;
    }

    public void AddLine(string text)
    {
        // a row played by a tap of the player's own drops the automatic tap of the row before
        StopAutoTap();
        string name = talk.txNameLabel?.Value ?? "";
        talk.listStrBackLog.Add("<color=#FFFF00FF>" + name + "</color>\r\n" + TypedText.ReplaceSpeed(text).Replace("@", "\n"));
    }

    public void openBackLog()
    {
        if (talk.bBackLogOpenLock || goBackLog is null) return;
        Audio?._Play("button");
        goBackLog.SetActive(true);
        goBackLog.SetAsLastSibling();
        SceneMainManager.Current?.PopupEffect(true);
        var lines = talk.listStrBackLog;
        if (lines.Count > BacklogShown) lines.RemoveRange(0, lines.Count - BacklogShown);
        var sb = new StringBuilder();
        foreach (var line in lines) sb.Append(Separator).Append(line);
        if (txBackLog is not null) txBackLog.Value = sb.ToString();
        // opened at the newest lines, at the bottom
        if (goBackLog.GetComponentInChildren<ScrollRect>() is { Content: { } content } scroll)
        {
            LayoutRebuilder.ForceRebuild(content);
            scroll.SetVerticalNormalizedPosition(0);
        }
    }

    public void closeBackLog()
    {
        Audio?._Play("cancel");
        if (txBackLog is not null) txBackLog.Value = "";
        goBackLog?.SetActive(false);
        SceneMainManager.Current?.PopupEffect(false);
    }
}
