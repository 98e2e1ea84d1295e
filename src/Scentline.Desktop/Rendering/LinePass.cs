/*
 * Draws each visible line renderer as a chain of separate quads, one per segment, pushed in world
 * space into raylib's immediate batch. Each quad is widened at right angles to both its segment
 * and the direction to the eye, with width and colour blended along the line by segment number,
 * not by distance.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Scentline.Desktop.Rendering;

/// <summary>Line renderers as ribbons turned toward the eye, through raylib's batch, unlit.</summary>
internal static class LinePass
{
    public static void Draw(FrameContext context)
    {
        var camera = context.Camera;
        var eye = context.Eye;
        uint white = context.WhiteTexture.Id;
        var lines = context.Rendering.LineRenderers;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int count = line.PositionCount;
            if (count < 2 || !camera.SeesLayer(line.Owner.Layer)) continue;
            // A closed line of 4 points has 4 segments, the last running from point 3 back to
            // point 0 through the modulo; an open one has 3.
            int segments = line.Loop ? count : count - 1;
            for (int s = 0; s < segments; s++)
            {
                float t0 = (float)s / segments, t1 = (float)(s + 1) / segments;
                var p0 = line.GetWorldPosition(s);
                var p1 = line.GetWorldPosition((s + 1) % count);
                var along = p1 - p0;
                // Points that nearly coincide give no direction to build a side from.
                if (along.LengthSquared() < 1e-12f) continue;
                var side = MathX.Normalized(Vector3.Cross(along, eye - (p0 + p1) * 0.5f));
                // The cross product vanishes when the segment points straight at the eye; a fixed
                // side is used then.
                if (side == Vector3.Zero) side = Vector3.UnitX;
                float w0 = MathX.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f;
                float w1 = MathX.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f;
                var c0 = ColorConvert.ToRl(Color.Lerp(line.StartColor, line.EndColor, t0));
                var c1 = ColorConvert.ToRl(Color.Lerp(line.StartColor, line.EndColor, t1));
                var a = p0 - side * w0;
                var b = p0 + side * w0;
                var c = p1 + side * w1;
                var d = p1 - side * w1;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(white);
                Rlgl.Begin(Rl.DrawMode.Quads);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }
}
