using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Input;

/// <summary>Finds what lies under a point; the UI's hit testing registers one.</summary>
public interface IPointerRaycaster
{
    /// <summary>Higher sort keys are on top when two raycasters both hit.</summary>
    SceneObject? Raycast(Vector2 canvasPoint, out long sortKey);
}
