using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>The phone lock: a keypad. A wrong entry shows red and stays full for half a second, so keys in that time are lost.</summary>
public class SumahoLockController : NumberLock
{
    public const float WrongShownSeconds = 0.5f;
    public static readonly Color RightColor = new Color32(0, 255, 118);
    public static readonly Color WrongColor = new Color32(248, 15, 15);

    protected override bool HasDials => false;

    public void TapNumberButton(int key) => EnterKey(key);

    // declared like the box lock's; the phone has no dials
    public void SetupNumberCollider(SceneObject dial, int index) { }

    public void SetBoxIsOpen() { }

    protected override void SetUpDial(SceneObject dial, int index) { }

    protected override void OnRightEntry()
    {
        if (OnSuccessfull is not null) TintIndicators(RightColor);
    }

    protected override void OnWrongEntryShown() => TintIndicators(WrongColor);

    protected override void ClearEntryAfterWrong() => Wait(WrongShownSeconds, () =>
    {
        TintIndicators(Color.White);
        base.ClearEntryAfterWrong();
    });
}
