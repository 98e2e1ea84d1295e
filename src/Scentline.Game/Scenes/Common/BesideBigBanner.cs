using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Keeps a pause or end panel's frame centred, and moves it aside only while the medium
/// rectangle shows beside it: far enough left that the frame ends short of it (on narrow
/// windows, as far as the screen's left edge allows).
/// </summary>
public sealed class BesideBigBanner : Component
{
    public UiRect? frame;
    public Vector2 aside = new(-160f, 0f);
    public float margin = 24f;

    protected override void OnLateUpdate()
    {
        if (frame == null) return;
        var target = Vector2.Zero;
        if (ServicePlatform.Current is { } platform && ReferenceEquals(platform.World, World)
            && World.FindFirst<AdPresenter>() is { } presenter && presenter.MRecOnScreen && frame.Canvas is { } canvas)
        {
            float scale = canvas.RootCanvas.ScaleFactor;
            float width = canvas.RootCanvas.Size.X, half = frame.SizeDelta.X * 0.5f;
            float mrecLeft = presenter.MRecScreenRect.X / scale;
            float clear = mrecLeft - margin - width * 0.5f - half;
            float leftmost = margin + half - width * 0.5f;
            target = new Vector2(Math.Max(leftmost, Math.Min(aside.X, clear)), aside.Y);
        }
        if (frame.AnchoredPosition != target) frame.AnchoredPosition = target;
    }
}
