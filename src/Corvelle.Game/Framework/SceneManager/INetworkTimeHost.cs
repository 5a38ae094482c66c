namespace Corvelle.Game.Framework.SceneManager;

/// <summary>What a <see cref="NetworkTimeGuard"/> needs of its scene: the time source and the retry dialog.</summary>
public interface INetworkTimeHost
{
    /// <summary>Whether a network-time manager runs.</summary>
    bool HasTimeSource { get; }

    bool NetworkReachable { get; }

    /// <summary>Asks the network-time manager; the answer is null when no time source answered.</summary>
    void GetNow(Action<DateTime?> answer, bool forceGet);

    /// <summary>Shows the retry dialog with a common text; its button calls <see cref="NetworkTimeGuard.Retry"/>.</summary>
    void ShowRetry(string tag);

    /// <summary>The time came: a retry dialog shown on the way may go.</summary>
    void TimeCame();
}
