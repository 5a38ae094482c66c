/*
 * Builds the tutorial pointer as a template: Register ties Build to Path, and Instantiate with
 * that path then yields a new pointer, so Register must run first. Build fills the parent with a
 * shade, adds the TutorialNavi component, then hangs the mask and the free arrow below it under
 * the names that component defines.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLib;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The tutorial pointer: the shade over the whole screen, the hole "mask" with its arrow, and the free arrow.</summary>
public static class TutorialNaviTemplate
{
    public const string Path = "Game/TutorialNavi";
    public const string Atlas = "Game/tutorial_navi";

    public static void Register(EngineLoop engine) => engine.Templates.Register(Path, Build);

    /// <summary>
    /// A missing picture gives a named placeholder instead of null, so Build can go on without its
    /// art.
    /// </summary>
    private static Sprite Picture(string name) => MyDataLoad.ResourcesLoad<Sprite>(Atlas + "/" + name) ?? Sprite.Placeholder(name);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("TutorialNavi");
        var rt = root.RectTransform!;
        // Anchors at opposite corners with no extra size make the pointer match its parent,
        // whatever size that has.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.06f, 0.13f, 0.72f);
        var navi = root.AddComponent<TutorialNavi>();
        // Position 0 is the round hole and 1 the rectangular one; the hole and its ring both start
        // with 0.
        navi.txMask = [Picture("hole_round"), Picture("hole_rect")];

        var mask = SceneObject.CreateUI(TutorialNavi.MaskPath, root);
        // The size comes from the component, so it has to be added before the mask is made.
        mask.RectTransform!.SizeDelta = navi.v2Size_DefaultMask;
        var hole = mask.AddComponent<Image>();
        hole.Sprite = navi.txMask[0];
        // the mask's own picture is only the hole's shape; "ring" draws its edge
        hole.Color = new Color(1, 1, 1, 0);
        hole.RaycastTarget = false;
        var ring = UiBuilder.Stretched(mask, TutorialNavi.RingName).AddComponent<Image>();
        ring.Sprite = navi.txMask[0];
        ring.RaycastTarget = false;
        // A child of the mask, so it moves along with the hole, 200 above its centre; the free
        // arrow hangs on the root and is placed independently.
        var arrow = UiBuilder.Panel(mask, "allow", new Vector2(0, 200), new Vector2(96, 110), Color.White);
        arrow.GetComponent<Image>()!.Sprite = Picture("arrow");
        var free = UiBuilder.Panel(root, TutorialNavi.FreeArrowPath, Vector2.Zero, new Vector2(96, 110), Color.White);
        free.GetComponent<Image>()!.Sprite = Picture("arrow");
        free.SetActive(false);
        return root;
    }
}
