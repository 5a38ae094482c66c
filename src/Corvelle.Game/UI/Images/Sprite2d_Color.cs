/*
 * Collects the sprite renderers under its object, inactive ones included, and paints them one
 * grey. The list is a snapshot taken in Awake, so call DataInit again after adding sprites.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using UiColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Game.UI.Images;

/// <summary>Gives every sprite under its object one grey.</summary>
public class Sprite2d_Color : Behaviour
{
    public List<SpriteRenderer> SpriteList = new();

    protected override void Awake() => DataInit();

    public void DataInit()
    {
        // Emptied first, so a repeated call lists no sprite twice.
        SpriteList.Clear();
        SpriteList.AddRange(GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
    }

    /// <summary>The grey c / 255, opaque.</summary>
    public byte Color
    {
        set
        {
            float c = value / 255f;
            foreach (var sprite in SpriteList)
                if (sprite) sprite.Color = new UiColor(c, c, c, 1);
        }
    }
}
