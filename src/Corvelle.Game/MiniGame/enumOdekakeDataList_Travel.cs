/*
 * Numbers the travel choices from one, so a default zero matches none.
 */
namespace Corvelle.Game.MiniGame;

public enum enumOdekakeDataList_Travel
{
    nwalkormal = 1,
    cycle = 2,
    train = 3,
}
