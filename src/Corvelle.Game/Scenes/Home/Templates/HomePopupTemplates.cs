/*
 * Builds the true-end notice by taking the common popup and adapting it. Register stores the
 * builder under the popup's path, and the builder runs when that template is asked for. It hides
 * the common texts and two of the three buttons, lays its own lines of text into the body, and
 * hands lines and buttons to PopUp_Home, which starts with the lines empty.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Scenes.Home.Templates;

/// <summary>The home's notice popups: the true-end notice, lines of text over a close button.</summary>
public static class HomePopupTemplates
{
    public const string TrueEnd = SceneMainManager.PopupFolder + HomePopupFlows.TrueEndPopup;

    /// <summary>The text lines of the true-end notice.</summary>
    public const int TrueEndLines = 3;

    public static void Register(EngineLoop engine) => engine.Templates.Register(TrueEnd, BuildTrueEnd);

    private static SceneObject BuildTrueEnd()
    {
        var root = PopupTemplates.BuildCommon<PopUp_Home>(HomePopupFlows.TrueEndPopup, new Vector2(720, 480), 24, new Vector2(200, 64));
        // Blue and orange are switched off, which leaves gray as the one button to close with. All
        // three are still assigned to the popup below.
        root.FindChild(PopUp_Common.PATH_btnBlue)!.SetActive(false);
        root.FindChild(PopUp_Common.PATH_btnOrange)!.SetActive(false);
        var popup = root.GetComponent<PopUp_Home>()!;
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        body.FindChild("MainText")!.SetActive(false);
        body.FindChild("Scroll View")!.SetActive(false);
        // The body height is shared equally. With a height of 300 each line gets 100, and the
        // centres lie at 150 - 50 = 100, then 0, then -100, from top to bottom.
        float line = size.Y / TrueEndLines;
        var slots = new Text?[TrueEndLines];
        for (int i = 0; i < TrueEndLines; i++)
        {
            // The first line is larger, 26 against 22, and acts as the heading. The width leaves
            // 12 free on each side.
            var text = UiBuilder.Label(body, "Text" + i, "", new Vector2(0, size.Y / 2 - line * (i + 0.5f)), new Vector2(size.X - 24, line), i == 0 ? 26 : 22, PopupFrame.Ink);
            text.LineSpacing = 1.1f;
            slots[i] = text;
        }
        popup.MainText = slots;
        popup.btnGray = root.FindChild(PopUp_Common.PATH_btnGray)!.GetComponent<Button>();
        popup.btnBlue = root.FindChild(PopUp_Common.PATH_btnBlue)!.GetComponent<Button>();
        popup.btnOrange = root.FindChild(PopUp_Common.PATH_btnOrange)!.GetComponent<Button>();
        return root;
    }
}
