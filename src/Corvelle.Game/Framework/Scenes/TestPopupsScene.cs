/*
 * Runs a trial loop of the common dialog in its three sizes. Each entry calls Build with a
 * different starting index, which makes the room through Stage and hands its panel to a
 * PopupOpener. The opener's Start shows the first dialog, and from then on the answer callback
 * drives the loop by closing the dialog, advancing Size and calling Open again after a wait. Stage
 * knows nothing of the dialogs, so another screen can put its own opener on the panel it returns.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The common dialog on a plain screen (development builds): opens one size and, on any answer,
/// closes it and opens the next, S → M → L.
/// </summary>
public static class TestPopupsScene
{
    public const string Name = "Test_Popups";
    public const string NameS = "Test_PopupsS";
    public const string NameL = "Test_PopupsL";
    private const string Table = "Test_Popups";

    /// <summary>
    /// The order is fixed by the code around it: Entries passes 0, 1 and 2 for S, M and L, and Open
    /// tests for 0 and 2.
    /// </summary>
    private static readonly string[] Sizes = [PopupTemplates.PopUp_CommonS, PopupTemplates.PopUp_CommonM, PopupTemplates.PopUp_CommonL];

    public const Resident Needs = Resident.MainEventSystem;

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(Name, _ => Build(1));
        yield return new ScreenEntry(NameS, _ => Build(0));
        yield return new ScreenEntry(NameL, _ => Build(2));
    }

    private static void Build(int size)
    {
        var opener = new SceneObject("Opener").AddComponent<PopupOpener>();
        // Panel and Size must be set before Start runs, because Open reads both.
        opener.Panel = Stage(Needs);
        opener.Size = size;
    }

    /// <summary>A plain room with a floor and a dimmed popup panel over it, where a trial screen opens its dialogs.</summary>
    public static SceneObject Stage(Resident needs)
    {
        UiBuilder.EventSystem();
        Residents.Ensure(needs);
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color32(58, 66, 84);
        UiBuilder.Panel(canvas, "Floor", new Vector2(0, -250), new Vector2(1136, 140), new Color32(46, 52, 66));
        var panel = UiBuilder.Stretched(canvas, "PopupPanel");
        // The overlay goes in before the panel is handed out, so dialogs added later follow it
        // among the panel's children.
        UiBuilder.Stretched(panel, "Overlay").AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
        return panel;
    }

    /// <summary>Opens the dialogs one after another.</summary>
    public sealed class PopupOpener : ExtendedBehaviour
    {
        public SceneObject? Panel;
        public int Size;
        private Dictionary<string, string>? texts;

        protected override void Start() => Open();

        private void Open()
        {
            // The table is read on the first opening and kept for the later rounds.
            texts ??= CSVExtensions.LoadCSVToDictionary(Table);
            var dialog = UiTools.AddChild(Panel, Sizes[Size]);
            var popup = dialog.GetComponent<PopUp_Common>()!;
            popup.ALLDefautoObjectHide();
            popup.SetText_HeaderText(texts["header_notice"]);
            // Index 2, the large dialog, gets the long body; S and M share the short one.
            popup.SetText_MainText(texts[Size == 2 ? "body_long" : "body_notice"]);
            popup.SetText_BtnBlue(popup.LoadCommonBtnText_cancel);
            popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
            // The small dialog, index 0, is given just the blue and orange texts.
            if (Size != 0) popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
            // The answer's number is discarded, so it has no say in which size comes next.
            popup.AddEventCallback((ExtendedBehaviour.EventCallback_Int)(_ =>
            {
                popup.AnimationClose_Start();
                // Size moves on before the wait, so the delayed Open reads the new value; after L,
                // (2 + 1) % 3 gives 0 and the round starts again at S.
                Size = (Size + 1) % Sizes.Length;
                Wait(0.4f, Open);
            }), true);
            popup.AmPopup!.StartPopupOpenAnimation();
        }
    }
}
