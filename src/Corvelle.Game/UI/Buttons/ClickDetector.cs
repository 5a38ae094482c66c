using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Buttons;

/// <summary>Hands every press on its object to one callback.</summary>
public class ClickDetector : Behaviour, IPointerDownHandler
{
    public Action<PointerEventData>? OnClickCallback;

    public void OnPointerDown(PointerEventData e) => OnClickCallback?.Invoke(e);
}
