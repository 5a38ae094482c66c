using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework;

/// <summary>A marker the boot framework places; it has no behaviour of its own.</summary>
public class InitScene_AddScene : Behaviour
{
}
