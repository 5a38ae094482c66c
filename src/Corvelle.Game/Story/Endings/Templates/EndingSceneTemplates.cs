/*
 * Builds the two ending scenes in code and wires them to their managers. Each build method calls
 * Begin for the canvas, adds the manager, then creates the parts from back to front and stores
 * them in the manager's public fields. The managers find their parts only through these fields,
 * and many of their steps skip a null one silently, so a forgotten assignment shows up as a
 * missing picture rather than an error. The starting alphas and active flags set here are the
 * state that the managers' first steps expect.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Story.Endings.Templates;

/// <summary>The object trees of the two ending scenes, "EndFirst" and "EndTrue".</summary>
public static class EndingSceneTemplates
{
    public const string First = TalkStageEnd.EndFirst;
    public const string True = TalkStageEnd.EndTrue;

    /// <summary>The heroine's figure the last screen of the true ending shows.</summary>
    public const string HeroinePicture = "Title/title_B_1st_human";

    /// <summary>
    /// Full-screen pictures use this size; the pans of the first ending depend on it for the margin
    /// that their scale gives them.
    /// </summary>
    private static readonly Vector2 Screen = new(1136, 640);
    private static readonly Vector2 StillSize = new(852, 480);

    public static void BuildFirst(Scene scene)
    {
        var canvas = Begin();
        var manager = new SceneObject("SceneManager").AddComponent<FirstEndMng>();
        var group = UiBuilder.Stretched(canvas, "CGrp");
        manager.CGrp = group.AddComponent<GroupFader>();
        (manager.goBg_1, manager.ImgBg1) = Picture(group, "goBg_1", Vector2.Zero, Screen, true);
        (manager.goBg_2, manager.ImgBg2) = Picture(group, "goBg_2", Vector2.Zero, Screen, false);
        // Created before the credits and after the pictures, so it dims the pictures but not the
        // words.
        manager.OverRay = Shade(canvas, "OverRay", new Color(0.02f, 0.03f, 0.06f, 0.18f));
        // the credits sit low on the left, clear of the faces the pictures centre on
        (manager.goText_1, manager.ImgText1) = Picture(canvas, "goText_1", new Vector2(-290, -205), new Vector2(500, 170), false);
        (manager.goText_2, manager.ImgText2) = Picture(canvas, "goText_2", new Vector2(-290, -205), new Vector2(500, 170), false);
        // The credits start clear, and text_AnimStart sets the alpha again each time it reuses a
        // slot.
        manager.ImgText1!.Color = manager.ImgText2!.Color = new Color(1, 1, 1, 0);
        // Opaque from the start, so the scene opens on black until the manager lifts the cover at
        // 1 s.
        manager.ImgBlack = Shade(canvas, "ImgBlack", Color.Black);
        manager.textTime = Counter(canvas);
    }

    public static void BuildTrue(Scene scene)
    {
        var canvas = Begin();
        var manager = new SceneObject("SceneManager").AddComponent<TrueEndMng>();

        // The portrait and the special stills are created before the group of roll pictures, so
        // they lie beneath it and come into view when the manager fades that group out.
        var velune = UiBuilder.Stretched(canvas, "goVeluneSet");
        var figure = Picture(velune, "Figure", new Vector2(300, -20), new Vector2(450, 600), true).Image;
        figure.PreserveAspect = true;
        figure.Sprite = ScenePictures.Load("", HeroinePicture);
        // The manager rewrites this alpha at short intervals to make the portrait flicker.
        manager.Black = Shade(velune, "Black", new Color(0, 0, 0, 0.1f));
        velune.SetActive(false);
        manager.goVeluneSet = velune;

        var set = UiBuilder.Stretched(canvas, "goStillSPSet");
        (manager.goStillSP_1, manager.ImgSp1) = Framed(set, "goStillSP_1");
        (manager.goStillSP_2, manager.ImgSp2) = Framed(set, "goStillSP_2");
        // Moves the whole set while each still moves inside it, so the two motions add up. The
        // vector is relative: the set travels 24 right and 12 down from where it stands. AutoPlay
        // is off because the manager starts it with the last special still.
        var drift = set.AddComponent<TweenAnimation>();
        drift.Type = TweenAnimationType.LocalMove;
        drift.EndVector = new Vector3(24, -12, 0);
        drift.Relative = true;
        drift.Duration = 5.5f;
        drift.Ease = Ease.OutSine;
        drift.AutoPlay = false;
        manager.DoASPStillBase = drift;
        set.SetActive(false);
        manager.goStillSPSet = set;

        var group = UiBuilder.Stretched(canvas, "CGrp");
        manager.CGrp = group.AddComponent<GroupFader>();
        // The group hides its pictures until the manager fades it in at 11 s, so Img1 can be
        // active and opaque from the start.
        manager.CGrp.Alpha = 0;
        // the stills stand framed on black, as a film's closing pictures do
        (_, manager.Img1) = Picture(group, "Img1", new Vector2(0, 10), StillSize, true);
        (_, manager.Img2) = Picture(group, "Img2", new Vector2(0, 10), StillSize, false);
        manager.Img2.Color = new Color(1, 1, 1, 0);

        manager.OverRay = Shade(canvas, "OverRay", new Color(0.1f, 0.06f, 0.02f, 0f));
        // One way takes 4 s, so the warm tint swells and fades in a cycle of 8 s without end. The
        // id is how the manager pauses it when the roll stops.
        manager.OverRay.Fade(0.12f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(TrueEndMng.OverRayId);

        var next = UiBuilder.Panel(canvas, "Next", new Vector2(470, -270), new Vector2(150, 56), new Color(0.08f, 0.07f, 0.1f, 0.85f), takesTaps: true);
        UiBuilder.Label(next, "Label", GameTexts.Get("Ending_Next"), Vector2.Zero, new Vector2(150, 56), 26, GameSceneTemplate.Gold);
        next.AddComponent<Button>().OnClick.AddListener(manager.nextSceneThis);
        next.SetActive(false);
        // The button stays hidden until the manager reports the end of the roll, so the player
        // cannot leave through it earlier.
        manager.RollEnded += () => next.SetActive(true);
        manager.textTime = Counter(canvas);
    }

    /// <summary>
    /// The backdrop is the canvas's first child, so black shows wherever the pictures above it are
    /// clear or hidden.
    /// </summary>
    private static SceneObject Begin()
    {
        UiBuilder.EventSystem();
        Framework.Scenes.Residents.Ensure(Framework.Scenes.Resident.SceneLoadManager);
        var canvas = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = Color.Black;
        return canvas;
    }

    /// <summary>
    /// White leaves the picture's own colours unchanged. The image is taken from the panel itself,
    /// so this relies on UiBuilder.Panel putting one there.
    /// </summary>
    private static (SceneObject Slot, Image Image) Picture(SceneObject parent, string name, Vector2 at, Vector2 size, bool active)
    {
        var o = UiBuilder.Panel(parent, name, at, size, Color.White);
        o.SetActive(active);
        return (o, o.GetComponent<Image>()!);
    }

    /// <summary>A special still, hidden and clear until its step (its picture carries its frame).</summary>
    private static (SceneObject Slot, Image Image) Framed(SceneObject parent, string name)
    {
        var (slot, image) = Picture(parent, name, Vector2.Zero, new Vector2(400, 232), false);
        image.Color = new Color(1, 1, 1, 0);
        return (slot, image);
    }

    private static Image Shade(SceneObject parent, string name, Color color)
    {
        var image = UiBuilder.Stretched(parent, name).AddComponent<Image>();
        image.Color = color;
        // Shades cover the whole screen, so one that caught taps would block what lies under it.
        image.RaycastTarget = false;
        return image;
    }

    private static Text Counter(SceneObject canvas)
    {
        var text = UiBuilder.Label(canvas, "textTime", "0", new Vector2(-520, 290), new Vector2(80, 30), 18, new Color(1, 1, 1, 0.6f));
        // a timing aid while the roll is tuned; players never see it
        text.SceneObject.SetActive(false);
        return text;
    }
}
