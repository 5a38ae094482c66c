/*
 * Builds the objects that Popup_BuySuccess works with: the popup itself, its star burst and three
 * content bodies. Register ties each builder to the path it is loaded by. The popup then finds the
 * parts by component and child name, so the GroupFader, the stars' name and the "Sprite" children
 * are a contract between the two classes. Plate makes the common frame of the content bodies, and
 * each builder adds its own "Sprite" to it.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Scenes.Templates;

/// <summary>The purchase result, its star burst and the gallery's content bodies; each body has a "Sprite" that takes the item.</summary>
public static class BuySuccessTemplates
{
    public const string GallerySoundPath = "GallerySoundBuySuccess";
    public const string StillPath = "StillBuySuccess";
    public const string BackgroundPath = "BackgroundBuySuccess";

    private static readonly Color Brass = new Color32(214, 170, 82);
    private static readonly Color Cream = new Color32(246, 238, 220);
    private static readonly Color Night = new Color32(22, 26, 44);

    /// <summary>
    /// The popup and burst paths are constants of the classes that use them; the other three are
    /// meant as the content path given to SetChildPrefab.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(SceneMainManager.BuySuccessPath, BuildPopup);
        t.Register(Popup_BuySuccess.ExplosivePath, BuildExplosive);
        t.Register(GallerySoundPath, BuildGallerySound);
        t.Register(StillPath, BuildStill);
        t.Register(BackgroundPath, BuildBackground);
    }

    /// <summary>A dimmed full screen: the whole of it is the close button, the item and the burst lie on it.</summary>
    private static SceneObject BuildPopup()
    {
        var root = SceneManagerTemplates.FullScreen("Popup_BuySuccess");
        // Popup_BuySuccess looks for this fader; without it the popup would appear and close with
        // no fade.
        root.AddComponent<GroupFader>();
        var catcher = root.AddComponent<Image>();
        catcher.Color = new Color(0.04f, 0.05f, 0.09f, 0.55f);
        // Lets the image take taps over the whole screen for the button on the same object.
        catcher.RaycastTarget = true;
        var view = root.AddComponent<Popup_BuySuccess>();
        root.AddComponent<Button>().OnClick.AddListener(view.BtnCloseClicked);
        // No "Content" child is made, so the popup adds the item and burst to the root itself. The
        // hint is already there and is drawn under them.
        var hint = UiBuilder.Label(root, "TapToClose", TableTexts.Get(PresentTexts.HomeCSV, "BuySuccess_Tap"), new Vector2(0, -270), new Vector2(300, 30), 18, Cream);
        hint.Color = Cream with { A = 0.7f };
        return root;
    }

    private static SceneObject BuildExplosive()
    {
        var root = SceneObject.CreateUI("ExplosiveEffect");
        var glow = UiBuilder.Panel(root, "Glow", Vector2.Zero, new Vector2(420, 420), Brass with { A = 0.18f });
        // The glow lies over the close area, so it must let taps through to the button.
        glow.GetComponent<Image>()!.RaycastTarget = false;
        // AddExplosive finds the emitter by this name to stop the stars. The glow is a separate
        // child and stays visible when they are off.
        var stars = SceneObject.CreateUI(Popup_BuySuccess.StarsName, root);
        var emitter = stars.AddComponent<ParticleEmitter>();
        emitter.StartLifetime = 0.8f;
        emitter.StartSize = 20;
        emitter.BurstCount = 24;
        emitter.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        // DoAnimation only switches the burst on and never tells the emitter to play, so the stars
        // depend on this flag.
        emitter.PlayOnAwake = true;
        return root;
    }

    /// <summary>A brass plate with a title and the item's place.</summary>
    private static SceneObject Plate(string name, string title, Vector2 size)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = size;
        PopupFrame.Rounded(root, "Frame", Vector2.Zero, size, Brass, "popup_round");
        // Twelve less in each direction leaves a brass rim of 6 on every side: a plate of 560 ×
        // 240 gets an inner panel of 548 × 228. It is added after the frame so that it draws over
        // it.
        PopupFrame.Rounded(root, "Inner", Vector2.Zero, size - new Vector2(12, 12), Night, "popup_round");
        // The title's centre sits 36 below the top edge: at height 240 that is 120 - 36 = 84 above
        // the middle.
        UiBuilder.Label(root, "Title", title, new Vector2(0, size.Y / 2 - 36), new Vector2(size.X - 40, 44), 30, Brass);
        return root;
    }

    private static SceneObject BuildGallerySound()
    {
        var root = Plate(GallerySoundPath, TableTexts.Get(PresentTexts.HomeCSV, "BuySuccess_SoundRoom"), new Vector2(560, 240));
        // The note is drawn by the "Stem" and "Head" children, so this body is complete without a
        // picture. A sprite set on the panel's Image would leave both children in place.
        var note = UiBuilder.Panel(root, "Sprite", new Vector2(0, -20), new Vector2(96, 96), Cream);
        UiBuilder.Panel(note, "Stem", new Vector2(30, 30), new Vector2(10, 80), Night);
        UiBuilder.Panel(note, "Head", new Vector2(10, -10), new Vector2(44, 32), Night);
        return root;
    }

    /// <summary>One still in the middle; several are laid out side by side under the same "Sprite".</summary>
    private static SceneObject BuildStill()
    {
        var root = Plate(StillPath, TableTexts.Get(PresentTexts.HomeCSV, "BuySuccess_Still"), new Vector2(760, 420));
        // A single picture goes straight into this panel's Image. For several, the popup turns
        // that Image off and puts one copy per picture under the panel.
        var sprite = UiBuilder.Panel(root, "Sprite", new Vector2(0, -20), new Vector2(480, 270), Color.White);
        var layout = sprite.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the copies stay together in the middle, 12 apart, instead of
        // spreading over the panel.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return root;
    }

    /// <summary>The bought background is copied under "Sprite", which shows it at 0.4 of its size.</summary>
    private static SceneObject BuildBackground()
    {
        var root = Plate(BackgroundPath, TableTexts.Get(PresentTexts.HomeCSV, "BuySuccess_Background"), new Vector2(560, 360));
        // A bare holder with no Image added, meant for the SetChildPrefab form that takes an
        // object; the form that takes a sprite looks for an Image here. The holder's scale applies
        // to the copy, so a background 1000 wide shows 400 wide.
        var sprite = SceneObject.CreateUI("Sprite", root);
        sprite.RectTransform!.AnchoredPosition = new Vector2(0, -20);
        return root;
    }
}
