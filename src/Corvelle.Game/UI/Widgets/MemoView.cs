using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Widgets;

/// <summary>A marker that templates carry; it does nothing.</summary>
public class MemoView : Behaviour;
