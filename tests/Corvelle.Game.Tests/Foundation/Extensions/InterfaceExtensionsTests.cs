/*
 * Exercises the extension methods that the game's UI code uses on texts, graphics, scene objects,
 * event triggers and vectors. The ellipsis tests measure real text layout, so they need a loaded
 * font and labels of known size, which Latin and Label supply. The others build a few scene
 * objects in a fresh host, call one extension and check both what changed and what stayed.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Text;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.Extensions;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class InterfaceExtensionsTests
{
    /// <summary>
    /// Shared by all labels. If no system font can be loaded, the exception carries the text that
    /// LoadDefault gave back, so the tests fail with a reason instead of measuring nothing.
    /// </summary>
    private static readonly Font Latin = Font.FromFace("DejaVu Sans", SystemFonts.LoadDefault(out var p) ?? throw new InvalidOperationException(p));

    /// <summary>
    /// A height of 30 leaves room for a line at font size 20, so the width alone decides how much
    /// of a short text fits.
    /// </summary>
    private static Text Label(float width, string value)
    {
        var o = new SceneObject("Label", rect: true);
        o.RectTransform!.SizeDelta = new Vector2(width, 30);
        var text = o.AddComponent<Text>();
        text.Font = Latin;
        text.FontSize = 20;
        text.Value = value;
        return text;
    }

    [Fact]
    public void ATextThatDoesNotFitEndsInAnEllipsis()
    {
        using var host = new GameHost();
        const string value = "abcdefghij klmnopqrs";
        var text = Label(150, value);
        // Measured on the full text before the call, because SetTextWithEllipsis replaces the
        // value.
        int visible = text.VisibleCharacterCount;
        // The upper bound makes sure that the text really is cut, and the lower one that at least
        // one letter is left in front of the dots.
        Assert.InRange(visible, 2, value.Length - 1);

        text.SetTextWithEllipsis(value);

        // One visible character is given up for the dots: if 8 fit, the result is the first 7,
        // "abcdefg", followed by "...".
        Assert.Equal(value[..(visible - 1)] + "...", text.Value);
    }

    [Fact]
    public void ATextThatFitsIsShownWholeAndOneWithNoRoomShowsTheEllipsis()
    {
        using var host = new GameHost();
        var wide = Label(1000, "");
        wide.SetTextWithEllipsis("short");
        Assert.Equal("short", wide.Value);

        var none = Label(100, "");
        // At a height of 1 no line fits, so no character is visible and only the dots remain.
        none.RectTransform!.SizeDelta = new Vector2(100, 1);
        none.SetTextWithEllipsis("short");
        Assert.Equal("...", none.Value);
    }

    [Fact]
    public void SetTransparencyChangesOnlyTheAlpha()
    {
        using var host = new GameHost();
        var image = new SceneObject("Image", rect: true).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The colour is read, given a new alpha and written back whole. The last call shows that a
        // null graphic is accepted and ignored.
        image.SetTransparency(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        ((Image?)null).SetTransparency(0.5f);
    }

    [Fact]
    public void FindChildFollowsThePathAndNamesAMissingOne()
    {
        using var host = new GameHost();
        var root = new SceneObject("Panel");
        var button = new SceneObject("Button");
        button.SetParent(root, false);
        var label = new SceneObject("Label", rect: true);
        label.SetParent(button, false);
        var text = label.AddComponent<Text>();

        // Written as a static call so that it is certainly the TransformExtensions method that
        // runs, whatever members of that name SceneObject has.
        Assert.Same(button, TransformExtensions.FindChild(root, "Button"));
        Assert.Same(text, root.FindChild<Text>("Button/Label"));
        // The object exists but carries no Image; that gives null just as a missing object does.
        Assert.Null(root.FindChild<Image>("Button/Label"));
        Assert.Null(TransformExtensions.FindChild(root, "Button/Missing"));
        // The error names the full path that was asked for, which is what is needed to find a
        // misspelt one.
        Assert.Contains(host.Log.Errors, e => e.Contains("Button/Missing"));
    }

    [Fact]
    public void AddEventTriggerListenerAppendsItsOwnEntry()
    {
        using var host = new GameHost();
        var trigger = new SceneObject("Tap", rect: true).AddComponent<EventTrigger>();
        var heard = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => heard.Add("first"));
        trigger.AddEventTriggerListener(EventTriggerType.PointerDown, _ => heard.Add("second"));
        trigger.AddEventTriggerListener(EventTriggerType.PointerClick, _ => heard.Add("click"));

        trigger.OnPointerDown(new PointerEventData());
        trigger.OnPointerClick(new PointerEventData());

        // The second PointerDown listener gets an entry of its own instead of joining the first,
        // hence three entries for two event types. Both still run, in the order they were added.
        Assert.Equal(3, trigger.Triggers.Count);
        Assert.Equal(["first", "second", "click"], heard);
    }

    [Fact]
    public void WithYReplacesOnlyY() => Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).WithY(9));
}
