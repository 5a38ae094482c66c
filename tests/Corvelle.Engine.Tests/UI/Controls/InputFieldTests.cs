/*
 * Checks text entry into an input field: focus, typing, Backspace, the placeholder, the character
 * limit and the end of an edit. Build assembles the field with its label and placeholder, and
 * Press sends one key stroke. Typed text reaches the field after a tap has focused it, so the
 * tests tap before they type.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

using Text = Corvelle.Engine.UI.Text;

public class InputFieldTests
{
    private static InputField Build(UiScene ui)
    {
        var o = UiScene.Place("Name", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(300, 50));
        o.AddComponent<Image>();
        var label = UiScene.Place("Text", o, Vector2.Zero, new Vector2(280, 40)).AddComponent<Text>();
        // The label and the placeholder lie over the field's image, so they are kept out of
        // raycasts and the tap lands on the field itself.
        label.RaycastTarget = false;
        var placeholder = UiScene.Place("Placeholder", o, Vector2.Zero, new Vector2(280, 40)).AddComponent<Text>();
        placeholder.Value = "Enter a name";
        placeholder.RaycastTarget = false;
        var f = o.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = placeholder;
        return f;
    }

    private static void Press(UiScene ui, string key)
    {
        ui.Host.Input.KeyDown(key);
        ui.Host.Input.KeyUp(key);
        // The key events need ticks to be handled before the caller reads the text.
        ui.Host.Tick(2);
    }

    [Fact]
    public void ATappedFieldTakesTypedJapaneseAndBackspaceAndShowsThePlaceholderOnlyWhenEmpty()
    {
        using var ui = new UiScene();
        var f = Build(ui);
        var changes = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        // Nothing has focus yet, so this text must be lost.
        ui.Host.Type("ignored");
        Assert.Equal("", f.Text);
        Assert.True(f.Placeholder!.Enabled);

        ui.Host.Tap("Canvas/Name");
        Assert.True(f.IsFocused);
        ui.Host.Type("名前は");
        ui.Host.Type("ミナ😀");
        Assert.Equal("名前はミナ😀", f.Text);
        Assert.Equal("名前はミナ😀", ui.Host.Text("Canvas/Name/Text"));
        Assert.False(f.Placeholder.Enabled);

        Press(ui, "Backspace");                                          // a whole emoji, not half of it
        Press(ui, "Backspace");
        Assert.Equal("名前はミ", f.Text);
        // One change is reported per typed string or key, not per character, and the emoji goes in
        // a single step.
        Assert.Equal(["名前は", "名前はミナ😀", "名前はミナ", "名前はミ"], changes);

        // Four characters are left, so the fifth Backspace meets an empty field and must do no
        // harm.
        for (int i = 0; i < 5; i++) Press(ui, "Backspace");
        Assert.Equal("", f.Text);
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void EnterOrAPressElsewhereEndsTheEdit()
    {
        using var ui = new UiScene();
        var f = Build(ui);
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        ui.Host.Tap("Canvas/Name");
        ui.Host.Type("Mina");
        Press(ui, "Enter");
        Assert.False(f.IsFocused);
        ui.Host.Type("x");
        Assert.Equal("Mina", f.Text);

        ui.Host.Tap("Canvas/Name");
        // The field reaches 150 to the side and 25 up from the centre, so this tap misses it.
        ui.Host.Tap(UiScene.At(400, 250));
        Assert.False(f.IsFocused);
        // The second edit changed nothing, yet its end is still reported with the current text.
        Assert.Equal(["Mina", "Mina"], ended);
    }

    /// <summary>
    /// The limit counts UTF-16 units: "ab😀" has 4, and cutting at 3 would split the emoji, so it is
    /// left out whole.
    /// </summary>
    [Theory]
    [InlineData(4, false, "ｱｲｳｴｵ", "ｱｲｳｴ")]
    [InlineData(3, false, "ab😀", "ab")]                                // no half surrogate pair
    [InlineData(0, true, "abc", "")]
    public void TheLimitAndReadOnlyHoldBackTyping(int limit, bool readOnly, string typed, string expected)
    {
        using var ui = new UiScene();
        var f = Build(ui);
        f.CharacterLimit = limit;
        f.ReadOnly = readOnly;
        ui.Host.Tap("Canvas/Name");
        ui.Host.Type(typed);
        Press(ui, "Backspace");
        // Backspace then removes one more character, "ab" becoming "a", except in a read-only
        // field. That case is tested first because its expected text is empty and has no last
        // character to index.
        Assert.Equal(readOnly ? expected : expected[..^(char.IsLowSurrogate(expected[^1]) ? 2 : 1)], f.Text);
    }

    [Fact]
    public void CodeSetTextIsCutToTheLimit()
    {
        using var ui = new UiScene();
        var f = Build(ui);
        f.CharacterLimit = 3;
        f.Text = "たちつてと";
        Assert.Equal("たちつ", f.Text);
        // The label follows at once; no tick lies between the assignment and this check.
        Assert.Equal("たちつ", f.TextComponent!.Value);
    }
}
