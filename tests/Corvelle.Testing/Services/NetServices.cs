namespace Corvelle.Testing;

/// <summary>The local services fixture as the game's tests name it: the same services over a content folder left empty.</summary>
public sealed class NetServices : ServicesFixture
{
    protected override void Seed()
    {
    }
}
