using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk;

/// <summary>The characters on screen, on the "TalkManager" object. For now it only clears them.</summary>
public class CharacterInstanceManager : ExtendedBehaviour
{
    public void InitCharacter() { }
}
