using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Cast;

namespace Corvelle.Game.Talk.Templates;

/// <summary>The figure of a character: a 480 × 640 picture stack of body, eyes and face, with the anchor of its marks.</summary>
public static class CharacterFigureTemplate
{
    public static readonly Vector2 Size = new(480, 640);

    public static SceneObject Build(string name, SceneObject parent)
    {
        var root = SceneObject.CreateUI(name, parent);
        root.RectTransform!.SizeDelta = Size;
        var figure = root.AddComponent<CharacterFigure>();
        figure.Body = Layer(root, "body");
        figure.Eye = Layer(root, "eye");
        figure.Face = Layer(root, "face");
        var marks = SceneObject.CreateUI("Effect", root);
        marks.RectTransform!.AnchoredPosition = new Vector2(80, 220);
        return root;
    }

    /// <summary>The packaged figure "chara/" + name: the picture stack with its fader and the sprites of its own folder.</summary>
    public static SceneObject BuildPackaged(string name, int faces = 5, int poses = 1)
    {
        var figure = Build(name, null!);
        figure.AddComponent<GroupFader>();
        figure.AddComponent<CharacterData>().UseFolder(name, faces, poses);
        return figure;
    }

    private static Image Layer(SceneObject root, string name)
    {
        var o = SceneObject.CreateUI(name, root);
        o.RectTransform!.SizeDelta = Size;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
