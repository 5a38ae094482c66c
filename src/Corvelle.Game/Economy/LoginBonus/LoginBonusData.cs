namespace Corvelle.Game.Economy.LoginBonus;

/// <summary>One reward: the item code names its picture and its grant.</summary>
public class LoginBonusData
{
    public int Index { get; set; }

    public string ItemGet { get; set; } = "";

    public int Amount { get; set; }
}
