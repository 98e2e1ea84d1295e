/*
 * Copies look settings onto the engine's objects: Apply writes sky, fog and ambient light to the
 * settings of the whole world, while Sun and Camera each add and configure a component on the
 * object they are given.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Sky, sun and camera settings on the engine's rendering data.</summary>
internal static class SkyLook
{
    public static void Apply(SceneObject sky, Vector4 top, Vector4 horizon)
    {
        // The sky object serves only to reach its world.
        var settings = sky.World.Rendering.Settings;
        settings.SkyTopColor = (Color)top;
        settings.SkyHorizonColor = (Color)horizon;
        settings.FogEnabled = true;
        // Fog takes the horizon colour, so distant geometry fades into the sky behind it instead
        // of ending in a visible edge.
        settings.FogColor = (Color)horizon;
        settings.FogStart = 25f;
        settings.FogDensity = 0.008f;
        settings.AmbientSkyColor = (Color)Vector4.Lerp(top, Palette.White, 0.45f);
        settings.AmbientGroundColor = (Color)new Vector4(0.28f, 0.25f, 0.22f, 1f);
    }

    public static void Sun(SceneObject sun, Vector4 colour, float intensity, bool shadows = true)
    {
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = (Color)colour;
            l.Intensity = intensity;
            l.Shadows = shadows ? LightShadows.Soft : LightShadows.None;
        });
    }

    public static void Camera(SceneObject obj, float fieldOfView)
    {
        obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 400f;
        });
    }
}
