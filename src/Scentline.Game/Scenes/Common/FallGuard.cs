using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Keeps the player's character in the level: one that drops below the world, or is found past
/// the edge, is put back at rest where it last stood on safe ground. The character is the chosen
/// dog, or, while the dogs ride hidden on him or on a horse, the officer or the horse.
/// </summary>
public sealed class FallGuard : Component
{
    public LevelBounds? bounds;

    /// <summary>Height below which a character has fallen out of the world.</summary>
    public float fallY = -6f;

    /// <summary>How far past the edge a character may be before it is put back.</summary>
    public float edgeSlack = 1.5f;

    private GameManager? _gm;
    private SceneObject? _watched;
    private SceneObject? _carrier;
    private int _searchIn;
    private Vector3 _start;

    // Steps between searches for a carrier while there is none (the player is driving).
    private const int SearchEvery = 30;

    /// <summary>Times a character has been put back.</summary>
    public int PutBack { get; private set; }

    protected override void OnStart() => _gm = FindFirst<GameManager>();

    private SceneObject? PlayedCharacter()
    {
        var dog = _gm != null ? _gm.Player : null;
        if (dog != null && dog.ActiveInHierarchy) return dog;
        if (_carrier != null && _carrier.ActiveInHierarchy && _carrier.Tag == PlayerTag) return _carrier;
        _carrier = null;
        if (--_searchIn > 0) return null;
        _searchIn = SearchEvery;
        // The dogs are hidden: whoever carries the player's tag now is the one being moved.
        _carrier = World.FindWithTag(PlayerTag);
        return _carrier;
    }

    private const string PlayerTag = "Player";

    protected override void OnFixedUpdate()
    {
        var player = PlayedCharacter();
        if (player == null) return;
        var position = player.Transform.Position;
        if (!ReferenceEquals(player, _watched))
        {
            _watched = player;
            _start = position;
        }
        bool fell = position.Y < fallY;
        bool outside = bounds != null && !bounds.Contains(position, edgeSlack);
        if (!fell && !outside) return;

        var mover = player.GetComponent<CharacterMover>();
        var safe = mover != null ? mover.LastSafePosition : _start;
        if (bounds != null && !bounds.Contains(safe)) safe = _start;
        if (mover != null) mover.PlaceAt(safe);
        else
        {
            player.Transform.Position = safe;
            if (player.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        }
        var camera = FindFirst<DogCamera>();
        if (camera != null) camera.Snap();
        PutBack++;
        Log.Info(fell ? "fell out of the world; put back at the last safe place" : "past the level's edge; put back at the last safe place");
    }
}
