using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Markers;

/// <summary>A marker that templates carry; it does nothing.</summary>
public class Order2 : Behaviour;
