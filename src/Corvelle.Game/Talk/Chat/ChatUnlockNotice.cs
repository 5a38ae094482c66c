/*
 * Unlocks one messenger chat in the saved progress and opens a two-line notice of it. Show loads
 * the Commonitem table, sets the chat's status and passes the two texts to Open, which builds the
 * popup and starts its animation.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Talk.Chat;

/// <summary>The "lz" word: unlocks a messenger chat of the home screen and shows the notice of it over the game.</summary>
public static class ChatUnlockNotice
{
    public static void Show(EffectManager effects, int chat)
    {
        // a chat outside the saved chat list shows no notice
        if (chat < 1 || chat > PPKey.MAX_DATALIME_MYPAGE_COUNT || StageDataManager.Instance is not { } progress) return;
        try
        {
            // The table is read before the status changes, so a failed load leaves the chat's
            // status as it was.
            effects.ItemCommon = effects.LoadCSV("Commonitem", true);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error("EffectManager: table Commonitem not loaded: " + e.Message);
            return;
        }
        progress.SetStatusOfMypageLime(chat, LimeStatus.Unlock);
        Open(effects, Text(effects.ItemCommon, "LimeGetText1"), Text(effects.ItemCommon, "LimeGetText2"));
    }

    /// <summary>
    /// The first row with the tag in column 0 wins; no match or a null cell gives an empty text.
    /// </summary>
    private static string Text(string?[,] table, string tag)
    {
        for (int r = 0; r < table.GetLength(0); r++)
            if (table[r, 0] == tag && table.GetLength(1) > 1) return table[r, 1] ?? "";
        return "";
    }

    private static void Open(EffectManager effects, string text1, string text2)
    {
        // Without the panel or the template only the popup is left out; Show has set the status by
        // now.
        if (effects.GC_GameManager?.C_PosPanel.go_Popup is not { } popup || !effects.SceneObject.Engine.Templates.Has(PopupTemplates.Popup_Notice)) return;
        effects.goPopUp = UiTools.AddChild(popup, PopupTemplates.Popup_Notice);
        effects.goPopUp.Transform.LocalPosition = new System.Numerics.Vector3(0, 105, 0);
        if (effects.goPopUp.GetComponent<AnimatioPopupNotice>() is { } notice)
        {
            notice.SetTextAndImageData(true, text1, text2);
            notice.StartPopupNoticeAnimation();
        }
        // With the field cleared, EffectManager.destroyFunc no longer reaches this popup.
        effects.goPopUp = null;
    }
}
