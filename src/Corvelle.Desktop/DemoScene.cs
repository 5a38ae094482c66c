/*
 * Builds a fixed screen of panels, texts and one button through UiBuilder. Build adds the event
 * system and the canvas first, then the card, and passes the card on as the parent for the texts,
 * the rule and the button. The only behaviour is the click listener, which changes the button's
 * label.
 */
using System.Numerics;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;

namespace Corvelle.Desktop;

/// <summary>A check screen for the window: panels, texts and a button (opened with --scene Demo).</summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string ButtonText = "Tap here";
    public const string TappedText = "Tapped!";

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        var canvasObject = UiBuilder.Canvas("Canvas");

        UiBuilder.Panel(canvasObject, "Backdrop", Vector2.Zero, new Vector2(1136, 640), new Color(0.12f, 0.11f, 0.17f));
        var card = UiBuilder.Panel(canvasObject, "Card", new Vector2(0, 40), new Vector2(820, 360), new Color(0.93f, 0.9f, 0.84f));
        UiBuilder.Panel(card, "Band", new Vector2(0, 150), new Vector2(820, 60), new Color(0.45f, 0.16f, 0.2f));

        UiBuilder.Label(card, "Title", "Corvelle", new Vector2(0, 150), new Vector2(780, 56), 34, Color.White);
        UiBuilder.Label(card, "Japanese", "雨の夜、探偵は古い洋館の扉を叩いた。", new Vector2(0, 60), new Vector2(780, 50), 28, new Color(0.15f, 0.13f, 0.16f));
        UiBuilder.Label(card, "English", "On a rainy night, the detective knocked on the manor's door.", new Vector2(0, 10), new Vector2(780, 40), 20,
            new Color(0.25f, 0.22f, 0.26f));

        // a rule cut by a mask to the middle of a wider line: the window check looks for its ends
        var rule = UiBuilder.Panel(card, "Rule", new Vector2(0, -45), new Vector2(300, 6), Color.Clear);
        rule.AddComponent<RectMask>();
        // The line is 700 wide and centred in the 300 wide rule, so 200 is hidden at each end.
        UiBuilder.Panel(rule, "Line", Vector2.Zero, new Vector2(700, 6), new Color(0.45f, 0.16f, 0.2f));

        var buttonPanel = UiBuilder.Panel(card, "Button", new Vector2(0, -100), new Vector2(280, 70), new Color(0.2f, 0.42f, 0.6f), takesTaps: true);
        var label = UiBuilder.Label(buttonPanel, "Label", ButtonText, Vector2.Zero, new Vector2(260, 60), 26, Color.White);
        var button = buttonPanel.AddComponent<Button>();
        // The listener keeps hold of the label made above. Nothing here sets the first text back,
        // so later clicks change nothing.
        button.OnClick.AddListener(() => label.Value = TappedText);
    }
}
