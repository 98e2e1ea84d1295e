/*
 * Measures how long the sections of a frame take, in wall and CPU time, while SL_PROF is 1 or 2.
 * Begin sets both starting marks, each Mark charges the time since the previous one to a slot, and
 * Frame stores the draw counts and moves to the next column. The 500th Frame prints the report,
 * once. Variant is independent of this and edits shader source as SL_VAR asks.
 */
using System.Diagnostics;
namespace Scentline.Desktop.Rendering;
internal static class Prof
{
    public static readonly bool On = Environment.GetEnvironmentVariable("SL_PROF") is "1" or "2";
    /// <summary>
    /// With 1, Begin and Mark flush the batch and call GlNative.Finish before reading the clocks;
    /// with 2 they skip both.
    /// </summary>
    static readonly bool Fin = Environment.GetEnvironmentVariable("SL_PROF") == "1";
    static readonly long[][] T = new long[8][];
    static int _n; static long _mark; static long _cpuMark;
    static readonly long[][] C = new long[8][];
    [System.Runtime.InteropServices.DllImport("libc")] static extern int clock_gettime(int clk, out Timespec ts);
    struct Timespec { public long Sec, Nsec; }
    static long Cpu() { clock_gettime(2, out var t); return t.Sec * 1_000_000_000 + t.Nsec; }
    public static int Draws, ShadowDraws, Tris, Reuses;
    static Prof() { for (int i = 0; i < 8; i++) { T[i] = new long[100000]; C[i] = new long[100000]; } }
    public static void Begin() { if (!On) return; if (Fin) { Raylib_cs.Rlgl.DrawRenderBatchActive(); GlNative.Finish(); } _mark = Stopwatch.GetTimestamp(); _cpuMark = Cpu(); Draws = ShadowDraws = Tris = 0; }
    /// <summary>
    /// Adds rather than assigns, so a slot marked twice in a frame holds the sum. Slots 6 and 7 are
    /// overwritten by Frame.
    /// </summary>
    public static void Mark(int i) { if (!On) return; if (Fin) { Raylib_cs.Rlgl.DrawRenderBatchActive(); GlNative.Finish(); } long now = Stopwatch.GetTimestamp(); T[i][_n] += now - _mark; _mark = now; long c = Cpu(); C[i][_n] += c - _cpuMark; _cpuMark = c; }
    public static void Frame() { if (!On) return; T[6][_n] = Draws; T[7][_n] = ShadowDraws; _n++; if (_n == 500) Dump(); }
    /// <summary>
    /// Switches combine in this order: notap removes the text that branch looks for. Source without
    /// the exact text comes back unchanged.
    /// </summary>
    public static string Variant(string f)
    {
        var v = Environment.GetEnvironmentVariable("SL_VAR") ?? "";
        if (v.Contains("nofog")) f = f.Replace("float fog = 1.0 - exp(-fogDensity * max(length(fragView) - fogStart, 0.0));", "float fog = 0.0;");
        if (v.Contains("notap")) f = f.Replace("texture(shadowMap, fragShadow)", "1.0");
        if (v.Contains("flat")) f = f.Replace("void main()\n{\n    vec4 base", "void main()\n{ finalColor = vec4(fragColor.rgb, 1.0); return;\n    vec4 base");
        if (v.Contains("branch")) f = f.Replace("light += fragSun * texture(shadowMap, fragShadow);", "if (fragSun.x + fragSun.y + fragSun.z > 0.0) light += fragSun * texture(shadowMap, fragShadow);");
        return f;
    }
    public static readonly float Huge = float.Parse(Environment.GetEnvironmentVariable("SL_HUGE") ?? "1e9");
    public static readonly bool Nearest = (Environment.GetEnvironmentVariable("SL_VAR") ?? "").Contains("nearest");
    public static readonly bool Edge = (Environment.GetEnvironmentVariable("SL_VAR") ?? "").Contains("edge");
    static void Dump()
    {
        var sb = new System.Text.StringBuilder("prof:");
        string[] names = { "shadow", "setup", "opaque", "sky", "transp", "rest" };
        // Skips the first 100 frames, then takes element 200 of the 400 sorted, the upper median,
        // in milliseconds.
        for (int i = 0; i < 6; i++) { var a = T[i].AsSpan(100, 400).ToArray(); Array.Sort(a); sb.Append($" {names[i]}={a[200] * 1000.0 / Stopwatch.Frequency:0.00}"); }
        sb.Append(" cpu:");
        for (int i = 0; i < 6; i++) { var a = C[i].AsSpan(100, 400).ToArray(); Array.Sort(a); sb.Append($" {names[i]}={a[200] / 1e6:0.00}"); }
        // Draw counts are those of frame 300 alone; Reuses is not reset by Begin.
        sb.Append($" reuses={Reuses} draws={T[6][300]} shadowDraws={T[7][300]} tris={Tris}");
        Console.Out.WriteLine(sb);
    }
}
