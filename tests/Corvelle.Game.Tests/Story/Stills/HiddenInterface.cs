using Corvelle.Engine.Objects;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Tests.Story.Stills;

/// <summary>A stand-in for the menu's hide control: hidden by the player until a still shows it again.</summary>
public sealed class HiddenInterface : Behaviour, ITalkInterfaceHider
{
    public List<bool> Shown { get; } = new();

    public bool bHideFlg { get; set; } = true;

    public void showUI(bool withSound)
    {
        Shown.Add(withSound);
        bHideFlg = false;
    }
}
