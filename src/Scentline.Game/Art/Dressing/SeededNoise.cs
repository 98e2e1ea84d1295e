using System.Numerics;

namespace Scentline.Game.Art.Dressing;

/// <summary>
/// Hash-based randomness for set dressing: the same seed and place give the same answer in every
/// run, and nothing draws from the world's random numbers, so dressing a level never shifts a
/// sequence the game plays by.
/// </summary>
public static class SeededNoise
{
    /// <summary>A well-mixed 32-bit hash of a seed and two integers.</summary>
    public static uint Hash(int seed, int x, int z)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A value in [0, 1) from a hash.</summary>
    public static float Unit(uint hash) => (hash >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1] over the ground plane, with features <paramref name="scale"/> metres across.</summary>
    public static float Value(int seed, float x, float z, float scale)
    {
        float fx = x / scale, fz = z / scale;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = fx - ix, tz = fz - iz;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Unit(Hash(seed, ix, iz)), b = Unit(Hash(seed, ix + 1, iz));
        float c = Unit(Hash(seed, ix, iz + 1)), d = Unit(Hash(seed, ix + 1, iz + 1));
        return MathX.Lerp(MathX.Lerp(a, b, tx), MathX.Lerp(c, d, tx), tz);
    }

    /// <summary>A small deterministic stream of numbers for laying out one thing after another.</summary>
    public struct Stream
    {
        private uint _state;

        public Stream(int seed, int salt) => _state = Hash(seed, salt, 0x51ED) | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return Unit(_state);
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }

    /// <summary>A seed from a position, so things built at fixed places vary without a seed of their own.</summary>
    public static int SeedOf(Vector3 at) => (int)Hash(0x5EED, (int)MathF.Round(at.X * 10f), (int)MathF.Round(at.Z * 10f));
}
