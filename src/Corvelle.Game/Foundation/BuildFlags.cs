using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation;

/// <summary>Switches that depend on the kind of build that is running.</summary>
public static class BuildFlags
{
    private static readonly EngineStatic<bool?> developmentBuild = new();

    /// <summary>
    /// Debug menus and dumps of saved data are reachable only while this is true. Until the program
    /// sets it from its settings, a run counts as a development build.
    /// </summary>
    public static bool DevelopmentBuild
    {
        get => developmentBuild.Value ?? true;
        set => developmentBuild.Value = value;
    }
}
