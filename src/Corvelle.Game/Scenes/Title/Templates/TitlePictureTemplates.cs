using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Scenes.Title.Templates;

/// <summary>
/// The three title pictures: A, the manor in the rain with papers blown over it; B, the coast in
/// the light of the story's later moods with a figure; C, the manor at dawn after the true ending.
/// Each has a full-screen skip button and its opening motion.
/// </summary>
public static class TitlePictureTemplates
{
    private static readonly Color Paper = new Color32(251, 244, 228);

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(TitleAnimMng.TemplateA, BuildA);
        engine.Templates.Register(TitleAnimMng.TemplateB, BuildB);
        engine.Templates.Register(TitleAnimMng.TemplateC, BuildC);
    }

    private static SceneObject BuildA()
    {
        var root = Root("A");
        var mask = UiBuilder.Panel(root, "Mask", new Vector2(0, -250), new Vector2(1136, 140), new Color(0.04f, 0.06f, 0.12f, 0.55f));
        mask.SetActive(false);
        Papers(root, "Papers", [(-430, 210, 18), (-300, -40, -24), (360, 240, 30)]);
        Papers(root, "Papers2", [(-150, 250, -12), (470, 20, 16), (-500, -140, 40)]);
        Papers(root, "Papers3", [(120, -90, 22), (250, 180, -34), (-40, 40, 8)]);
        Finish(root, 1, new Vector2(0, 150), new Vector2(720, 220));
        return root;
    }

    private static SceneObject BuildB()
    {
        var root = Root("B");
        var bg = UiBuilder.Stretched(root, "Bg");
        bg.AddComponent<Image>().RaycastTarget = false;
        Light(bg, "Day", new Color(1f, 0.95f, 0.8f, 0.12f));
        Light(bg, "SunSet", new Color(1f, 0.55f, 0.3f, 0.25f));
        Light(bg, "Night", new Color(0.05f, 0.08f, 0.2f, 0.35f));
        var people = UiBuilder.Panel(root, "PeopleImg", new Vector2(330, -40), new Vector2(420, 560), Color.White);
        people.GetComponent<Image>()!.PreserveAspect = true;
        Finish(root, 2, new Vector2(-250, 170), new Vector2(560, 171));
        return root;
    }

    private static SceneObject BuildC()
    {
        var root = Root("C");
        var bg = UiBuilder.Stretched(root, "Bg");
        var image = bg.AddComponent<Image>();
        image.Sprite = EngineLoop.Current.Content.Load<Sprite>(TitleSceneTemplate.Background);
        image.Color = new Color(1f, 0.86f, 0.78f, 1f);
        image.RaycastTarget = false;
        var mask = UiBuilder.Stretched(root, "Mask");
        mask.AddComponent<Image>().Color = new Color(1f, 0.78f, 0.5f, 0.16f);
        mask.GetComponent<Image>()!.RaycastTarget = false;
        mask.SetActive(false);
        Finish(root, 3, new Vector2(0, 150), new Vector2(720, 220));
        return root;
    }

    private static SceneObject Root(string variant)
    {
        var root = SceneObject.CreateUI("Title_" + variant);
        var rt = root.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return root;
    }

    /// <summary>The logo, the skip button over everything and the opening motion with its events.</summary>
    private static void Finish(SceneObject root, int variant, Vector2 logoAt, Vector2 logoSize)
    {
        var logo = UiBuilder.Panel(root, "Logo", logoAt, logoSize, Color.White).GetComponent<Image>()!;
        logo.Sprite = EngineLoop.Current.Content.Load<Sprite>(TitleSceneTemplate.Logo);
        logo.PreserveAspect = true;
        var relay = root.AddComponent<TitleObjMng>();
        var skip = UiBuilder.Panel(root, "Btn_Skip" + "ABC"[variant - 1], Vector2.Zero, new Vector2(1136, 640), new Color(0, 0, 0, 0.01f), takesTaps: true);
        skip.AddComponent<Button>().OnClick.AddListener(() => relay.skipAnimation(variant));
        var motion = root.AddComponent<TitlePictureMotion>();
        motion.Variant = variant;
        motion.Logo = logo;
        motion.Relay = relay;
    }

    private static void Papers(SceneObject root, string name, (float X, float Y, float Angle)[] scraps)
    {
        var group = UiBuilder.Stretched(root, name);
        for (int i = 0; i < scraps.Length; i++)
        {
            var (x, y, angle) = scraps[i];
            var scrap = UiBuilder.Panel(group, "Paper" + i, new Vector2(x, y), new Vector2(54, 70), new Color(Paper.R, Paper.G, Paper.B, 0.85f));
            scrap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            UiBuilder.Panel(scrap, "Line1", new Vector2(0, 14), new Vector2(38, 3), new Color32(120, 104, 90));
            UiBuilder.Panel(scrap, "Line2", new Vector2(0, 2), new Vector2(38, 3), new Color32(120, 104, 90));
            UiBuilder.Panel(scrap, "Line3", new Vector2(-6, -10), new Vector2(26, 3), new Color32(120, 104, 90));
        }
        group.SetActive(false);
    }

    private static void Light(SceneObject bg, string name, Color color)
    {
        var o = UiBuilder.Stretched(bg, name);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        o.SetActive(false);
    }
}
