using System.Numerics;
using System.Runtime.CompilerServices;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// A scene whose screen is still to come: its title on a quiet card and a button back to the
/// scene it was opened from.
/// </summary>
public static class PlaceholderScene
{
    // the builders made here: a scene whose builder was put in their place is no placeholder any more
    private static readonly ConditionalWeakTable<Action<Scene>, string> builders = new();

    public static ScreenEntry Entry(string name, string title)
    {
        Action<Scene> build = _ => Build(title);
        builders.Add(build, title);
        return new(name, build);
    }

    /// <summary>Whether the engine's scene of that name is a placeholder, which needs no bundles.</summary>
    public static bool Is(EngineLoop engine, string name) => engine.Scenes.BuilderOf(name) is { } build && builders.TryGetValue(build, out _);

    private static void Build(string title)
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color32(30, 34, 52);
        PopupFrame.Rounded(canvas, "Card", new Vector2(0, 20), new Vector2(620, 300), new Color32(44, 52, 80), "popup_round");
        UiBuilder.Panel(canvas, "Rule", new Vector2(0, 70), new Vector2(520, 3), PopupFrame.Accent);
        UiBuilder.Label(canvas, "Title", title, new Vector2(0, 110), new Vector2(580, 60), 40, new Color32(246, 238, 220));
        UiBuilder.Label(canvas, "Soon", "Coming soon", new Vector2(0, 20), new Vector2(580, 40), 24, new Color32(180, 176, 196));
        var back = PopupFrame.Button(canvas, "BackButton", new Vector2(0, -70), "Back", new Color32(52, 116, 196));
        back.SceneObject.AddComponent<BackToPrevious>();
        back.OnClick.AddListener(back.SceneObject.GetComponent<BackToPrevious>()!.Back);
    }

    /// <summary>Returns to the scene the placeholder was opened from.</summary>
    public sealed class BackToPrevious : Behaviour
    {
        public void Back()
        {
            if (SceneLoadManager.Instance is not { } loads) return;
            var before = loads.GetBeforeSceneName;
            loads.LoadScene(string.IsNullOrEmpty(before) ? SceneName.Title : before, 0.8f);
        }
    }
}
