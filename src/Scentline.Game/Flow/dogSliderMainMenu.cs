using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>The menu's dog carousel: each arrow press slides it one dog along for <see cref="_f_SlideTime"/> seconds.</summary>
public sealed class dogSliderMainMenu : Component
{
    public static bool _b_moveLeft;
    public static bool _b_moveRight;

    public float smoothFactor = 2f;

    /// <summary>Seconds a slide lasts; at 10 x <see cref="smoothFactor"/> units per second this sets the dog spacing.</summary>
    public float _f_SlideTime = 0.5f;

    public Vector3 targetPosition;

    protected override void OnUpdate()
    {
        float t = Math.Clamp(Time.DeltaTime * smoothFactor, 0f, 1f);
        if (_b_moveLeft) Transform.Position += new Vector3(10f * t, 0f, 0f);
        else if (_b_moveRight) Transform.Position += new Vector3(-10f * t, 0f, 0f);
    }

    public void MoveLeft()
    {
        if (_b_moveLeft || _b_moveRight) return;
        _b_moveLeft = true;
        Invoke(nameof(mvlfrt), _f_SlideTime);
    }

    public void MoveRight()
    {
        if (_b_moveLeft || _b_moveRight) return;
        _b_moveRight = true;
        Invoke(nameof(mvlfrt), _f_SlideTime);
    }

    public void mvlfrt()
    {
        _b_moveLeft = false;
        _b_moveRight = false;
    }
}
