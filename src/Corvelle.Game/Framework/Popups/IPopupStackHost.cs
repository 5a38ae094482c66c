using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Popups;

/// <summary>What a <see cref="PopupStack"/> needs of the scene it lives in.</summary>
public interface IPopupStackHost
{
    /// <summary>The panel the popups and the overlay go under.</summary>
    SceneObject? PopupPanel { get; }

    /// <summary>A popup's template by name; null (logged) when there is none.</summary>
    SceneObject? PopupTemplate(string name);

    /// <summary>A new dimming overlay on the popup panel.</summary>
    SceneObject? MakeOverlay();

    /// <summary>The blur of the scene behind the popups.</summary>
    void PopupEffect(bool enable);

    /// <summary>Runs an action after a number of seconds, or at the next frame for 0, while the scene lives.</summary>
    void Later(float seconds, Action action);
}
