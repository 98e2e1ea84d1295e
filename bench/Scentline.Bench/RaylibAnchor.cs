/*
 * Opens a raylib window, draws a fixed scene with its own small shader and prints the median and
 * 99th percentile frame time. RunHere does it all in one pass: window first, then shader, material
 * and meshes, then the timed loop, then release in the opposite direction. The two shader strings
 * are joined by the shade varying, and SetMaterialColor feeds colDiffuse before each draw. The
 * result is 0 after a run, or 3 when no window could be opened.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using static Raylib_cs.Raylib;

namespace Scentline.Bench;

/// <summary>
/// The yardstick for the desktop frame: a bare raylib program drawing 50 lit cubes, a plane and a
/// line of text at 1280x720 with the same window flags as the game, timed the same way (median of
/// the second half of the frames, each from the start of one frame to the start of the next).
/// </summary>
public static class RaylibAnchor
{
    /// <summary>
    /// Light is worked out per vertex, so the fragment stage only passes on the blended colour. The
    /// attribute names, mvp, matModel and colDiffuse are raylib's default names, which it binds by
    /// itself; renaming one breaks that link. Normals go through matModel directly, which holds
    /// because the models are only rotated and moved, not stretched.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        out vec4 shade;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.25, 0.22, 0.2), vec3(0.45, 0.5, 0.6), n.y * 0.5 + 0.5);
            shade = vec4(colDiffuse.rgb * (ambient + sun * vec3(0.9, 0.85, 0.8)), colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    /// <summary>Runs the anchor in this process (needs a display) and prints "anchor: median=...ms".</summary>
    public static int RunHere(int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "anchor");
        if (!IsWindowReady()) return 3;
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        int sunAt = GetShaderLocation(shader, "sunDirection");
        // The shader takes the dot product without normalizing this vector, so it must have unit
        // length here.
        SetShaderValue(shader, sunAt, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        var cube = GenMeshCube(1f, 1f, 1f);
        var plane = GenMeshPlane(80f, 80f, 1, 1);
        var camera = new Camera3D(new Vector3(0f, 8f, -14f), new Vector3(0f, 0f, 4f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new List<double>(frames);
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            ClearBackground(new Color(150, 180, 210, 255));
            BeginMode3D(camera);
            SetMaterialColor(ref material, new Color(120, 140, 100, 255));
            DrawMesh(plane, material, Matrix4x4.Identity);
            for (int i = 0; i < 50; i++)
            {
                // Only the angle depends on the frame; the place comes from i alone, ten to a row
                // by integer division. Cube 37 sits in column 7, row 3: x = -9 + 14 = 5, z = 7.5.
                float t = frame / 60f + i;
                var at = Matrix4x4.CreateRotationY(t * 0.5f) * Matrix4x4.CreateTranslation(-9f + (i % 10) * 2f, 0.5f, (i / 10) * 2.5f);
                SetMaterialColor(ref material, new Color(80 + i * 3, 90, 200 - i * 2, 255));
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose. The plane's identity matrix is the same
                // either way.
                DrawMesh(cube, material, Matrix4x4.Transpose(at));
            }
            EndMode3D();
            DrawText("anchor: 50 lit cubes, a plane and text", 20, 20, 24, Color.White);
            EndDrawing();
            long now = Stopwatch.GetTimestamp();
            // With 600 frames, frames 300 to 599 are kept: 300 samples, with the median at index
            // 150 and p99 at index 297 after sorting.
            if (frame >= frames / 2) times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        // GPU objects are released while the window's graphics context still exists, so
        // CloseWindow comes last.
        UnloadMesh(cube);
        UnloadMesh(plane);
        UnloadShader(shader);
        CloseWindow();
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"anchor: median={times[times.Count / 2]:0.000}ms p99={times[(int)(times.Count * 0.99)]:0.000}ms"));
        return 0;
    }

    private static unsafe void SetMaterialColor(ref Material material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
}
