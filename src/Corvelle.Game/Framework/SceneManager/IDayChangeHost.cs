namespace Corvelle.Game.Framework.SceneManager;

/// <summary>What a <see cref="DayChangeCheck"/> needs of its scene.</summary>
public interface IDayChangeHost
{
    /// <summary>Whether a network-time manager runs; without one the day is taken as not changed.</summary>
    bool HasTimeSource { get; }

    /// <summary>The view in front of the screen while the time comes.</summary>
    void ConnectingView(bool show);

    /// <summary>Network time, retried until it comes (<see cref="NetworkTimeGuard"/>).</summary>
    void WaitForTime(Action arrived);

    /// <summary>Whether the game day changed since the login bonus last looked.</summary>
    void CheckDayChanged(Action<bool> answer);

    /// <summary>The notice that the day changed, whose button returns to the title.</summary>
    void ShowDayChanged();

    /// <summary>The check's one answer.</summary>
    void Completed(bool changed);
}
