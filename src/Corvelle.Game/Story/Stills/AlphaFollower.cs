using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Story.Stills;

/// <summary>Keeps a graphic's alpha at another's, so a caption fades with the card it is written on.</summary>
public class AlphaFollower : Behaviour
{
    public Graphic? Source;

    protected override void LateUpdate()
    {
        if (Source is null || !Source || GetComponent<Graphic>() is not { } own) return;
        if (own.Color.A != Source.Color.A) own.Color = own.Color with { A = Source.Color.A };
    }
}
