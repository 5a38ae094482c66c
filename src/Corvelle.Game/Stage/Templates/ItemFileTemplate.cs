/*
 * Builds the item file panel as a tree of scene objects and ties its presses to an itemFileControl
 * on the panel's root. Build makes the whole tree under the given parent, adding the control
 * before the children whose listeners and slots need it, then turns haveItem into the opener and
 * returns the panel inactive. Register is a separate step that supplies the selection ring under
 * the path itemFileControl names as its marker. The private helpers each make one repeated piece,
 * and later children lie over earlier ones, so the order of creation matters.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Stage.Notebook;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The item file panel "choiceItem" over the game: six icon slots with page arrows, the select and
/// combine tabs, the held item's large picture, the two combination slots with the combine button and
/// the mask laid over the panel once both are filled.
/// </summary>
public static class ItemFileTemplate
{
    public const string Name = "choiceItem";
    /// <summary>
    /// Sizes the background and the slot holder and places the close button. The panel's root is
    /// stretched over its parent instead, so the dark backdrop can cover more than this area.
    /// </summary>
    public static readonly Vector2 Size = new(900, 540);
    private static readonly Color SlotColour = new Color32(232, 224, 206);

    /// <summary>
    /// The ring's bars are 6 wide, so at 124 it straddles the edge of a 120 slot: 2 units outside
    /// and 4 inside. Change it together with the slot size in Build.
    /// </summary>
    public static void Register(EngineLoop engine) =>
        engine.Templates.Register(itemFileControl.MarkerPath, () => NotebookTemplates.Ring("selecttansaku", new Vector2(124, 124)));

    /// <summary>Builds the hidden panel under <paramref name="parent"/> and makes <paramref name="haveItem"/> open it.</summary>
    public static SceneObject Build(SceneObject parent, SceneObject haveItem)
    {
        var panel = UiBuilder.Stretched(parent, Name);
        var control = panel.AddComponent<itemFileControl>();
        control.goCommonHaveItem = haveItem;
        // The panel grows from 92 percent to its own scale. Nothing starts this at creation,
        // because Tween turns AutoPlay off.
        Tween(panel, TweenAnimationType.Scale, new Vector3(0.92f, 0.92f, 1));

        var back = UiBuilder.Stretched(panel, "back");
        back.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.05f, 0.6f);
        back.AddComponent<GroupFader>();
        // A fade reads EndFloat, not the vector, so the vector is left at its default. With IsFrom
        // set, 0 is the alpha the fade starts from, not the one it ends on.
        Tween(back, TweenAnimationType.Fade, default).EndFloat = 0;

        var bg = UiBuilder.Panel(panel, "bg", Vector2.Zero, Size, Color.White, takesTaps: true);
        var slots = SceneObject.CreateUI("Item", bg);
        slots.RectTransform!.SizeDelta = Size;
        // The remainder by 3 gives the column and the quotient the row. For i = 4 the slot is
        // named "5" and sits at x = -344 + 132 = -212, y = 50 - 136 = -86. Names count from 1, and
        // the steps of 132 and 136 leave gaps of 12 and 16 between slots.
        for (int i = 0; i < 6; i++)
            PopupFrame.Rounded(slots, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(-344 + i % 3 * 132, 50 - i / 3 * 136), new Vector2(120, 120), SlotColour, "popup_round");

        var tabs = SceneObject.CreateUI("headerTab", panel);
        tabs.RectTransform!.AnchoredPosition = new Vector2(-230, 222);
        // Each tab's object name is also the string its press passes to btnOn, so rename both
        // together.
        Tab(tabs, "sentaku", GameTexts.Get("File_Select"), -100, () => control.btnOn("sentaku"));
        Tab(tabs, "kumiawase", GameTexts.Get("File_Combine"), 100, () => control.btnOn("kumiawase"));

        var arrows = SceneObject.CreateUI("arrow", panel);
        // The arrows lie 150 to either side of x = -230, the centre of the tabs above.
        Arrow(arrows, "left", "leftcol", "◀", -380);
        Arrow(arrows, "right", "rightcol", "▶", -80);

        var detail = SceneObject.CreateUI("detail", panel);
        detail.RectTransform!.AnchoredPosition = new Vector2(212, 0);
        PopupFrame.Rounded(detail, "frame", Vector2.Zero, new Vector2(300, 300), SlotColour, "popup_round");
        // The picture is 260 inside a 300 frame, leaving a margin of 20, and keeps its proportions
        // whatever the shape of the item's sprite.
        var img = UiBuilder.Panel(detail, "img", Vector2.Zero, new Vector2(260, 260), Color.White);
        img.GetComponent<Image>()!.PreserveAspect = true;
        Tween(img, TweenAnimationType.Scale, new Vector3(0.85f, 0.85f, 1));
        detail.SetActive(false);

        var nohave = UiBuilder.Panel(panel, "nohave", new Vector2(212, 172), new Vector2(300, 36), Color.White);
        nohave.GetComponent<Image>()!.Color = Color.White;
        Rounded(nohave, PopupFrame.Band);
        UiBuilder.Label(nohave, "text", GameTexts.Get("File_Held"), Vector2.Zero, new Vector2(280, 36), 22, Color.White);

        var combine = SceneObject.CreateUI("kumiawaseMenu", panel);
        combine.RectTransform!.AnchoredPosition = new Vector2(220, 20);
        // The control keeps direct references to both slots. At x = -80 and 80 with a width of 140
        // they leave a gap of 20 in the middle, where the plus sign sits.
        control.goGouseiOne = CombineSlot(combine, "gouseiOne", GameTexts.Get("File_Slot1"), -80, control.ctrlGouseiBtnOne);
        control.goGouseiTwo = CombineSlot(combine, "gouseiTwo", GameTexts.Get("File_Slot2"), 80, control.ctrlGouseiBtnTwo);
        UiBuilder.Label(combine, "plus", "+", Vector2.Zero, new Vector2(30, 52), 34, PopupFrame.Band);
        // The detail picture and this menu overlap on the right of the panel, and both start
        // hidden.
        combine.SetActive(false);

        var close = PopupFrame.Button(panel, "close", new Vector2(Size.X / 2 - 80, Size.Y / 2 - 40), new Vector2(120, 48), GameTexts.Get("Panel_Close"), new Color32(128, 134, 146));
        close.OnClick.AddListener(control.closeFileMenu);

        // over the list only: the two slots stay pressable, so a filled slot can be chosen again
        var mask = UiBuilder.Panel(panel, "bgMask", new Vector2(-220, -20), new Vector2(460, 500), new Color(0.02f, 0.02f, 0.05f, 0.45f), takesTaps: true);
        mask.SetActive(false);

        var gousei = PopupFrame.Button(panel, "gouseiBtn", new Vector2(220, -170), new Vector2(220, 60), "", new Color32(196, 58, 70));
        gousei.OnClick.AddListener(control.setGousei);
        gousei.SceneObject.SetActive(false);
        gousei.SceneObject.SetAsFirstSibling();

        // haveItem must already carry an Image, since a missing one throws on the next line.
        // Raycasts are turned on so that the Button added below can receive presses. Building
        // twice with the same haveItem would add a second opener and a second Button to it.
        var button = haveItem.GetComponent<Image>()!;
        button.RaycastTarget = true;
        var opener = haveItem.AddComponent<haveItemControl>();
        // The opener and the control point at each other's objects: this one reaches the panel
        // while it is inactive, and goCommonHaveItem leads back.
        opener.goCoiceItem = panel;
        haveItem.AddComponent<Button>().OnClick.AddListener(opener.onChoiceBtn);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Stores the start value in EndVector and sets IsFrom, so the target runs from that value to
    /// its own over 0.2 seconds. The tween is returned so that a fade can set EndFloat as well.
    /// </summary>
    private static TweenAnimation Tween(SceneObject target, TweenAnimationType type, Vector3 from)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.Type = type;
        tween.EndVector = from;
        tween.IsFrom = true;
        tween.Duration = 0.2f;
        tween.AutoPlay = false;
        return tween;
    }

    /// <summary>
    /// Gives a plain panel a rounded look: a plate of the same size goes behind its other children,
    /// and the panel's own image is made clear so that it does not cover the corners.
    /// </summary>
    private static void Rounded(SceneObject o, Color colour)
    {
        var image = PopupFrame.Rounded(o, "plate", Vector2.Zero, o.RectTransform!.SizeDelta, colour, "popup_round");
        image.SceneObject.SetAsFirstSibling();
        o.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
    }

    private static void Tab(SceneObject tabs, string name, string label, float x, Action press)
    {
        var tab = PopupFrame.Rounded(tabs, name, new Vector2(x, 0), new Vector2(190, 52), PopupFrame.Frame, "popup_round_top");
        tab.RaycastTarget = true;
        tab.SceneObject.AddComponent<Button>().OnClick.AddListener(press);
        // The lit face is added before the label so that the text stays on top. It is 12 narrower
        // and 8 lower than the tab and shifted down by 2, which leaves a rim of 6 at the top and
        // sides and 2 at the bottom.
        PopupFrame.Rounded(tab.SceneObject, "active", new Vector2(0, -2), new Vector2(178, 44), PopupFrame.Band, "popup_round_top").SceneObject.SetActive(false);
        var text = UiBuilder.Label(tab.SceneObject, "text", label, Vector2.Zero, new Vector2(180, 44), 24, Color.White);
        text.Shadow = true;
    }

    /// <summary>
    /// The position and the hidden state belong to the outer object, while the button inside it
    /// stays active. Showing an arrow therefore means activating the outer one.
    /// </summary>
    private static void Arrow(SceneObject arrows, string name, string col, string glyph, float x)
    {
        var arrow = SceneObject.CreateUI(name, arrows);
        arrow.RectTransform!.AnchoredPosition = new Vector2(x, -210);
        PopupFrame.Button(arrow, col, Vector2.Zero, new Vector2(80, 48), glyph, PopupFrame.Accent);
        arrow.SetActive(false);
    }

    private static SceneObject CombineSlot(SceneObject parent, string name, string caption, float x, Action press)
    {
        var slot = PopupFrame.Rounded(parent, name, new Vector2(x, 0), new Vector2(140, 140), SlotColour, "popup_round").SceneObject;
        slot.GetComponent<Image>()!.RaycastTarget = true;
        slot.AddComponent<Button>().OnClick.AddListener(press);
        var img = UiBuilder.Panel(slot, "img", Vector2.Zero, new Vector2(120, 120), Color.White);
        img.GetComponent<Image>()!.PreserveAspect = true;
        // The picture starts hidden so that the caption made next is what an empty slot shows.
        img.SetActive(false);
        UiBuilder.Label(slot, "text", caption, Vector2.Zero, new Vector2(130, 40), 22, PopupFrame.Ink);
        // The ring is made without a parent and then attached with its local placement kept, which
        // centres it on the slot. At 150 against 140 it reaches 5 past each side.
        var waku = NotebookTemplates.Ring("waku", new Vector2(150, 150));
        waku.SetParent(slot, worldPositionStays: false);
        waku.SetActive(false);
        return slot;
    }
}
