/*
 * Builds two plain screens for trying scene changes, told apart by their backdrop colour and by
 * the scene name written in the middle. BuildFirst and BuildSecond pass their own name and colour
 * to one shared Build and leave their scene argument unused.
 */
using System.Numerics;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>Two plain screens to change between when trying scene changes (development builds).</summary>
public static class TestScenes
{
    public const string First = "Test_SceneChange1";
    public const string Second = "Test_SceneChange2";

    public static void BuildFirst(Scene scene) => Build(First, new Color(0.16f, 0.3f, 0.42f));

    public static void BuildSecond(Scene scene) => Build(Second, new Color(0.42f, 0.26f, 0.16f));

    private static void Build(string name, Color color)
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = color;
        UiBuilder.Label(canvas, "Name", name, Vector2.Zero, new Vector2(900, 60), 36, Color.White);
    }
}
