using System.Globalization;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Talk;

/// <summary>
/// Settles the damage a question took from the power gauge's front fill: a right answer gives it back (never
/// above the power before the damage, which the trailing fill still shows), a wrong one lowers the trailing
/// fill and empties the gauge for good at 0. No pending damage counts as 0.
/// </summary>
public static class GaugeDamage
{
    public static void Settle(TalkManager talk, SM_Game? game, bool right)
    {
        float damage = float.TryParse(talk.stDamageCommand, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) ? d : 0f;
        var front = game?.goEXP?.GetComponent<Image>();
        var trail = game?.goEXPhide?.GetComponent<Image>();
        if (right)
        {
            if (front is not null && trail is not null && damage > 0)
            {
                float before = trail.FillAmount;
                front.FillAmount = before < damage ? before : Round(front.FillAmount + damage);
            }
        }
        else if (trail is not null)
        {
            trail.FillAmount = Math.Max(0f, Round(trail.FillAmount - damage));
            if (trail.FillAmount <= 0f) talk.bGameOver = true;
        }
        talk.stDamageCommand = "";
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
