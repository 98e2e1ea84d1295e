namespace Scentline.Engine.Core;

/// <summary>
/// The build list and scene loads. Every load is single: the old scene's objects go, with their
/// timed calls and routines, except survivors. A load asked for during a frame happens at the
/// start of the next frame; an asynchronous one reports progress first.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneDefinition? _pending;
    private SceneLoadOperation? _async;

    internal SceneManager(World world) => _world = world;

    /// <summary>Real time an asynchronous load takes to reach progress 1.</summary>
    public float AsyncLoadSeconds { get; set; } = 0.5f;

    public Scene Active { get; private set; } = new("", -1);
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Raised after a scene's objects are created and enabled, before their starts.</summary>
    public event Action<Scene>? Loaded;

    public void Register(SceneDefinition scene)
    {
        if (Find(scene.Name) is not null) throw new ArgumentException($"scene '{scene.Name}' is already in the build list", nameof(scene));
        scene.BuildIndex = _buildList.Count;
        _buildList.Add(scene);
    }

    public void Register(IEnumerable<SceneDefinition> scenes)
    {
        foreach (var scene in scenes) Register(scene);
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var scene in _buildList) if (scene.Name == name) return scene;
        return null;
    }

    public SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex] : null;

    /// <summary>Loads the scene at the start of the next frame. An unknown name is logged and ignored.</summary>
    public void Load(string name) => Request(Find(name), name);

    public void Load(int buildIndex) => Request(Find(buildIndex), $"#{buildIndex}");

    /// <summary>Starts loading in the background; poll <see cref="SceneLoadOperation.Progress"/> or wait for it.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        var scene = Find(name);
        if (scene is null)
        {
            _world.Log.Error($"scene '{name}' is not in the build list");
            return null;
        }
        _async = new SceneLoadOperation(scene, AsyncLoadSeconds);
        return _async;
    }

    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        var scene = Find(buildIndex);
        if (scene is null)
        {
            _world.Log.Error($"scene #{buildIndex} is not in the build list");
            return null;
        }
        _async = new SceneLoadOperation(scene, AsyncLoadSeconds);
        return _async;
    }

    /// <summary>Loads at once, outside the frame loop: for hosts and tests starting a world.</summary>
    public void LoadNow(string name)
    {
        var scene = Find(name) ?? throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        Swap(scene);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void MarkSurvivor(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        root.IsSurvivor = true;
    }

    private void Request(SceneDefinition? scene, string label)
    {
        if (scene is null)
        {
            _world.Log.Error($"scene '{label}' is not in the build list");
            return;
        }
        _pending = scene;
    }

    /// <summary>Called at the start of each frame: advances a background load and performs a pending swap.</summary>
    internal void BeginFrame()
    {
        if (_async is not null && _pending is null)
        {
            var op = _async;
            op.Elapsed += GameClock.FrameLength;
            op.Progress = op.Duration <= 0f ? 1f : MathF.Min(1f, op.Elapsed / op.Duration);
            if (op.Progress >= 1f)
            {
                _async = null;
                Swap(op.Scene);
                op.IsDone = true;
            }
        }
        if (_pending is not null)
        {
            var scene = _pending;
            _pending = null;
            _async = null;
            Swap(scene);
        }
    }

    private void Swap(SceneDefinition scene)
    {
        _world.TearDownScene();
        Active = new Scene(scene.Name, scene.BuildIndex);
        _world.BuildScene(scene);
        Loaded?.Invoke(Active);
    }
}
