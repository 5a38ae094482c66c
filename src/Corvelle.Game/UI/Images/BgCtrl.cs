using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>A scene component with nothing to do.</summary>
public class BgCtrl : Behaviour
{
}
