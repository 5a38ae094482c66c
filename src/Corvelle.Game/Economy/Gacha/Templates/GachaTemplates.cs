/*
 * Builds the gacha's reusable objects in code, in place of prefab files. Register ties each path
 * to its builder, and has to run before anything loads a cell, an effect or the notice by path.
 * The builders name their children "Item", "text", "LineStar" and "Sprite", names that other code
 * may look up, so a rename has to be made on both sides. T serves the texts both here and in
 * GachaScene.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Gacha.Templates;

/// <summary>The gacha's templates: a lineup cell, the flash of a drop and the first-visit notice.</summary>
public static class GachaTemplates
{
    public const string CellPath = "GachaCell";
    public const string AtlasPath = "Gacha/gacha_atlas";
    public static readonly Vector2 CellSize = new(112, 112);

    public static void Register(EngineLoop engine)
    {
        // Only the builder is handed over; no object is made at this point.
        engine.Templates.Register(CellPath, BuildCell);
        engine.Templates.Register(GachaViewController.EffectPath, BuildEffect);
        engine.Templates.Register(SM_Gacha.NoticePath, BuildNotice);
    }

    /// <summary>
    /// Reads the same table as SM_Gacha, but without needing its instance, so texts can be set
    /// while the tree is still being built.
    /// </summary>
    public static string T(string key) => TableTexts.Get(SM_Gacha.TextTable, key);

    /// <summary>A prize: its picture "Item", its amount "text" and the stars "LineStar" (one "Sprite", copied per further star).</summary>
    private static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI(CellPath);
        root.RectTransform!.SizeDelta = CellSize;
        PopupFrame.Rounded(root, "Back", Vector2.Zero, CellSize, PopupFrame.Well, "popup_round");
        root.AddComponent<LayoutElement>().PreferredWidth = CellSize.X;
        root.AddComponent<GachaCellController>();
        var item = SceneObject.CreateUI("Item", root);
        item.RectTransform!.SizeDelta = new Vector2(72, 72);
        item.RectTransform.AnchoredPosition = new Vector2(0, 10);
        item.AddComponent<Image>().RaycastTarget = false;
        // Centred at 26 and 60 wide, the amount ends at 56, exactly the right edge of the 112-wide
        // cell.
        var amount = UiBuilder.Label(root, "text", "", new Vector2(26, -22), new Vector2(60, 30), 18, PopupFrame.Ink);
        amount.Shadow = true;
        amount.ShadowColor = new Color(1, 1, 1, 0.8f);
        var stars = SceneObject.CreateUI("LineStar", root);
        // The row is 112 - 8 = 104 wide, which five stars fill exactly: 5 x 20 + 4 x 1 = 104. A
        // sixth would stick out.
        stars.RectTransform!.SizeDelta = new Vector2(CellSize.X - 8, 22);
        stars.RectTransform.AnchoredPosition = new Vector2(0, -42);
        var row = stars.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.Spacing = 1;
        // The row starts with this one star, so a prize of one star needs no copy.
        UIAtlasSheet.Image(stars, "Sprite", Vector2.Zero, new Vector2(20, 20), UIAtlasSheet.Load(root, AtlasPath), "gacha_star");
        return root;
    }

    /// <summary>The flash of a drop: a glow the draw picks by rarity and grows over the screen.</summary>
    private static SceneObject BuildEffect()
    {
        var root = SceneObject.CreateUI("GachaEffect");
        root.RectTransform!.SizeDelta = new Vector2(64, 64);
        var atlas = UIAtlasSheet.Load(root, AtlasPath);
        var image = root.AddComponent<Image>();
        // The flash grows over the screen, so it must not catch the presses meant for what lies
        // under it.
        image.RaycastTarget = false;
        var picker = root.AddComponent<UIImageFromAtlas>();
        picker.Atlas = atlas;
        // Keeps the 64 x 64 set above when another picture is picked, so growth starts from the
        // same size for each rarity.
        picker.SetNativeSize = false;
        // Picks a first picture so the flash is not blank before a rarity is chosen; the atlas has
        // to be set by then, as the name is looked up in it.
        picker.SetImage("gacha_flash_1", false);
        return root;
    }

    /// <summary>The first-visit help: a heading and the rules of the windows and videos.</summary>
    private static SceneObject BuildNotice()
    {
        var root = SceneObject.CreateUI(SM_Gacha.NoticePath);
        root.RectTransform!.SizeDelta = new Vector2(664, 248);
        // At 170 the heading lies above the root, whose upper edge is at 124, so it lands outside
        // the text area rather than over the rules.
        var heading = UiBuilder.Label(root, "Title", T("Notice_Title"), new Vector2(0, 170), new Vector2(560, 48), 28, Color.White);
        heading.Shadow = true;
        var info = UiBuilder.Label(root, "MainText", T("Notice_Info"), new Vector2(0, 0), new Vector2(620, 220), 22, PopupFrame.Ink);
        // The rules are longer than one line; wrapping keeps them within the 620 width.
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }
}
