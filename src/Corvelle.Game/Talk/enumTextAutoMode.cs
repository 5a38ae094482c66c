namespace Corvelle.Game.Talk;

public enum enumTextAutoMode
{
    None = 0,
    Auto = 1,
    Auto2 = 2,
    Skip = 3,
}
