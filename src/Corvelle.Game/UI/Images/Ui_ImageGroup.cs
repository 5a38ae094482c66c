/*
 * Recolours a cached list of images in one assignment. DataInit gathers them in Awake, inactive
 * ones included, and has to run again after images are added. Each colour property stores its own
 * value and passes a full colour to Apply.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Images;

/// <summary>Colour, brightness and alpha of every image below an object at once.</summary>
public class Ui_ImageGroup : Behaviour
{
    public List<Image> ImageList = new();
    private byte color32Brightness = 255;
    private byte color32Alpha = 255;
    private Color32 color32RGBA = new(255, 255, 255, 255);

    protected override void Awake() => DataInit();

    public void DataInit()
    {
        ImageList.Clear();
        ImageList.AddRange(SceneObject.GetComponentsInChildren<Image>(true));
    }

    public Color32 Color32RGBA
    {
        get => color32RGBA;
        set
        {
            color32RGBA = value;
            Apply(value);
        }
    }

    /// <summary>
    /// Reads back the last brightness set here, or 255; setting Color32RGBA does not alter it.
    /// </summary>
    public byte Color32Brightness
    {
        get => color32Brightness;
        set
        {
            color32Brightness = value;
            Apply(new Color32(value, value, value, color32RGBA.A));
        }
    }

    public byte Color32Alpha
    {
        get => color32Alpha;
        set
        {
            color32Alpha = value;
            Apply(color32RGBA with { A = value });
        }
    }

    /// <summary>
    /// Accepts a name and has no effect on the images.
    /// </summary>
    public string sortingLayerName { set { } }

    private void Apply(Color32 color)
    {
        foreach (var image in ImageList)
            if (image is not null && image) image.Color = color;
    }
}
