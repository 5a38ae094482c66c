namespace Corvelle.Engine.Raylib.Geometry;

/// <summary>A rect as the render texture takes it: top-left corner (y down), size, and a clockwise rotation in degrees about that corner.</summary>
public readonly record struct PlacedRect(float X, float Y, float Width, float Height, float Rotation);
