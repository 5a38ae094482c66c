namespace Corvelle.Game.Economy;

/// <summary>The daily bonuses; 0 to 3 index the due list and order the cards.</summary>
public enum LoginBonusType
{
    Campaign02 = 0,
    Campaign01 = 1,
    Beginner = 2,
    Normal = 3,
    Ads = 4,
}
