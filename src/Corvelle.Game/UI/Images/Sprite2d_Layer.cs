using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>Holds a sorting layer choice; the sprites keep their layers.</summary>
public class Sprite2d_Layer : Behaviour
{
    public string[] LayerList_Name = ["Layer1", "Layer2", "Layer3", "Layer4", "Layer5"];
    public int[] LayerList_Data = [0, 500, 1000, 1500, 2000];
    public int LayerIndex;

    public int Layer
    {
        set => LayerIndex = value;
    }
}
