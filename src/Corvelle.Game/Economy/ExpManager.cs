using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The outing points, kept in the saved settings.</summary>
public class ExpManager : ExtendedBehaviour
{
    public int GetExp() => PPManager.instance.GetInt(PPKey.int_MiniGame_Exp, 0);
}
