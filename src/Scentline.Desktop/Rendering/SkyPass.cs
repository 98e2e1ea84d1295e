using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// A camera's background: the clear it asks for, and for a sky camera the gradient drawn after the
/// opaque surfaces at the far end of the depth range, so only pixels no surface covered are shaded.
/// </summary>
internal static class SkyPass
{
    // Clip-space depth of the sky: behind anything nearer than about twice the far plane.
    private const float SkyDepth = 0.99999f;

    /// <summary>Clears the camera's viewport as its mode says; the first camera's depth-only clear becomes the sky. Returns the mode used.</summary>
    public static CameraClearMode Clear(Camera camera, RenderSettings settings, bool first)
    {
        var mode = camera.ClearMode;
        if (first && mode == CameraClearMode.DepthOnly) mode = CameraClearMode.Sky;
        switch (mode)
        {
            case CameraClearMode.Sky:
                // The gradient itself goes in after the opaque surfaces, where nothing covers it.
                var horizon = ColorConvert.ToRl(settings.SkyHorizonColor);
                Rlgl.ClearColor(horizon.R, horizon.G, horizon.B, 255);
                // The sky's quads cover every pixel: only depth needs clearing.
                if (!GlNative.ClearDepth()) Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.SolidColor:
                var bg = ColorConvert.ToRl(camera.BackgroundColor);
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                if (!GlNative.ClearDepth()) Rlgl.ClearScreenBuffers();
                break;
        }
        return mode;
    }

    /// <summary>The gradient from the horizon up, then the camera's view matrix back in place.</summary>
    public static void Draw(FrameContext context, RenderSettings settings)
    {
        var camera = context.Camera;
        float horizonY = 0f, topY = 1f;
        if (!camera.Orthographic)
        {
            var f = camera.Transform.Forward;
            float pitch = MathF.Asin(MathX.Clamp(-f.Y, -1f, 1f));
            float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
            horizonY = MathX.Clamp(MathF.Tan(MathX.Clamp(pitch, -1.5f, 1.5f)) / tanHalf, -50f, 50f);
            float topAngle = pitch + 50f * MathX.Deg2Rad;
            topY = topAngle >= 1.5f ? 50f : MathX.Clamp(MathF.Tan(topAngle) / tanHalf, -50f, 50f);
        }
        var top = ColorConvert.ToRl(settings.SkyTopColor);
        var horizon = ColorConvert.ToRl(settings.SkyHorizonColor);
        var ground = ColorConvert.ToRl(Color.Lerp(settings.SkyHorizonColor, settings.AmbientGroundColor, 0.35f));

        FrameContext.BeginMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(context.WhiteTexture.Id);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Quad2(-1f, horizonY, 1f, topY, horizon, top);
        Quad2(-1f, topY, 1f, MathF.Max(topY, 1f) + 1f, top, top);
        Quad2(-1f, MathF.Min(horizonY, -1f) - 1f, 1f, horizonY, ground, horizon);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        FrameContext.EndMatrices();
        FrameContext.SetView(context.View);
    }

    private static void Quad2(float x0, float y0, float x1, float y1, Rl.Color bottom, Rl.Color top)
    {
        if (y1 <= y0) return;
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x0, y0, SkyDepth);
        Rlgl.Vertex3f(x1, y0, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(x1, y1, SkyDepth);
        Rlgl.Vertex3f(x0, y1, SkyDepth);
    }
}
