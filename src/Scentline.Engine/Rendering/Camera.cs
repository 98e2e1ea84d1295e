using System.Numerics;

namespace Scentline.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,
    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Only depth is cleared: the camera draws over the cameras below it.</summary>
    DepthOnly,
}

/// <summary>The part of the screen a camera draws into, as fractions of the screen (origin bottom-left).</summary>
public readonly record struct CameraViewport(float X, float Y, float Width, float Height)
{
    public static CameraViewport Full => new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A view of the world from its object's position along its forward axis (+z), up along its +y.
/// Cameras draw in order of <see cref="Depth"/>, lowest first. Screen points are in pixels with the
/// origin at the bottom-left and y up, on the window size the host reports through the input
/// (<see cref="InputState.ScreenWidth"/>); their z is the distance in metres along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = MathX.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(0.001f, value);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 0.001f, value);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = MathF.Max(0.0001f, value);
    }

    public float Depth { get; set; }
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers the camera draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    public CameraViewport Viewport { get; set; } = CameraViewport.Full;

    /// <summary>The enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    /// <summary>Width of the camera's part of the screen in pixels.</summary>
    public float PixelWidth => World.Input.ScreenWidth * Viewport.Width;
    public float PixelHeight => World.Input.ScreenHeight * Viewport.Height;

    public float Aspect => PixelHeight <= 0f ? 1f : PixelWidth / PixelHeight;

    /// <summary>Draws objects of this layer?</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>A world point to screen pixels; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        var input = World.Input;
        return new Vector3(v.X * input.ScreenWidth, v.Y * input.ScreenHeight, v.Z);
    }

    /// <summary>A world point to screen fractions (0..1 across the whole screen); z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = c.X / (OrthographicSize * Aspect);
            ny = c.Y / OrthographicSize;
        }
        else
        {
            float depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            nx = c.X / (depth * tan * Aspect);
            ny = c.Y / (depth * tan);
        }
        var vp = Viewport;
        return new Vector3(vp.X + (nx * 0.5f + 0.5f) * vp.Width, vp.Y + (ny * 0.5f + 0.5f) * vp.Height, c.Z);
    }

    /// <summary>The ray from the camera through a screen pixel; it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var local = CameraSpacePoint(screenPoint, NearClipPlane);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local, rotation);
        var direction = Orthographic ? Vector3.UnitZ : local;
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The world point under a screen pixel at distance z (screen point z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = CameraSpacePoint(new Vector2(screenPoint.X, screenPoint.Y), screenPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    private Vector3 CameraSpacePoint(Vector2 screenPoint, float depth)
    {
        var input = World.Input;
        var vp = Viewport;
        float vx = (screenPoint.X / input.ScreenWidth - vp.X) / vp.Width;
        float vy = (screenPoint.Y / input.ScreenHeight - vp.Y) / vp.Height;
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        return new Vector3(nx * tan * Aspect * depth, ny * tan * depth, depth);
    }

    protected internal override void OnEnable() => World.Rendering.CameraSet.Add(this);
    protected internal override void OnDisable() => World.Rendering.CameraSet.Remove(this);
}
