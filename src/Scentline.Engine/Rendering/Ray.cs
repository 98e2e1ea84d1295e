/*
 * Normalizes the direction once, on construction, so GetPoint can take its argument as a length.
 */
using System.Numerics;

namespace Scentline.Engine;

/// <summary>A half-line: origin and unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = MathX.Normalized(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    /// <summary>
    /// A default Ray skips the constructor; its zero direction gives Origin at any finite distance.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
