/*
 * Draws the particles of each visible system as quads spanned by the camera's right and up
 * vectors. Quads only queue up in raylib's batch, while depth mask and blend mode apply when the
 * batch is drawn, so it is flushed before blending changes and before depth writes return. Systems
 * go in list order and particles in array order, without sorting by distance.
 */
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>Particles as camera-facing quads through raylib's batch, unlit, without writing depth; additive systems blend additively.</summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly Rl.Texture2D _softTexture;

    public ParticlePass()
    {
        // White at the centre and at the rim, with only alpha fading, so the soft dot takes its
        // colour wholly from the vertices.
        var soft = GenImageGradientRadial(64, 64, 0.2f, new Rl.Color(255, 255, 255, 255), new Rl.Color(255, 255, 255, 0));
        _softTexture = LoadTextureFromImage(soft);
        UnloadImage(soft);
        SetTextureFilter(_softTexture, Rl.TextureFilter.Bilinear);
    }

    public void Draw(FrameContext context)
    {
        var camera = context.Camera;
        var systems = context.Rendering.ParticleSystems;
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.Owner.Layer)) continue;
            var material = ps.Material;
            uint texture = material?.Texture is { } t ? context.Gpu.Get(t).Id : _softTexture.Id;
            var tint = material?.Color ?? Color.White;
            if (ps.Additive)
            {
                // Draws what is queued so far, so that it does not turn additive as well.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(Rl.BlendMode.Additive);
            }
            var particles = ps.Particles;
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            var toWorld = ps.Transform.LocalToWorld;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                // Local particles follow their system's transform; the others are used as world
                // positions. Only the centre is transformed, so the transform's scale does not
                // change a particle's size.
                var center = local ? System.Numerics.Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = p.Size * 0.5f;
                var rx = right * half;
                var uy = up * half;
                var color = ColorConvert.ToRl(p.Color * tint);
                // Skipped before Begin, so no quad is left half open.
                if (color.A == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(Rl.DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                var a = center - rx - uy;
                var b = center - rx + uy;
                var c = center + rx + uy;
                var d = center + rx - uy;
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
            if (ps.Additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
            }
        }
        Rlgl.SetTexture(0);
        // Must come before depth writes are enabled again, or the queued particles would write
        // depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(_softTexture);
}
