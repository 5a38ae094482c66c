using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Effects;

/// <summary>Lets a template's animation hide one of its objects.</summary>
public class offCharaEffect : Behaviour
{
    public void setOffCharaEffect(SceneObject? target) => target?.SetActive(false);
}
