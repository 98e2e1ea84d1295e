namespace Scentline.Desktop.Rendering;

/// <summary>Transparent meshes the opaque pass set aside, drawn farthest first without writing depth.</summary>
internal sealed class TransparentPass
{
    private MeshRenderer[] _renderers = new MeshRenderer[64];
    private float[] _keys = new float[64];
    private int _count;

    public void Add(MeshRenderer r, float distance)
    {
        if (_count == _renderers.Length)
        {
            Array.Resize(ref _renderers, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        _renderers[_count] = r;
        // Farthest first: sort ascending on the negated distance.
        _keys[_count] = -distance;
        _count++;
    }

    public void Draw(FrameContext context)
    {
        int count = _count;
        _count = 0;
        if (count == 0) return;
        Array.Sort(_keys, _renderers, 0, count);
        Raylib_cs.Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            context.DrawRenderer(_renderers[i], _renderers[i].SharedMaterial, opaque: false);
            _renderers[i] = null!;
        }
        Raylib_cs.Rlgl.EnableDepthMask();
    }
}
