using System.Numerics;

namespace Scentline.Engine.Navigation;

/// <summary>How much of the way to a destination a path covers.</summary>
public enum PathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path (nothing walkable, or bad input).</summary>
    Invalid,
}

/// <summary>A reusable list of path corners with the path length left from each corner.</summary>
internal sealed class NavPath
{
    private Vector3[] _corners = new Vector3[8];
    private float[] _after = new float[8];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);
    public Vector3 this[int index] => _corners[index];
    public Vector3 End => _corners[Count - 1];

    /// <summary>Length of the path from corner <paramref name="index"/> to its end.</summary>
    public float LengthAfter(int index) => _after[index];

    public void Clear() => Count = 0;

    public void Add(Vector3 corner)
    {
        if (Count == _corners.Length)
        {
            Array.Resize(ref _corners, Count * 2);
            Array.Resize(ref _after, Count * 2);
        }
        _corners[Count++] = corner;
    }

    public void SetEnd(Vector3 end) => _corners[Count - 1] = end;

    public void Measure()
    {
        float sum = 0f;
        for (int i = Count - 1; i >= 0; i--)
        {
            _after[i] = sum;
            if (i > 0) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        }
    }
}
