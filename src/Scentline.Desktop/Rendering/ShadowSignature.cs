using System.Numerics;
using System.Runtime.CompilerServices;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of what the shadow map shows: the light's view-projection and each caster
/// drawn into it (its identity, mesh version, world matrix and culling). When two frames have the
/// same digest the map is still right and is not drawn again.
/// </summary>
internal struct ShadowSignature
{
    private ulong _hash;
    private int _count;

    public static ShadowSignature Begin(in Matrix4x4 lightViewProjection)
    {
        var s = new ShadowSignature { _hash = 0x9E3779B97F4A7C15ul };
        s.Add(lightViewProjection);
        return s;
    }

    public readonly ulong Value => Mix(_hash ^ (ulong)_count);

    public void AddCaster(object renderer, int meshVersion, in Matrix4x4 world, bool doubleSided)
    {
        _count++;
        Add((uint)RuntimeHelpers.GetHashCode(renderer) | ((ulong)(uint)meshVersion << 32));
        Add(doubleSided ? 1ul : 2ul);
        Add(world);
    }

    private void Add(in Matrix4x4 m)
    {
        Add(Pack(m.M11, m.M12)); Add(Pack(m.M13, m.M14));
        Add(Pack(m.M21, m.M22)); Add(Pack(m.M23, m.M24));
        Add(Pack(m.M31, m.M32)); Add(Pack(m.M33, m.M34));
        Add(Pack(m.M41, m.M42)); Add(Pack(m.M43, m.M44));
    }

    private static ulong Pack(float a, float b) => (ulong)BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32);

    private void Add(ulong v) => _hash = Mix(_hash ^ v) * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul;

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
