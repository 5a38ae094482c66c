using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk;

/// <summary>
/// Types a text into the label on its object a character at a time on scaled game time. Speed tags
/// change the wait of the characters after them while the default speed is the standard one;
/// rich-text tags are copied whole and an open tag is closed in the partial text, so the label never
/// shows half a tag. Every partial text is built when the text starts, so typing itself allocates
/// nothing.
/// </summary>
public class TypeTextComponent : ExtendedBehaviour
{
    /// <summary>Called once a text is complete or skipped.</summary>
    public delegate void OnComplete();

    public const float StandardSpeed = 0.05f;
    public const float fFastSpeedText = 0.01f;
    public const float fHighSpeedText = 0.03f;
    public const float fLowSpeedText = 0.1f;

    /// <summary>Wait after each typed character; presets and the auto modes set it.</summary>
    public float _defaultSpeed = StandardSpeed;

    /// <summary>The label typed into; the one on this object when not set.</summary>
    public Text? label;

    /// <summary>The text complete, as a skip shows it.</summary>
    public string _finalText = "";

    /// <summary>False while a text types, true once its typing completed by itself.</summary>
    public bool bTenmetu;

    private readonly List<TypedStep> steps = new();
    private OnComplete? _onCompleteCallback;
    private int next;
    private float wait;
    private float current;
    private bool typing;

    /// <summary>True while a text types.</summary>
    public bool IsSkippable => typing;

    /// <summary>The partial texts of the line and the speed each step sets; public for the tests of the grammar.</summary>
    public IReadOnlyList<TypedStep> Steps => steps;

    protected override void Awake() => Init();

    public void Init() => label ??= GetComponent<Text>();

    public void SetOnComplete(OnComplete? callback) => _onCompleteCallback = callback;

    /// <summary>Starts typing the text over; a speed above 0 becomes the default speed.</summary>
    public void SetText(string text, float speed)
    {
        Init();
        if (speed > 0f) _defaultSpeed = speed;
        _finalText = TypedText.ReplaceSpeed(text);
        TypedText.Build(text, steps);
        if (label is not null)
        {
            label.RichText = true;
            label.Reserve(text);
            label.Value = "";
        }
        bTenmetu = false;
        next = 0;
        wait = 0;
        current = _defaultSpeed;
        typing = true;
        Advance();
    }

    /// <summary>Shows the whole text at once and calls the completion; the marker is left to the caller.</summary>
    public void SkipTypeText()
    {
        if (!typing) return;
        typing = false;
        if (label is not null) label.Value = _finalText;
        _onCompleteCallback?.Invoke();
    }

    public void setChangeSpeed(float seconds) => _defaultSpeed = seconds;

    protected override void Update()
    {
        if (!typing) return;
        wait -= Clock.DeltaTime;
        Advance();
    }

    private void Advance()
    {
        while (typing && wait <= 0f)
        {
            if (next >= steps.Count)
            {
                Complete();
                return;
            }
            var step = steps[next++];
            if (step.Speed >= 0f) current = step.Speed;
            if (label is not null) label.Value = step.Shown;
            // presets and the auto modes override speed tags
            if (_defaultSpeed != StandardSpeed) current = _defaultSpeed;
            wait += current;
            if (current <= 0f && next < steps.Count) continue;
        }
    }

    private void Complete()
    {
        typing = false;
        if (label?.SceneObject.Parent?.FindChild("tenmetu") is { } marker) marker.SetActive(true);
        bTenmetu = true;
        _onCompleteCallback?.Invoke();
    }
}
