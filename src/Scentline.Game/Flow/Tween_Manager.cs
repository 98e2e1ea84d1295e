using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Plays the open animation of its buttons when its panel shows and the close one when it hides.</summary>
public sealed class Tween_Manager : Component
{
    public UiTween?[] ObjectsToTween = Array.Empty<UiTween?>();

    protected override void OnEnable() => AnimateBtns();

    protected override void OnDisable() => AnimateBtns();

    public void AnimateBtns()
    {
        foreach (var tween in ObjectsToTween)
            if (tween != null) tween.OpenCloseObjectAnimation();
    }

    public IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(0.5f);
        AnimateBtns();
    }
}
