using Corvelle.Engine.Objects;

namespace Corvelle.Game.MiniGame;

/// <summary>The gift panel's character cards and their texts, one of each per character; the panel fills them.</summary>
public class Odekake_GiftList : Component
{
    public SceneObject[] goImg = [];
    public SceneObject[] goText = [];
}
