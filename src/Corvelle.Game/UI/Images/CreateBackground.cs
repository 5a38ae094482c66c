using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>A marker that templates carry; it does nothing.</summary>
public class CreateBackground : Behaviour;
