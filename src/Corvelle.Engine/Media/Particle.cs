using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Media;

/// <summary>One live particle: where it was emitted (world space), when (scaled engine time), for how long, how large, what colour.</summary>
public readonly record struct Particle(Vector3 Position, double BornAt, float Lifetime, float Size, Color Color);
