namespace Scentline.Engine.Rendering;

/// <summary>
/// Scene-wide look: sky gradient, fog and hemispheric ambient light. The values stay until changed,
/// across scene loads too, so a scene sets what it needs (after <see cref="Reset"/> for the defaults).
/// </summary>
public sealed class RenderSettings
{
    public Color SkyTopColor { get; set; } = new(0.36f, 0.58f, 0.86f);
    public Color SkyHorizonColor { get; set; } = new(0.80f, 0.88f, 0.95f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Exponential density per metre beyond <see cref="FogStart"/>.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>Distance from the camera in metres where fog begins.</summary>
    public float FogStart { get; set; } = 15f;

    /// <summary>Ambient light from above (surfaces facing up) and from below (facing down).</summary>
    public Color AmbientSkyColor { get; set; } = new(0.52f, 0.58f, 0.68f);
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.27f, 0.24f);

    /// <summary>Back to the defaults; a scene that sets nothing looks like a clear day.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        SkyTopColor = d.SkyTopColor;
        SkyHorizonColor = d.SkyHorizonColor;
        FogEnabled = d.FogEnabled;
        FogColor = d.FogColor;
        FogDensity = d.FogDensity;
        FogStart = d.FogStart;
        AmbientSkyColor = d.AmbientSkyColor;
        AmbientGroundColor = d.AmbientGroundColor;
    }
}

/// <summary>
/// The world's rendering data as the host draws it: the scene-wide settings and every enabled
/// camera, light and renderer (components register themselves
/// when they are enabled on an active object and leave when they are disabled or destroyed).
/// </summary>
public sealed class RenderingSystem
{
    public const string MainCameraTag = "MainCamera";

    internal readonly ComponentSet<Camera> CameraSet = new(ordered: true);
    internal readonly ComponentSet<Light> LightSet = new(ordered: true);
    internal readonly ComponentSet<MeshRenderer> MeshRendererSet = new(ordered: false);
    internal readonly ComponentSet<ParticleSystem> ParticleSet = new(ordered: false);
    internal readonly ComponentSet<LineRenderer> LineSet = new(ordered: false);
    internal readonly ComponentSet<SpriteRenderer> SpriteSet = new(ordered: false);

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private uint _particleSeed = 0x9E3779B9u;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// Makes a sprite known by name, for UI images (which name their sprite). A later registration
    /// under the same name replaces the earlier one. The names outlive scene loads.
    /// </summary>
    public void RegisterSprite(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[name] = sprite;
    }

    /// <summary>The sprite registered under the name, or null (also for a null name).</summary>
    public Sprite? FindSprite(string? name) => name is not null && _sprites.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>Seeds for particle systems that have none of their own: distinct, and the same in every run.</summary>
    internal uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 1664525u + 1013904223u;
        return _particleSeed == 0 ? 1u : _particleSeed;
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => CameraSet.Items;
    public IReadOnlyList<Light> Lights => LightSet.Items;
    public IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererSet.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSet.Items;
    public IReadOnlyList<LineRenderer> LineRenderers => LineSet.Items;
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => SpriteSet.Items;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = CameraSet.Items;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Owner.Tag == MainCameraTag) return cameras[i];
            return null;
        }
    }

    /// <summary>The directional light the host casts shadows from: the brightest enabled one.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            var lights = LightSet.Items;
            for (int i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.Type != LightType.Directional) continue;
                if (best is null || light.Intensity > best.Intensity) best = light;
            }
            return best;
        }
    }
}

/// <summary>A set of components with constant-time add and remove; an ordered set keeps insertion order.</summary>
internal sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> _items = new(64);
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ordered;

    public ComponentSet(bool ordered) => _ordered = ordered;

    public List<T> Items => _items;

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int at)) return;
        if (_ordered)
        {
            _items.RemoveAt(at);
            for (int i = at; i < _items.Count; i++) _index[_items[i]] = i;
            return;
        }
        int last = _items.Count - 1;
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            _index[moved] = at;
        }
        _items.RemoveAt(last);
    }
}
