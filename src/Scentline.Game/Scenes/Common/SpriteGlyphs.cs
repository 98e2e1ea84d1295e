/*
 * Each late update compares the image's sprite name with the last one seen and, on a change,
 * activates the glyphs whose entry at the same index in sprites matches.
 */
using System.Globalization;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>Shows the glyph that matches an image's sprite name (the run/walk button's two looks).</summary>
public sealed class SpriteGlyphs : Component
{
    public UiImage? image;
    public string?[] sprites = Array.Empty<string?>();
    public SceneObject?[] glyphs = Array.Empty<SceneObject?>();

    private string? _shown;
    /// <summary>
    /// Forces the first pass: a sprite that starts as null would otherwise equal the initial _shown
    /// and leave the glyphs untouched.
    /// </summary>
    private bool _refreshed;

    protected override void OnLateUpdate()
    {
        if (image == null) return;
        string? sprite = image.Sprite;
        if (_refreshed && sprite == _shown) return;
        _refreshed = true;
        _shown = sprite;
        // Entries beyond the shorter array are ignored, and a name without a match hides every
        // paired glyph.
        for (int i = 0; i < glyphs.Length && i < sprites.Length; i++)
            if (glyphs[i] is { } glyph) glyph.SetActive(sprites[i] == sprite);
    }
}
