namespace Corvelle.Game.Framework.Fades;

/// <summary>A cover over the screen: 0 shows everything, 1 hides everything.</summary>
public interface IFade
{
    float Range { get; set; }
}
