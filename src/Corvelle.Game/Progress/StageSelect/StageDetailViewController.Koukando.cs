/*
 * Shows the favourability button of the stage map, opens its popup and fills up values that fell
 * short. Stage 26 of chapter 8 is the key to it all: while it is locked, the button is dimmed and
 * a tap only explains the condition. Once it is open, a tap shows the popup and then runs the
 * repair.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The favourability button and the repair of a value left short of full.</summary>
public partial class StageDetailViewController
{
    public const string KoukandoPopupPath = "KoukandoPopup";

    /// <summary>
    /// Digits is the number of scenes that must be seen, one '1' for each in the character's
    /// record.
    /// </summary>
    private static readonly (string Chara, int Digits)[] RepairOrder = [("rozozu", 12), ("radev", 14), ("toma", 4), ("sarii", 4)];

    public void SetupKoukando()
    {
        if (mButtonKoukando is not { } button) return;
        button.SetActive(PPKey.IsTutorialCompleteSend());
        // Only the colours change below; the button stays tappable so that the explanation can be
        // shown.
        if (StageDataManager.Instance!.GetStatusOfStage(8, 26) != StageStatus.Lock) return;
        if (button.GetComponent<Image>() is { } image) image.Color = GlobalData.ColorDisable;
        if (button.FindChild("Sprite")?.GetComponent<Image>() is { } sprite) sprite.Color = GlobalData.ColorDisable;
    }

    public void ShowKoukandoPopup()
    {
        if (sceneManager is not { } scene) return;
        AudioManager.AudioManagerInstance?._Play("button");
        if (StageDataManager.Instance!.GetStatusOfStage(8, 26) == StageStatus.Lock)
        {
            scene.ShowPopupText(SceneMainManager.PopupType.S, scene.GetUIText("Koukando_8_26_Header"), scene.GetUIText("Koukando_8_26_Body"),
                null, "btn_ok", null, null);
            return;
        }
        scene.ShowPopupWithPrefabs(SceneMainManager.PopupType.L, KoukandoPopupPath, "btn_close", null, null, null)
            ?.SetText_HeaderText(scene.GetUIText("Koukando_Header"));
        chkKokandoRecovory();
    }

    /// <summary>Every scene of a character seen but the value below full: the value becomes full.</summary>
    public void chkKokandoRecovory()
    {
        var prefs = Engine.Preferences;
        foreach (var (chara, digits) in RepairOrder)
        {
            // The record must match in full. For "toma" that is "1111", so "1101" is skipped and
            // its value is left alone.
            if (StageDataManager.Instance!.GetKoukandoOfCharacter(chara) != new string('1', digits)) continue;
            // Only a value below 1 is written, and a preference not yet set reads as 0 and is
            // filled too.
            if (prefs.GetFloat(PPKey.float_Kokando(chara), 0) < 1) prefs.SetFloat(PPKey.float_Kokando(chara), 1);
        }
        prefs.Save();
    }
}
