namespace Corvelle.Game.Economy;

/// <summary>What a rewarded video reports.</summary>
public enum MovieAdsStatus
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Finished = 0,

    /// <summary>Not shown, or closed early: no reward.</summary>
    Failed = 1,

    /// <summary>The video began playing.</summary>
    Started = 2,
}
