/*
 * Applies a sorting layer and a colour to a cached list of sprite renderers. DataInit fills the
 * list in Awake and must run again when sprites are added, since the setters reach only what is
 * listed. The colour setters all end in Apply, which overwrites each live sprite's whole colour.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Images;

/// <summary>One sorting layer, colour, brightness and alpha for every sprite under its object.</summary>
public class Sprite2d_SpriteGroup : Behaviour
{
    public string[] LayerList_Name = ["Layer1", "Layer2", "Layer3", "Layer4", "Layer5"];
    public string Layer_Name = "";
    public int LayerIndex;
    public List<SpriteRenderer> SpriteList = new();
    public byte Color32BrightnessValue = 255;
    public byte Color32AlphaValue = 255;
    public Color32 Color32RGBAValue = new(255, 255, 255, 255);

    protected override void Awake() => DataInit();

    public void DataInit()
    {
        SpriteList.Clear();
        SpriteList.AddRange(GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
    }

    /// <summary>Puts every sprite on layer i (0 to 4) of <see cref="LayerList_Name"/>.</summary>
    public int sortingLayerName
    {
        set
        {
            // Both checks run before anything is stored: with five names, -1 or 5 throws and the
            // current layer stays as it was.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerList_Name.Length);
            LayerIndex = value;
            Layer_Name = LayerList_Name[value];
            // The name is registered before it is assigned to a sprite.
            Engine.Media.SortingLayers.Add(Layer_Name);
            foreach (var sprite in SpriteList)
                if (sprite) sprite.SortingLayerName = Layer_Name;
        }
    }

    public Color32 Color32RGBA
    {
        get => Color32RGBAValue;
        set
        {
            Color32RGBAValue = value;
            Apply(value);
        }
    }

    public byte Color32Brightness
    {
        get => Color32BrightnessValue;
        set
        {
            Color32BrightnessValue = value;
            // kept as the group's colour, so a later alpha keeps the brightness
            Color32RGBAValue = new Color32(value, value, value, Color32RGBAValue.A);
            Apply(Color32RGBAValue);
        }
    }

    /// <summary>
    /// Uses the stored colour's RGB with the new alpha: after brightness 128, alpha 64 paints (128,
    /// 128, 128, 64).
    /// </summary>
    public byte Color32Alpha
    {
        get => Color32AlphaValue;
        set
        {
            Color32AlphaValue = value;
            Apply(Color32RGBAValue with { A = value });
        }
    }

    /// <summary>
    /// Sprites destroyed since DataInit are skipped.
    /// </summary>
    private void Apply(Color32 color)
    {
        foreach (var sprite in SpriteList)
            if (sprite) sprite.Color = color;
    }
}
