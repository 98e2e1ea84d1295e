using Scentline.Engine;

namespace Scentline.Game.Dog.Fight;

/// <summary>Lights a bitten character white-hot for a moment: every bite that lands is seen.</summary>
public sealed class HitFlash : Component
{
    public const float Length = 0.18f;

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Color[] _own = Array.Empty<Color>();
    private float _left;

    protected override void OnStart() => _renderers = Owner.GetComponentsInChildren<MeshRenderer>();

    public bool Flashing => _left > 0f;

    public void Flash()
    {
        // Each part gets its own material on the first bite only; the rest of the time they share.
        if (_own.Length != _renderers.Length)
        {
            _own = new Color[_renderers.Length];
            for (int i = 0; i < _renderers.Length; i++) if (_renderers[i]) _own[i] = _renderers[i].Material.Emission;
        }
        _left = Length;
        for (int i = 0; i < _renderers.Length; i++)
            if (_renderers[i]) _renderers[i].Material.Emission = new Color(1f, 0.45f, 0.3f);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        for (int i = 0; i < _renderers.Length; i++)
            if (_renderers[i]) _renderers[i].Material.Emission = _own[i];
    }
}
