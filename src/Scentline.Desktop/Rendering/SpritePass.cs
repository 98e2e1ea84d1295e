/*
 * Collects the visible sprites into reusable arrays, sorts them by one combined key, and sends
 * each to raylib's batch as a textured quad built on the CPU. Depth writes are off for the whole
 * run, so sprites overlap correctly only through the sort. The vertices reach the GPU when the
 * batch is flushed, which has to happen before depth writes come back on.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Scentline.Desktop.Rendering;

/// <summary>Sprites through raylib's batch, unlit: by sorting order, then far to near, without writing depth.</summary>
internal sealed class SpritePass
{
    /// <summary>
    /// Runs in parallel with _keys, and both must grow together because the sort permutes them as
    /// pairs.
    /// </summary>
    private SpriteRenderer[] _sprites = new SpriteRenderer[64];
    private float[] _keys = new float[64];

    public void Draw(FrameContext context)
    {
        var camera = context.Camera;
        var eye = context.Eye;
        var sprites = context.Rendering.SpriteRenderers;
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!camera.SeesLayer(s.Owner.Layer) || s.Color.A <= 0f) continue;
            if (n == _sprites.Length)
            {
                Array.Resize(ref _sprites, n * 2);
                Array.Resize(ref _keys, n * 2);
            }
            // One step of sorting order is worth 1e6 and distance is capped at 9e5, so distance
            // cannot outweigh it: order 1 at distance 10 gives 999990, order 0 at distance 10
            // gives -10 and is drawn first.
            _sprites[n] = s;
            // Sorting order first, then far to near.
            _keys[n] = s.SortingOrder * 1e6f - MathF.Min(Vector3.Distance(s.Transform.Position, eye), 9e5f);
            n++;
        }
        if (n == 0) return;
        Array.Sort(_keys, _sprites, 0, n);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            var s = _sprites[i];
            // Clears the slot so the reused array does not keep a removed sprite alive.
            _sprites[i] = null!;
            var sprite = s.Sprite;
            var size = s.Size;
            var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            float x0 = -pivot.X * size.X, x1 = (1f - pivot.X) * size.X;
            float y0 = -pivot.Y * size.Y, y1 = (1f - pivot.Y) * size.Y;
            var uvMin = sprite?.UvMin ?? Vector2.Zero;
            var uvMax = sprite?.UvMax ?? Vector2.One;
            // Flipping swaps texture coordinates and leaves the corners alone, so the pivot stays
            // where it was.
            if (s.FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
            if (s.FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
            var m = s.Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(x0, y0, 0f), m);
            var b = Vector3.Transform(new Vector3(x0, y1, 0f), m);
            var c = Vector3.Transform(new Vector3(x1, y1, 0f), m);
            var d = Vector3.Transform(new Vector3(x1, y0, 0f), m);
            uint texture = sprite is null ? context.WhiteTexture.Id : context.Gpu.Get(sprite.Texture).Id;
            var color = ColorConvert.ToRl(s.Color);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Rl.DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
