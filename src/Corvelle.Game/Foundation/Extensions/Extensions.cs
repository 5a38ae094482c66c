/*
 * Copies a vector with a new Y, leaving the argument unchanged.
 */
using System.Numerics;

namespace Corvelle.Game.Foundation.Extensions;

public static class Extensions
{
    public static Vector3 WithY(this Vector3 a, float y) => a with { Y = y };
}
