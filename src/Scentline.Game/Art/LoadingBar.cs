using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Fills the loading bar over the loading time, counted from when the loading image shows.</summary>
public sealed class LoadingBar : Component
{
    public UiImage? fill;
    public float seconds = 8f;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (fill != null) fill.FillAmount = seconds > 0f ? _elapsed / seconds : 1f;
    }
}
