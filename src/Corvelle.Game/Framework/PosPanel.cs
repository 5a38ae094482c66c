using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework;

/// <summary>The four parent panels a scene creates its objects under.</summary>
public sealed class PosPanel
{
    public SceneObject? go_Effect;
    public SceneObject? go_Popup;
    public SceneObject? go_GameUI;
    public SceneObject? go_Main;
}
