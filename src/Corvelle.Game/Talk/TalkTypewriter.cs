using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk;

/// <summary>Types a line a character at a time on scaled game time; a skip shows the rest at once.</summary>
public class TalkTypewriter : ExtendedBehaviour, ITalkTypewriter
{
    private Text? target;
    private string line = "";
    private float perCharacter;
    private float elapsed;
    private int shown;
    private Action? done;

    public bool IsTyping => done is not null;

    public void Type(Text target, string text, float secondsPerCharacter, Action onDone)
    {
        this.target = target;
        line = text;
        perCharacter = secondsPerCharacter;
        elapsed = 0;
        shown = 0;
        done = onDone;
        target.Value = "";
        if (text.Length == 0 || secondsPerCharacter <= 0) Skip();
    }

    public void Skip()
    {
        if (done is not { } finish) return;
        if (target is not null) target.Value = line;
        done = null;
        finish();
    }

    protected override void Update()
    {
        if (done is null || target is null) return;
        elapsed += Clock.DeltaTime;
        int count = Math.Min(line.Length, (int)(elapsed / perCharacter));
        if (count == shown) return;
        shown = count;
        if (count >= line.Length) Skip();
        else target.Value = line[..count];
    }
}
