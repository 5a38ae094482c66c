namespace Corvelle.Testing.Plays;

/// <summary>
/// One action of the player's over saved data on disk: how the data is made ready for it, the
/// action itself (after <see cref="Begin"/>, what leads up to it in the same run), and what a later
/// start must find whatever instant the action was cut short at (<see cref="Check"/> answers the
/// problems, none when the data is whole and consistent).
/// </summary>
public sealed record SavedPlay(string Name, Action<GameHost> Prepare, Action<GameHost> Play, Func<GameHost, IReadOnlyList<string>> Check,
    Action<GameHost>? Begin = null);
