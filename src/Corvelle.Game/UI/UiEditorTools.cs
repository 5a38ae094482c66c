using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>Editor hooks; there is no editor at run time, so they do nothing.</summary>
public static class UiEditorTools
{
    public static void RegisterUndo(string name, params EngineObject?[] objects)
    {
    }
}
