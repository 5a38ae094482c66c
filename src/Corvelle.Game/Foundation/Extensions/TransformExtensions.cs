using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation.Extensions;

public static class TransformExtensions
{
    /// <summary>The object at a slash-separated child path; a path that names no child logs an error and gives null.</summary>
    public static SceneObject? FindChild(this SceneObject gameObject, string path)
    {
        var child = gameObject.FindChild(path);
        if (child is null) Log.Error($"No child \"{path}\" under {gameObject.Path}");
        return child;
    }

    /// <summary>The component on the child at the path; null when the child or its component is missing.</summary>
    public static T? FindChild<T>(this SceneObject gameObject, string path) where T : class =>
        FindChild(gameObject, path)?.GetComponent<T>();
}
