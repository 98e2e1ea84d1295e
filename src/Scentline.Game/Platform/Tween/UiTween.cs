using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Tween;

public enum TweenEase { Linear, OutCubic, OutBack, InCubic }

/// <summary>
/// The open and close animation of a panel or button: it grows from <see cref="closedScale"/>
/// and slides in from <see cref="closedOffset"/>, fading its canvas group with it, and plays
/// the reverse to close. It runs on real time, so panels animate while the game is frozen.
/// </summary>
public sealed class UiTween : Component
{
    public float duration = 0.25f;
    public float delay;
    public TweenEase openEase = TweenEase.OutBack;
    public TweenEase closeEase = TweenEase.InCubic;
    public Vector2 closedScale = new(0.6f, 0.6f);
    public Vector2 closedOffset;
    public bool fade = true;

    private UiRect? _rect;
    private CanvasGroup? _group;
    private Vector2 _openScale = Vector2.One;
    private Vector2 _openPosition;
    private bool _captured;
    private bool _running;
    private bool _opening;
    private float _elapsed;

    /// <summary>Whether the last animation asked for was the opening one.</summary>
    public bool IsOpen { get; private set; }

    public bool IsAnimating => _running;

    protected override void OnAwake()
    {
        if (fade && GetComponent<CanvasGroup>() == null) AddComponent<CanvasGroup>();
        _group = GetComponent<CanvasGroup>();
    }

    /// <summary>Plays the opening animation when closed and the closing one when open.</summary>
    public void OpenCloseObjectAnimation()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open() => Play(opening: true);

    public void Close() => Play(opening: false);

    private void Play(bool opening)
    {
        // Components of a panel may wake in any order: look everything up on first use.
        _rect ??= GetComponent<UiRect>();
        if (_rect == null) return;
        // Only looked up here: adding a component to an object that is still waking would be too early.
        if (fade) _group ??= GetComponent<CanvasGroup>();
        if (!_captured)
        {
            // The laid-out pose is the open one.
            _openScale = _rect.LocalScale;
            _openPosition = _rect.AnchoredPosition;
            _captured = true;
        }
        IsOpen = opening;
        _opening = opening;
        _elapsed = -delay;
        _running = true;
        Apply(0f);
    }

    protected override void OnLateUpdate()
    {
        if (!_running) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
        Apply(t);
        if (t >= 1f) _running = false;
    }

    private void Apply(float t)
    {
        if (_rect == null) return;
        float k = _opening ? Ease(openEase, t) : 1f - Ease(closeEase, t);
        _rect.LocalScale = Vector2.Lerp(closedScale * _openScale, _openScale, k);
        _rect.AnchoredPosition = Vector2.Lerp(_openPosition + closedOffset, _openPosition, k);
        if (fade && _group != null) _group.Alpha = Math.Clamp(k, 0f, 1f);
    }

    public static float Ease(TweenEase ease, float t)
    {
        switch (ease)
        {
            case TweenEase.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case TweenEase.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case TweenEase.InCubic: return t * t * t;
            default: return t;
        }
    }
}
