using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>One keypad key: its press shows the lock's highlight, its click enters its digit.</summary>
public class LockKey : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public int Key;

    private NumberLock? Lock => SceneObject.GetComponentInParent<NumberLock>();

    public void Click()
    {
        switch (Lock)
        {
            case SumahoLockController phone: phone.TapNumberButton(Key); break;
            case BoxLockController box: box.TapNumberButton(Key); break;
        }
    }

    public void OnPointerDown(PointerEventData e) => Lock?.OnPointerDown(Key);

    public void OnPointerUp(PointerEventData e) => Lock?.OnPointerUp();
}
