using System.Text;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused, committed characters typed (IME
/// results included) are appended, Backspace removes the last character and Enter ends the edit,
/// as does a press anywhere else. The placeholder shows while the text is empty.
/// <see cref="CharacterLimit"/> counts UTF-16 units, as string lengths do; 0 is no limit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string text = "";
    private int characterLimit;
    private Corvelle.Engine.UI.Text? textComponent;
    private Graphic? placeholder;

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Heard with the text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public Corvelle.Engine.UI.Text? TextComponent { get => textComponent; set { textComponent = value; UpdateLabel(); } }

    public Graphic? Placeholder { get => placeholder; set { placeholder = value; UpdateLabel(); } }

    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Focusable but not editable.</summary>
    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="OnEndEdit"/> hears the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData e) => ActivateInputField();

    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = Engine.Input;
        if (input.PointerPressed && !PressedOnSelf())
        {
            DeactivateInputField();
            return;
        }
        if (!ReadOnly)
        {
            if (input.Characters.Count > 0) Append(input.Characters);
            if (input.IsKeyPressed("Backspace")) RemoveLast();
        }
        if (input.IsKeyPressed("Enter")) DeactivateInputField();
    }

    private bool PressedOnSelf()
    {
        var input = Engine.Input;
        for (var o = input.Raycast(input.PointerPosition); o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    private void Append(IReadOnlyList<int> codePoints)
    {
        var sb = new StringBuilder(text);
        foreach (int cp in codePoints)
        {
            if (!Rune.IsValid(cp)) continue;
            var rune = new Rune(cp);
            if (Rune.IsControl(rune)) continue;
            if (characterLimit > 0 && sb.Length + rune.Utf16SequenceLength > characterLimit) break;
            sb.Append(rune.ToString());
        }
        SetText(sb.ToString(), notify: true);
    }

    private void RemoveLast()
    {
        if (text.Length == 0) return;
        int cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
        SetText(text[..^cut], notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            // never keep half of a surrogate pair
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == text) return;
        text = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (textComponent is { } t && t) t.Value = text;
        if (placeholder is { } p && p) p.Enabled = text.Length == 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var s = (InputField)source;
        OnValueChanged = s.OnValueChanged.CopyFor(map);
        OnEndEdit = s.OnEndEdit.CopyFor(map);
    }
}
