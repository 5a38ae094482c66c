namespace Corvelle.Game.Talk;

/// <summary>A tag for a line request to try, with the fall-back counter it is tried at. An own request asks for the tag
/// as a line request of its own, and nothing follows it.</summary>
public readonly record struct TagCandidate(string Tag, int Counter, bool OwnRequest = false);
