using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>A marker that scenes carry; it has no behaviour.</summary>
public class Sprite2d_ColliderCreate : Behaviour
{
}
