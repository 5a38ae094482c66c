using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Lists;

/// <summary>The cell of the sample list.</summary>
public class ScrollCellTest : Behaviour
{
    public Text? cellLabel;
}
