namespace Corvelle.Engine.UI;

/// <summary>How an image fills its rect: stretched, nine-sliced by the sprite's borders, or partly filled.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-sliced: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only the filled part of the sprite, by the fill method and amount.</summary>
    Filled,
}
