using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk;

/// <summary>
/// Types a line a character at a time on scaled game time. Speed tags change the wait of the
/// characters after them while the default speed is the standard one; rich-text tags are copied
/// whole and an open tag is closed in the partial text, so the label never shows half a tag.
/// Every partial text is built when the line starts, so typing itself allocates nothing.
/// </summary>
public class TalkTypewriter : ExtendedBehaviour, ITalkTypewriter
{
    public const float StandardSpeed = 0.05f;
    public const float fFastSpeedText = 0.01f;
    public const float fHighSpeedText = 0.03f;
    public const float fLowSpeedText = 0.1f;

    /// <summary>Wait after each typed character; presets and the auto modes set it.</summary>
    public float _defaultSpeed = StandardSpeed;

    /// <summary>The line complete, as a skip shows it.</summary>
    public string _finalText = "";

    /// <summary>False while a line types, true once its typing completed by itself.</summary>
    public bool bTenmetu;

    private readonly List<TypedStep> steps = new();
    private Text? target;
    private int next;
    private float wait;
    private float current;
    private Action? done;

    public bool IsTyping => done is not null;

    /// <summary>The partial texts of the line and the speed each step sets; public for the tests of the grammar.</summary>
    public IReadOnlyList<TypedStep> Steps => steps;

    public void Type(Text target, string text, float secondsPerCharacter, Action onDone)
    {
        this.target = target;
        target.RichText = true;
        _finalText = TypedText.ReplaceSpeed(text);
        TypedText.Build(text, steps);
        target.Reserve(text.Length);
        target.Value = "";
        bTenmetu = false;
        next = 0;
        wait = 0;
        current = _defaultSpeed;
        done = onDone;
        Advance();
    }

    public void Skip()
    {
        if (done is not { } finish) return;
        if (target is not null) target.Value = _finalText;
        done = null;
        finish();
    }

    public void SetSpeed(string mode, float seconds)
    {
        switch (mode)
        {
            case "Fast": _defaultSpeed = fFastSpeedText; break;
            case "high": _defaultSpeed = fHighSpeedText; break;
            case "low": _defaultSpeed = fLowSpeedText; break;
            case "Castam": _defaultSpeed = seconds; break;
        }
    }

    protected override void Update()
    {
        if (done is null) return;
        wait -= Clock.DeltaTime;
        Advance();
    }

    private void Advance()
    {
        while (done is not null && wait <= 0f)
        {
            if (next >= steps.Count)
            {
                Complete();
                return;
            }
            var step = steps[next++];
            if (step.Speed >= 0f) current = step.Speed;
            if (target is not null) target.Value = step.Shown;
            // presets and the auto modes override speed tags
            if (_defaultSpeed != StandardSpeed) current = _defaultSpeed;
            wait += current;
            if (current <= 0f && next < steps.Count) continue;
        }
    }

    private void Complete()
    {
        var finish = done!;
        done = null;
        if (target?.SceneObject.Parent?.FindChild("tenmetu") is { } marker) marker.SetActive(true);
        bTenmetu = true;
        finish();
    }
}
