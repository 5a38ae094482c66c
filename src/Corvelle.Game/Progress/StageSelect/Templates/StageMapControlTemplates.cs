/*
 * Builds object trees in code for the stage map's controls and for the popups and views behind
 * them. Register ties five template paths to builder methods, which the engine's template store
 * can then run by path. AddMapControls instead works on a map that already exists: it adds
 * children to the given root, wires their clicks to the view and stores three of them in the
 * view's fields. WireStageLockOdekake serves the outing lock, whose body is built in
 * StageSelectPopupTemplates. Child names matter throughout, because controllers look parts up by
 * name.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>
/// The stage map's chapter controls (early-clear banner, re-read and favourability buttons) and
/// the popups and views they open.
/// </summary>
public static class StageMapControlTemplates
{
    private static readonly Color Ink = PopupFrame.Ink;
    private static readonly Color Band = PopupFrame.Band;
    private static readonly Color Brass = new Color32(201, 164, 90);
    private static readonly Color Wine = new Color32(124, 47, 52);
    private static readonly Color Navy = new Color32(47, 74, 106);
    private static readonly Color Cream = new Color32(244, 234, 213);
    private static readonly Color Orange = new Color32(236, 122, 42);

    /// <summary>
    /// The paths come from the controllers that own them, so a path changed there is followed here
    /// without an edit.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(StageDetailViewController.SoukiClearInfoPath, BuildSoukiClearInfo);
        t.Register(StageDetailViewController.AboutSoukiClearPath, BuildAboutSoukiClear);
        t.Register(StageCircleCellController.StageUnlockPath, BuildStageUnlock);
        t.Register(StageDetailViewController.KoukandoPopupPath, BuildKoukandoPopup);
        t.Register(KoukandoPopupController.CellPath, BuildKoukandoCell);
    }

    /// <summary>Puts the banner and the two buttons on the map's top band and wires them to the view.</summary>
    public static void AddMapControls(SceneObject root, StageDetailViewController view)
    {
        var banner = PopupFrame.Rounded(root, "SoukiClear", new Vector2(-420, 200), new Vector2(250, 50), Wine, "popup_round").SceneObject;
        // The picture must accept raycasts for the banner's button to receive taps; the other two
        // rounded controls below get the same setting.
        banner.GetComponent<Image>()!.RaycastTarget = true;
        banner.AddComponent<GroupFader>();
        banner.AddComponent<Button>().OnClick.AddListener(view.SoukiClearBannerClicked);
        UiBuilder.Label(banner, "Caption", StageSelectTexts.Get("SoukiClear_Caption"), new Vector2(0, 12), new Vector2(230, 24), 13, Brass);
        UiBuilder.Label(banner, "SoukiClearText", StageSelectTexts.Get("SoukiClearNotStart"), new Vector2(0, -9), new Vector2(236, 30), 18, Cream);
        // The coin button hangs from the banner's lower edge: its centre is at -42 and its top at
        // -24, against the banner's bottom at -25. Being a child, it moves and hides with the
        // banner, and it starts switched off on its own account.
        var coin = PopupFrame.Button(banner, "ButtonCoin", new Vector2(0, -42), new Vector2(170, 36), StageSelectTexts.Get("SoukiClear_CoinUnlock"), Orange);
        coin.OnClick.AddListener(view.StartCoinUnlock);
        coin.SceneObject.SetActive(false);
        // The view gets the whole banner object, so it can reach the fader, the text and the coin
        // button from this one field.
        view.mSoukiClearSprite = banner;

        var reread = PopupFrame.Rounded(root, "ButtonYomikaeshi", new Vector2(400, 200), new Vector2(190, 50), Navy, "popup_round").SceneObject;
        reread.GetComponent<Image>()!.RaycastTarget = true;
        reread.AddComponent<Button>().OnClick.AddListener(view.ButtonYomikaeshiClicked);
        var row = SceneObject.CreateUI("HorizontalLayout", reread);
        row.RectTransform!.SizeDelta = new Vector2(180, 44);
        UiBuilder.Label(row, "Label", StageSelectTexts.Get("Yomikaeshi_Button"), new Vector2(-20, 0), new Vector2(110, 40), 20, Cream);
        // The circle and the cross share one position, so just one of them may be active at a
        // time. The cross is the starting state; code that turns one on must turn the other off.
        UiBuilder.Label(row, "Yomikaeshi_o", "○", new Vector2(52, 0), new Vector2(40, 40), 24, Brass).SceneObject.SetActive(false);
        UiBuilder.Label(row, "Yomikaeshi_x", "×", new Vector2(52, 0), new Vector2(40, 40), 24, new Color32(190, 190, 190));
        // The padlock is a child of the button and not of the row, so it is placed from the
        // button's centre: -82 less half of 26 puts its left side at -95, the button's own left
        // edge.
        var padlock = UiBuilder.Panel(reread, "Lock", new Vector2(-82, 14), new Vector2(26, 26), Color.White);
        StageSelectAtlas.Show(padlock.GetComponent<Image>(), "stageselect_padlock");
        // The detail button is a child of the root, beside the re-read button, so switching that
        // one off leaves it untouched. The re-read button ends at 400 + 95 = 495 and this one
        // begins at 522 - 22 = 500.
        var detail = PopupFrame.Button(root, "ButtonYomikaeshiDetail", new Vector2(522, 200), new Vector2(44, 44), "?", Brass);
        detail.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 22;
        detail.OnClick.AddListener(view.ButtonYomikaeshiDetailClicked);
        view.mButtonYomikaeshi = reread;
        // Set inactive after it is filled and handed over; the view holds the reference it needs
        // to switch it on.
        reread.SetActive(false);

        var kokando = PopupFrame.Rounded(root, "ButtonKoukando", new Vector2(488, -236), new Vector2(110, 46), Wine, "popup_round").SceneObject;
        kokando.GetComponent<Image>()!.RaycastTarget = true;
        kokando.AddComponent<Button>().OnClick.AddListener(view.ShowKoukandoPopup);
        var heart = UiBuilder.Panel(kokando, "Sprite", new Vector2(-32, 0), new Vector2(34, 34), Color.White);
        StageSelectAtlas.Show(heart.GetComponent<Image>(), "stageselect_kokando_heart_on");
        UiBuilder.Label(kokando, "text", StageSelectTexts.Get("Koukando_Button"), new Vector2(18, 0), new Vector2(70, 36), 18, Cream);
        view.mButtonKoukando = kokando;
        // Starts hidden like the re-read button and is reached through the view's field.
        kokando.SetActive(false);
    }

    /// <summary>The outing lock's controller on its body, its texts and buttons found by name.</summary>
    public static void WireStageLockOdekake(SceneObject root)
    {
        var c = root.AddComponent<StageLockOdekakeController>();
        c.mCurrentPointText = root.FindChild("Well/CurrentPointText")?.GetComponent<Text>();
        c.mTargetPointText = root.FindChild("Well/TargetPointText")?.GetComponent<Text>();
        c.mTotalPointText = root.FindChild("TotalPointText")?.GetComponent<Text>();
        // The shortfall line starts hidden, while its text keeps the "$" mark for the controller
        // to work with.
        c.mTotalPointText?.SceneObject.SetActive(false);
        c.mMiniGame_Btn = root.FindChild("MiniGame_Btn")?.GetComponent<Button>();
        c.mJewelry_Btn = root.FindChild("Jewelry_Btn")?.GetComponent<Button>();
        c.mPoint_Btn = root.FindChild("Point_Btn")?.GetComponent<Button>();
        // The body starts with the points way closed: padlock shown, open-stage line hidden.
        // LockButton leaves the padlock off for the three buttons, so this is the line that turns
        // it on for this one.
        root.FindChild("Point_Btn/Sprite_2/LockIcon")?.SetActive(true);
        root.FindChild("Point_Btn/Sprite_2/textStageSelect")?.SetActive(false);
    }

    /// <summary>The early-clear information: one of three top lines, the bonus, and the two ways to more.</summary>
    private static SceneObject BuildSoukiClearInfo()
    {
        var root = SceneObject.CreateUI("Popup_SoukiClearInfo");
        root.RectTransform!.SizeDelta = new Vector2(660, 300);
        var frame = PopupFrame.Rounded(root, "Frame", new Vector2(0, 40), new Vector2(640, 200), PopupFrame.Well, "popup_round").SceneObject;
        // The three top lines lie on the same spot, and the running one starts visible. Whoever
        // changes the state must hide the old line as well as show the new one, or the texts
        // overlap.
        UiBuilder.Label(frame, "Text_TopDuring", StageSelectTexts.Get("SoukiClearInfo_During"), new Vector2(0, 50), new Vector2(600, 70), 22, Band);
        UiBuilder.Label(frame, "Text_TopNotStart", StageSelectTexts.Get("SoukiClearInfo_NotStart"), new Vector2(0, 50), new Vector2(600, 70), 22, Band)
            .SceneObject.SetActive(false);
        UiBuilder.Label(frame, "Text_TopOver", StageSelectTexts.Get("SoukiClearInfo_Over"), new Vector2(0, 50), new Vector2(600, 70), 22, Wine)
            .SceneObject.SetActive(false);
        UiBuilder.Label(frame, "Text_Bottom", StageSelectTexts.Get("SoukiClearInfo_Bonus"), new Vector2(0, -44), new Vector2(600, 96), 20, Ink);
        // No click action is attached to this pair here; the names tell the two apart.
        PopupFrame.Button(root, "ButtonLeft", new Vector2(-150, -104), new Vector2(240, 48), StageSelectTexts.Get("SoukiClearInfo_BonusList"), Navy);
        PopupFrame.Button(root, "ButtonRight", new Vector2(150, -104), new Vector2(240, 48), StageSelectTexts.Get("SoukiClearInfo_About"), Navy);
        return root;
    }

    /// <summary>What the early-clear challenge is, with one cell per chapter.</summary>
    private static SceneObject BuildAboutSoukiClear()
    {
        var root = SceneObject.CreateUI("AboutSoukiClear");
        root.RectTransform!.SizeDelta = new Vector2(660, 300);
        UiBuilder.Label(root, "Text", StageSelectTexts.Get("AboutSoukiClear_Text"),
            new Vector2(0, 110), new Vector2(640, 64), 19, Ink);
        // Fetched once and reused; Replace returns a new string, so "%c" is still there for the
        // next cell.
        string chapter = StageSelectTexts.Get("AboutSoukiClear_Chapter");
        var cells = SceneObject.CreateUI("Cells", root);
        cells.RectTransform!.AnchoredPosition = new Vector2(0, -30);
        for (int i = 0; i < 12; i++)
        {
            // Six cells to a line, 100 apart: i = 0 lands at (-250, 50), i = 5 at (250, 50), and i
            // = 7 at (-150, -50). A cell of 88 by 80 leaves gaps of 12 across and 20 down. More
            // than twelve cells would stack onto the second line's places or run past it, as there
            // are two heights.
            var at = new Vector2(-250 + i % 6 * 100, i < 6 ? 50 : -50);
            // Names and captions count from 1, so the first cell is "Cell (1)".
            var cell = PopupFrame.Rounded(cells, "Cell (" + (i + 1).ToString(CultureInfo.InvariantCulture) + ")", at, new Vector2(88, 80), Navy, "popup_round").SceneObject;
            UiBuilder.Label(cell, "text", chapter.Replace("%c", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), Vector2.Zero, new Vector2(84, 36), 20, Cream);
        }
        return root;
    }

    /// <summary>The padlock that springs open over a burst; the whole view is its button.</summary>
    private static SceneObject BuildStageUnlock()
    {
        var root = SceneManagerTemplates.FullScreen("StageUnlock");
        var veil = root.AddComponent<Image>();
        veil.Color = new Color(0.04f, 0.05f, 0.09f, 0.55f);
        // The veil covers the screen and takes the raycasts, which is what lets a tap anywhere
        // reach the button on this same object.
        veil.RaycastTarget = true;
        // The fader and the button must sit on the root, because StageUnlockController asks its
        // own object for both.
        root.AddComponent<GroupFader>();
        root.AddComponent<Button>();
        var canvas = SceneObject.CreateUI("Canvas", root);
        // Starts invisible and is faded in by DoInAnimation, which finds it by the name "Canvas".
        // Without that call the plate stays unseen.
        canvas.AddComponent<GroupFader>().Alpha = 0;
        var plate = PopupFrame.Rounded(canvas, "Plate", new Vector2(0, 10), new Vector2(420, 260), Brass, "popup_round").SceneObject;
        // Smaller than the plate by 16 both ways, which leaves a brass rim of 8 on each side.
        PopupFrame.Rounded(plate, "Inner", Vector2.Zero, new Vector2(404, 244), Band, "popup_round");
        var lock01 = UiBuilder.Panel(plate, "Lock01", new Vector2(0, 10), new Vector2(120, 120), Color.White);
        StageSelectAtlas.Show(lock01.GetComponent<Image>(), "stageselect_padlock");
        UiBuilder.Label(plate, "text", StageSelectTexts.Get("StageUnlock_Text"), new Vector2(0, -90), new Vector2(380, 40), 26, Cream);
        var lock02 = UiBuilder.Panel(plate, "Lock02", new Vector2(0, 10), new Vector2(150, 150), Brass with { A = 0.35f });
        // Starts at 0.3 of its size, 45 of 150 units, and grows to full size once the root has
        // faded in.
        lock02.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        root.AddComponent<StageUnlockController>().m_Lock02 = lock02;
        // Placed on the root and not on the canvas, so this line follows the root's fade alone.
        UiBuilder.Label(root, "TapToClose", StageSelectTexts.Get("TapToClose"), new Vector2(0, -250), new Vector2(300, 30), 18, Cream);
        return root;
    }

    /// <summary>Four rows, one per character, of stage labels with their hearts.</summary>
    private static SceneObject BuildKoukandoPopup()
    {
        var root = SceneObject.CreateUI("KoukandoPopup");
        root.RectTransform!.SizeDelta = new Vector2(820, 440);
        // radev and rozozu take two rows of hearts, sarii and toma one
        (float Y, int Rows)[] rows = [(140, 2), (10, 2), (-92, 1), (-160, 1)];
        for (int i = 0; i < 4; i++)
        {
            // The character list and the rows are read by the same index, so their order must
            // agree and the list needs at least four entries.
            var c = KoukandoPopupController.mListChara[i];
            var (y, count) = rows[i];
            UiBuilder.Label(root, "Name_" + c, StageSelectTexts.Get("KoukandoName_" + c), new Vector2(-350, y), new Vector2(110, 40), 22, Band);
            var group = SceneObject.CreateUI("LayoutGroup_" + c, root);
            // A line takes 56 plus a gap of 4, and the last gap is dropped: two lines give 116,
            // one gives 56. In width, ten cells need 10 * 62 + 9 * 4 = 656 of the 660.
            group.RectTransform!.SizeDelta = new Vector2(660, count * 60 - 4);
            group.RectTransform.AnchoredPosition = new Vector2(60, y);
            var grid = group.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(62, 56);
            grid.Spacing = new Vector2(4, 4);
        }
        root.AddComponent<KoukandoPopupController>();
        if (BuildFlags.DevelopmentBuild)
        {
            var debug = SceneObject.CreateUI("DebugFill", root);
            debug.RectTransform!.AnchoredPosition = new Vector2(0, -208);
            for (int i = 0; i <= 4; i++)
            {
                // The copy is needed because a for loop shares one variable among its lambdas;
                // without it each button would send 5, the value after the loop.
                int index = i;
                var b = PopupFrame.Button(debug, "Fill" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-240 + i * 120, 0), new Vector2(110, 36),
                    i < 4 ? "MAX " + i.ToString(CultureInfo.InvariantCulture) : "RESET", new Color32(128, 134, 146));
                b.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 16;
                b.OnClick.AddListener(() => root.GetComponent<KoukandoPopupController>()?.SetFullMax(index));
            }
        }
        return root;
    }

    /// <summary>A heart (the cell's own picture, kept square) over its stage label.</summary>
    private static SceneObject BuildKoukandoCell()
    {
        var root = SceneObject.CreateUI("KoukandoCell");
        // Same size as the grid's CellSize in BuildKoukandoPopup; change the two together.
        root.RectTransform!.SizeDelta = new Vector2(62, 56);
        var image = root.AddComponent<Image>();
        // The box is wider than it is high, so without this the heart would be stretched sideways.
        image.PreserveAspect = true;
        StageSelectAtlas.Show(image, "stageselect_kokando_heart_on");
        UiBuilder.Label(root, "text", "", new Vector2(0, -24), new Vector2(62, 26), 15, Ink);
        return root;
    }
}
