namespace Scentline.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it changes
    /// only this renderer. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = _shared?.Clone() ?? new Material();
                _instance.Name += " (Instance)";
                _shared = _instance;
            }
            return _instance;
        }
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>Replaces the material colour for this renderer only, without copying the material.</summary>
    public Color? ColorOverride { get; set; }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The colour it is drawn with: the override, else the material's.</summary>
    public Color EffectiveColor => ColorOverride ?? _shared?.Color ?? Color.White;

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, default);
            var local = Mesh.Bounds;
            var m = Transform.LocalToWorld;
            var center = System.Numerics.Vector3.Transform(local.Center, m);
            var h = local.Extents;
            var extents = new System.Numerics.Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(center, extents * 2f);
        }
    }

    protected internal override void OnEnable() => World.Rendering.MeshRendererSet.Add(this);
    protected internal override void OnDisable() => World.Rendering.MeshRendererSet.Remove(this);
}
