namespace Corvelle.Game.Economy;

/// <summary>What a rewarded video reports.</summary>
public enum MovieAdsStatus
{
    Finished = 0,
    Failed = 1,
    Started = 2,
}
