namespace Corvelle.Engine.Effects;

/// <summary>
/// A component next to a UI graphic that swaps the material it draws with (a soft mask does).
/// Every modifier on the graphic's object is asked, in component order, enabled or not.
/// </summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
