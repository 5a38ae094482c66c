using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation.MyLib;

/// <summary>Packaged resources by path. The editor-only checks and loads answer as a running game does.</summary>
public class MyDataLoad : Behaviour
{
    /// <summary>The resource as a <typeparamref name="T"/>; null for an empty path, a missing resource or another type.</summary>
    public static T? ResourcesLoad<T>(string? mPath) where T : class =>
        string.IsNullOrEmpty(mPath) ? null : EngineLoop.Current.Content.Load<T>(mPath);

    /// <summary>The template at the path, or null.</summary>
    public static SceneObject? ResourcesLoad(string? mPath) => ResourcesLoad<SceneObject>(mPath);

    public static bool Check_ResourcesFilePath(string mResLoadPath) => true;

    public static bool Check_FilePath(string mFilePath, bool mbResources, bool mbViewPass) => true;

    public static bool Check_AssetFilePath(string mPath) => true;

    public static T? AssetDatabaseLoad<T>(string mFilePath, string mExtension) where T : class => null;

    public static T? AssetDatabaseLoad<T>(string mFilePath, string[] mExtension) where T : class => null;
}
