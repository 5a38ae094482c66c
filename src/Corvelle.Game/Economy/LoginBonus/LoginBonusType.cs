namespace Corvelle.Game.Economy.LoginBonus;

/// <summary>The daily bonuses; 0 to 3 index the due list and order the cards.</summary>
public enum LoginBonusType
{
    /// <summary>The second campaign's bonus.</summary>
    Campaign02 = 0,

    /// <summary>The first campaign's bonus.</summary>
    Campaign01 = 1,

    /// <summary>The beginner's bonus of the first days.</summary>
    Beginner = 2,

    /// <summary>The everyday bonus.</summary>
    Normal = 3,

    /// <summary>The extra bonus a rewarded video grants.</summary>
    Ads = 4,
}
