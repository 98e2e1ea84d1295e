/*
 * Stretches a background sprite over the orthographic view once, at start, so later changes of
 * screen or camera size are not followed.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Scales its background sprite to cover the main camera's orthographic view exactly.</summary>
public sealed class BgScript : Component
{
    protected override void OnStart()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var camera = Camera.Main(World);
        if (sprite == null || camera == null) return;
        float width = sprite.Size.X, height = sprite.Size.Y;
        float screenW = Input.ScreenWidth, screenH = Input.ScreenHeight;
        if (width <= 0f || height <= 0f || screenH <= 0f) return;
        float size = camera.OrthographicSize;
        // The orthographic size is half the view's height: size 5 at 1920 by 1080 shows about 17.8
        // by 10 units, so a 2 by 2 sprite is scaled 8.9 by 5.
        Transform.LocalScale = new Vector3(2f * size * screenW / screenH / width, 2f * size / height, 1f);
    }
}
