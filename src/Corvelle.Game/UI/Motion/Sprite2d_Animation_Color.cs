using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>Lets an animation drive the colour of the sprite on its own object in 8-bit channels.</summary>
public class Sprite2d_Animation_Color : Behaviour
{
    public SpriteRenderer? TargetSprite;

    /// <summary>Kept for the animation's key frames; nothing reads it.</summary>
    public Color color = Color.White;

    public Color32 Color32RGBA
    {
        set
        {
            TargetSprite = GetComponent<SpriteRenderer>();
            if (TargetSprite is null)
            {
                Log.Error($"Sprite2d_Animation_Color: {SceneObject.Path} has no sprite");
                return;
            }
            TargetSprite.Color = value;
        }
    }
}
