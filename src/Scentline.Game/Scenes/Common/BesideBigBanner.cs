using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>Keeps a pause or end panel's frame centred, and moves it aside only while the medium rectangle shows beside it.</summary>
public sealed class BesideBigBanner : Component
{
    public UiRect? frame;
    public Vector2 aside = new(-160f, 0f);

    protected override void OnLateUpdate()
    {
        if (frame == null) return;
        bool beside = ServicePlatform.Current is { } platform && ReferenceEquals(platform.World, World)
            && World.FindFirst<AdPresenter>() is { } presenter && presenter.MRecOnScreen;
        var target = beside ? aside : Vector2.Zero;
        if (frame.AnchoredPosition != target) frame.AnchoredPosition = target;
    }
}
