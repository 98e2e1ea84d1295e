/*
 * Draws the world's UI list as batched 2D quads, triangle fans and glyphs, in list order with
 * depth testing and culling off. Render picks DrawImage or DrawText for each graphic; both start
 * from its four screen corners and flip y, because the engine counts pixels upwards and raylib
 * downwards. Images are then cut in fractions of their rectangle, which At turns into pixels and
 * Tex into texture coordinates. Texts go through Layout, which may run several times while the
 * size is reduced to fit, before glyphs are placed. The corner, line and angle buffers are shared
 * scratch space, refilled for each graphic that uses them, so one graphic must be finished before
 * the next begins.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Draws the engine's canvases over the 3D view: images (simple, nine-sliced, or filled
/// horizontally, vertically or radially) and texts in a TrueType font found on the system, in the
/// UI's draw order, with canvas group alpha already in each graphic's draw colour.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this pixel height, and other text sizes are scaled from it.
    /// </summary>
    private const int FontBaseSize = 64;

    private static readonly string[] s_fontFolders =
    {
        "/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype",
    };

    // Dashes, quotes, bullet, ellipsis, euro, arrows, star, tick and play triangles.
    private static readonly int[] s_extraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25B6, 0x25C0,
    };

    private readonly Rl.Font _regular;
    private readonly Rl.Font _bold;
    /// <summary>
    /// These flags record which fonts were loaded here. Without its own bold font, _bold is only a
    /// copy of _regular and must not be unloaded separately.
    /// </summary>
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;
    /// <summary>
    /// Codepoint to index in the font's glyph array, so that measuring a character needs no search
    /// through the font.
    /// </summary>
    private readonly Dictionary<int, int> _regularGlyphs;
    private readonly Dictionary<int, int> _boldGlyphs;
    private readonly uint _white;
    private readonly Log _log;
    /// <summary>
    /// Names already warned about, so a missing sprite is logged once and not every frame.
    /// </summary>
    private readonly HashSet<string> _missingSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Lines as ranges of the string, End exclusive, with their widths in pixels at the scale last
    /// passed to Layout.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new(16);
    /// <summary>
    /// Corner 0 is the origin of the image's fractions, corner 1 lies along v from it and corner 3
    /// along u.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[4];
    /// <summary>
    /// Radial needs at most six entries: the start, four corners and the end.
    /// </summary>
    private readonly float[] _angles = new float[8];

    public UiRenderer(Log log, uint whiteTextureId)
    {
        _log = log;
        _white = whiteTextureId;
        var codepoints = Codepoints();
        string? regular = FindFont("DejaVuSans.ttf");
        string? bold = FindFont("DejaVuSans-Bold.ttf");
        if (regular is not null && TryLoad(regular, codepoints, out _regular))
        {
            _ownsRegular = true;
            log.Info($"ui: font {regular}");
        }
        else
        {
            _regular = GetFontDefault();
            log.Warning("ui: no TrueType font found (DejaVu Sans); drawing text with raylib's built-in font");
        }
        if (bold is not null && TryLoad(bold, codepoints, out _bold)) _ownsBold = true;
        else _bold = _regular;
        // Built after the font fallbacks are settled, because the indices are valid only for the
        // font they were read from.
        _regularGlyphs = GlyphMap(_regular);
        _boldGlyphs = _ownsBold ? GlyphMap(_bold) : _regularGlyphs;
    }

    public void Render(World world, GpuResources gpu, int height)
    {
        var ui = world.Ui;
        ui.Refresh();
        var list = ui.DrawList;
        if (list.Count == 0) return;
        // Flushes what was batched earlier while its own depth and culling state still holds.
        Rlgl.DrawRenderBatchActive();
        // A radial fan winds one way or the other depending on its fill direction, so culling
        // would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            var color = graphic.DrawColor;
            if (color.W <= 0.001f) continue;
            if (graphic is UiImage image) DrawImage(world, gpu, image, color, height);
            else if (graphic is UiText text) DrawText(text, color, height);
        }
        Rlgl.SetTexture(0);
        // The batched UI has to be drawn before culling is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- images ----------------------------------------------------------------------------

    private void DrawImage(World world, GpuResources gpu, UiImage image, Vector4 color, int height)
    {
        image.GetScreenCorners(_corners);
        // Screen pixels have y up; raylib's 2D space has y down.
        for (int k = 0; k < 4; k++) _corners[k] = new Vector2(_corners[k].X, height - _corners[k].Y);
        var sprite = world.Rendering.FindSprite(image.Sprite);
        if (sprite is null && image.Sprite is not null && _missingSprites.Add(image.Sprite))
            _log.Warning($"ui: no sprite named '{image.Sprite}' (on '{image.Owner.Name}'); drawing its colour");
        // With no sprite, the white texture lets the draw colour show unchanged.
        uint texture = sprite is null ? _white : gpu.Get(sprite.Texture).Id;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        var c = ToRl(color);

        // The part of the image's rectangle that gets covered, as fractions; keeping the aspect
        // ratio and filling both narrow it.
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (image.PreserveAspect && sprite is not null)
        {
            var size = image.ScreenSize;
            // A 200x100 sprite wants 2; in a 300x100 box, have is 3, so w is 0.667 and the picture
            // spans u from 0.167 to 0.833, centred. A box with no height takes the wanted ratio,
            // which avoids dividing by zero.
            float want = (float)sprite.PixelWidth / sprite.PixelHeight;
            float have = size.Y <= 0f ? want : size.X / size.Y;
            if (have > want) { float w = want / have; u0 = 0.5f - w * 0.5f; u1 = 0.5f + w * 0.5f; }
            else if (have < want) { float h = have / want; v0 = 0.5f - h * 0.5f; v1 = 0.5f + h * 0.5f; }
        }

        Rlgl.SetTexture(texture);
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f) return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    // Origin 1 keeps the far end of u, otherwise the near end: at f = 0.25 over
                    // the full width that is 0.75 to 1 or 0 to 0.25. The same range is passed as
                    // texture fractions, so filling uncovers the picture instead of squeezing it.
                    if (image.FillOrigin == 1) u0 = u1 - (u1 - u0) * f; else u1 = u0 + (u1 - u0) * f;
                    Quad(u0, v0, u1, v1, u0, v0, u1, v1, uvMin, uvMax, c);
                    return;
                case FillMethod.Vertical:
                    // The same cut along v, where origin 1 keeps the upper end.
                    if (image.FillOrigin == 1) v0 = v1 - (v1 - v0) * f; else v1 = v0 + (v1 - v0) * f;
                    Quad(u0, v0, u1, v1, u0, v0, u1, v1, uvMin, uvMax, c);
                    return;
                default:
                    Radial(image, f, u0, v0, u1, v1, uvMin, uvMax, c);
                    return;
            }
        }

        // NineSlice covers the whole rectangle and takes no range, so an image narrowed to keep
        // its aspect ratio is drawn as a plain quad instead.
        if (sprite is not null && sprite.Border != Vector4.Zero && u0 == 0f && v0 == 0f && u1 == 1f && v1 == 1f)
        {
            NineSlice(image, sprite, uvMin, uvMax, c);
            return;
        }
        Quad(u0, v0, u1, v1, 0f, 0f, 1f, 1f, uvMin, uvMax, c);
    }

    /// <summary>A point of the image's quad at fractions (u across, v up).</summary>
    private Vector2 At(float u, float v) => _corners[0] + (_corners[3] - _corners[0]) * u + (_corners[1] - _corners[0]) * v;

    /// <summary>The part (u0..u1, v0..v1) of the quad, showing the part (tu0..tu1, tv0..tv1) of the sprite.</summary>
    private void Quad(float u0, float v0, float u1, float v1, float tu0, float tv0, float tu1, float tv1, Vector2 uvMin, Vector2 uvMax, Rl.Color c)
    {
        // Empty pieces are dropped here, which lets NineSlice pass zero-width borders without
        // checking them.
        if (u1 <= u0 || v1 <= v0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(At(u0, v0), Tex(tu0, tv0, uvMin, uvMax));
        Vertex(At(u0, v1), Tex(tu0, tv1, uvMin, uvMax));
        Vertex(At(u1, v1), Tex(tu1, tv1, uvMin, uvMax));
        Vertex(At(u1, v0), Tex(tu1, tv0, uvMin, uvMax));
        Rlgl.End();
    }

    /// <summary>
    /// Maps fractions of the sprite into its own region of the texture, which may be only part of
    /// it; v = 0 gives uvMin.Y.
    /// </summary>
    private static Vector2 Tex(float u, float v, Vector2 uvMin, Vector2 uvMax) =>
        new(uvMin.X + (uvMax.X - uvMin.X) * u, uvMin.Y + (uvMax.Y - uvMin.Y) * v);

    private static void Vertex(Vector2 p, Vector2 t)
    {
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Corners keep their border size times the canvas scale, edges stretch along one axis and the
    /// middle along both. With a left border of 10 pixels, scale 2 and a width of 200, l is 0.1; if
    /// the sprite is 40 pixels wide, sl is 0.25, so the first quarter of the sprite fills the first
    /// tenth of the image.
    /// </summary>
    private void NineSlice(UiImage image, Sprite sprite, Vector2 uvMin, Vector2 uvMax, Rl.Color c)
    {
        var size = image.ScreenSize;
        float scale = image.Canvas?.ScaleFactor ?? 1f;
        // The border holds left, bottom, right and top in X, Y, Z and W.
        var b = sprite.Border;
        // Border widths as fractions of the drawn quad, at most half of it each way.
        float l = size.X > 0 ? MathF.Min(0.5f, b.X * scale / size.X) : 0f;
        float r = size.X > 0 ? MathF.Min(0.5f, b.Z * scale / size.X) : 0f;
        float bo = size.Y > 0 ? MathF.Min(0.5f, b.Y * scale / size.Y) : 0f;
        float t = size.Y > 0 ? MathF.Min(0.5f, b.W * scale / size.Y) : 0f;
        // And of the sprite.
        float sl = b.X / sprite.PixelWidth, sr = b.Z / sprite.PixelWidth;
        float sb = b.Y / sprite.PixelHeight, st = b.W / sprite.PixelHeight;
        // Cut positions on the image (qu, qv) and on the sprite (tu, tv) share indices, so cell x,
        // y runs from entry x to x + 1 across and from y to y + 1 up. The caps of one half keep
        // the image's cuts from crossing.
        Span<float> qu = stackalloc float[] { 0f, l, 1f - r, 1f };
        Span<float> qv = stackalloc float[] { 0f, bo, 1f - t, 1f };
        Span<float> tu = stackalloc float[] { 0f, sl, 1f - sr, 1f };
        Span<float> tv = stackalloc float[] { 0f, sb, 1f - st, 1f };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                Quad(qu[x], qv[y], qu[x + 1], qv[y + 1], tu[x], tv[y], tu[x + 1], tv[y + 1], uvMin, uvMax, c);
    }

    /// <summary>A pie of the image from its origin side, clockwise or not, as a fan cut exactly at the corners.</summary>
    private void Radial(UiImage image, float fill, float u0, float v0, float u1, float v1, Vector2 uvMin, Vector2 uvMax, Rl.Color c)
    {
        // Angles are in degrees from the right, growing counter-clockwise with v up: origin 1
        // starts at the right, 2 at the top, 3 at the left and the rest at the bottom.
        float start = image.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = fill * 360f;
        float dir = image.FillClockwise ? -1f : 1f;
        int n = 0;
        _angles[n++] = start;
        // Corners of the square lie at 45 + 90k degrees.
        for (int k = 0; k < 4; k++)
        {
            // delta is how far the sweep travels before it meets this corner. From 270 clockwise
            // with a fill of 0.5, corner 225 is met after 45 degrees and 135 after 135, while 45
            // and 315 lie beyond the 180-degree sweep; the outline becomes 270, 225, 135, 90.
            float corner = 45f + 90f * k;
            float delta = dir > 0 ? Wrap(corner - start) : Wrap(start - corner);
            if (delta > 0f && delta < sweep) _angles[n++] = start + dir * delta;
        }
        // Corners are found in order of k, not of travel, so those between start and end are
        // sorted along the direction of the sweep. Angles are not wrapped (270 plus 135 stays
        // 405), which keeps the numeric order right.
        var between = _angles.AsSpan(1, n - 1);
        between.Sort();
        if (dir < 0) between.Reverse();
        _angles[n++] = start + dir * sweep;

        float cu = (u0 + u1) * 0.5f, cv = (v0 + v1) * 0.5f;
        // The n angles make n - 1 triangles, so 3 * n vertices is slightly more than needed.
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.Begin(Rl.DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Each triangle joins the centre to two neighbouring outline points; with every passed
            // corner among them, its outer side is straight along the rectangle's edge.
            var a = Edge(_angles[i]);
            var b = Edge(_angles[i + 1]);
            Fan(cu, cv, u0, v0, u1, v1, uvMin, uvMax, 0f, 0f);
            Fan(cu, cv, u0, v0, u1, v1, uvMin, uvMax, a.X, a.Y);
            Fan(cu, cv, u0, v0, u1, v1, uvMin, uvMax, b.X, b.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Scales a point of the [-1, 1] square to the drawn range around its centre; (0, 0) is the
    /// centre itself.
    /// </summary>
    private void Fan(float cu, float cv, float u0, float v0, float u1, float v1, Vector2 uvMin, Vector2 uvMax, float sx, float sy)
    {
        float u = cu + sx * (u1 - u0) * 0.5f, v = cv + sy * (v1 - v0) * 0.5f;
        Vertex(At(u, v), Tex(u, v, uvMin, uvMax));
    }

    /// <summary>Where the ray at this angle leaves the square [-1, 1]².</summary>
    private static Vector2 Edge(float degrees)
    {
        float a = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Dividing by the larger component puts the point on the square's side: 45 degrees gives
        // (1, 1) and 0 gives (1, 0). A unit vector's larger component is at least about 0.707, so
        // the divisor cannot be zero.
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its operand, so -45 stays -45 and has to be lifted to
        // 315.
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }

    // ---- texts -----------------------------------------------------------------------------

    private void DrawText(UiText text, Vector4 color, int height)
    {
        string s = text.Text;
        if (s.Length == 0) return;
        text.GetScreenCorners(_corners);
        // The text is laid out upright inside the box that bounds the four corners, even when they
        // are rotated.
        float left = MathF.Min(MathF.Min(_corners[0].X, _corners[1].X), MathF.Min(_corners[2].X, _corners[3].X));
        float right = MathF.Max(MathF.Max(_corners[0].X, _corners[1].X), MathF.Max(_corners[2].X, _corners[3].X));
        float bottomUp = MathF.Min(MathF.Min(_corners[0].Y, _corners[1].Y), MathF.Min(_corners[2].Y, _corners[3].Y));
        float topUp = MathF.Max(MathF.Max(_corners[0].Y, _corners[1].Y), MathF.Max(_corners[2].Y, _corners[3].Y));
        float top = height - topUp, bottom = height - bottomUp;

        bool bold = text.Bold && _ownsBold;
        var font = bold ? _bold : _regular;
        var glyphs = bold ? _boldGlyphs : _regularGlyphs;
        float size = text.PixelFontSize;
        if (size < 1f) return;
        float scale = size / font.BaseSize;
        // Rows are 1.15 times the font size apart before spacing: size 20 with spacing 1 gives 23
        // pixels.
        float lineHeight = size * 1.15f * text.LineSpacing;

        // An infinite width leaves newlines as the only breaks.
        Layout(s, font, glyphs, scale, text.Wrap ? right - left : float.PositiveInfinity);
        // Text enlarged by the player's reading size gives way where its box is too narrow, down
        // to the size it was designed at (a line that did not fit then is left as it was).
        float textScale = text.World.Ui.TextScale;
        if (textScale > 1f && !text.Wrap)
        {
            float widest = 0f;
            foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
            float box = right - left;
            if (widest > box && box > 0f)
            {
                // With size 30, text scale 1.5, a widest line of 300 and a box of 240, the fitted
                // size is 24; a box of 150 would ask for 15 but stops at the design size of 20.
                float fitted = MathF.Max(size / textScale, size * box / widest);
                if (fitted < size)
                {
                    size = fitted;
                    scale = size / font.BaseSize;
                    lineHeight = size * 1.15f * text.LineSpacing;
                    // Line widths depend on the scale and decide the alignment, so they must be
                    // measured again.
                    Layout(s, font, glyphs, scale, float.PositiveInfinity);
                }
            }
        }
        // Wrapped text taller than its box gives way too, down to two thirds of its size, so a
        // long hint stays inside its panel.
        float boxHeight = bottom - top;
        if (text.Wrap && boxHeight > 0f)
        {
            // The limit is taken once, before shrinking. From 30 it is 20, and the steps go 27.6,
            // 25.4, 23.4, 21.5 and stop, as the next would be 19.8; text still too tall then
            // overflows its box.
            float least = size * (2f / 3f);
            while (lineHeight * _lines.Count > boxHeight && size * 0.92f >= least)
            {
                size *= 0.92f;
                scale = size / font.BaseSize;
                lineHeight = size * 1.15f * text.LineSpacing;
                // Smaller glyphs may need fewer lines, so each step wraps again before the height
                // is compared.
                Layout(s, font, glyphs, scale, right - left);
            }
        }
        float total = lineHeight * _lines.Count;
        // Alignment counts row by row, three columns to a row: 5 gives row 1 and column 2, the
        // middle right.
        int row = (int)text.Alignment / 3, column = (int)text.Alignment % 3;
        float y = row switch { 0 => top, 1 => (top + bottom - total) * 0.5f, _ => bottom - total };
        var tint = ToRl(color);
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            float x = column switch { 0 => left, 1 => (left + right - width) * 0.5f, _ => right - width };
            for (int i = start; i < end; i++)
            {
                char ch = s[i];
                // A tab is as wide as four spaces, here and in Layout; the two must agree or
                // aligned lines shift.
                if (ch == '\t') { x += Advance(font, glyphs, ' ', scale) * 4f; continue; }
                // Whole pixels keep the glyphs crisp.
                if (ch != ' ') DrawTextCodepoint(font, glyphs.ContainsKey(ch) ? ch : '?', new Vector2(MathF.Round(x), MathF.Round(y)), size, tint);
                // x keeps its fraction and only the drawn position is rounded, so rounding errors
                // do not add up along the line.
                x += Advance(font, glyphs, ch, scale);
            }
            y += lineHeight;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/>, at spaces where it can.</summary>
    private void Layout(string s, Rl.Font font, Dictionary<int, int> glyphs, float scale, float maxWidth)
    {
        // Works greedily in one pass, remembering the last space of the current line as the place
        // to break. Widths are in pixels at the given scale.
        _lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                _lines.Add((lineStart, i, width));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            if (ch == '\r') continue;
            float advance = ch == '\t' ? Advance(font, glyphs, ' ', scale) * 4f : Advance(font, glyphs, ch, scale);
            if (ch == ' ')
            {
                // The width before the space is kept, so a line broken here is aligned without its
                // trailing space.
                lastSpace = i;
                widthAtSpace = width;
            }
            // A space may hang over the edge without causing a break, and a line holds at least
            // one character however narrow the box is.
            if (width + advance > maxWidth && i > lineStart && ch != ' ')
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    // What follows the space has already been measured and moves to the new line.
                    // With every character 10 wide and a limit of 75, "abc defgh" overflows at g:
                    // the first line is "abc" at 30, and 70 - 30 - 10 leaves 30 for "def".
                    width -= widthAtSpace + Advance(font, glyphs, ' ', scale);
                }
                else
                {
                    // With no usable space, the word is cut before the character that does not
                    // fit.
                    _lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                // The remembered space now lies before the new line and must not be used again.
                lastSpace = -1;
            }
            width += advance;
        }
        // The last line is added even when empty, so a trailing newline takes up a row in the
        // height.
        _lines.Add((lineStart, s.Length, width));
    }

    private static float Advance(Rl.Font font, Dictionary<int, int> glyphs, int codepoint, float scale)
    {
        // A character the font lacks is measured as '?', matching what DrawText draws for it; if
        // that is missing too, half the font size is used.
        if (!glyphs.TryGetValue(codepoint, out int index) && !glyphs.TryGetValue('?', out index)) return font.BaseSize * 0.5f * scale;
        int advance = font.Glyphs[index].AdvanceX;
        // A glyph with no advance of its own uses the width of its rectangle in the font texture.
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }

    // ---- fonts -----------------------------------------------------------------------------

    private static string? FindFont(string file)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var folders = new List<string>(s_fontFolders);
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        // System folders are searched before those in the home directory, and the first match
        // wins; null makes the constructor fall back to another font.
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(folder, file, SearchOption.AllDirectories)) return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder is passed over.
            }
        }
        return null;
    }

    private static bool TryLoad(string path, int[] codepoints, out Rl.Font font)
    {
        font = LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        if (!IsFontValid(font) || font.GlyphCount == 0) return false;
        // Text is often drawn far smaller than the glyphs were rasterised. Trilinear filtering
        // reads the mipmaps, so they are made first.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return true;
    }

    private static Dictionary<int, int> GlyphMap(Rl.Font font)
    {
        var map = new Dictionary<int, int>(font.GlyphCount);
        // If a codepoint occurs twice, the first glyph is kept.
        for (int i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
        return map;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Printable ASCII, then Latin-1 from 160, leaving out the control codes between them: 95 +
        // 96 + 17 extras make 208. A character not listed here is drawn as '?' with a loaded font.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(s_extraCodepoints);
        return list.ToArray();
    }

    private static Rl.Color ToRl(Vector4 c) => new(ColorConvert.ToByte(c.X), ColorConvert.ToByte(c.Y), ColorConvert.ToByte(c.Z), ColorConvert.ToByte(c.W));

    /// <summary>
    /// The built-in font belongs to raylib and the white texture to the caller, so neither is
    /// released here.
    /// </summary>
    public void Dispose()
    {
        if (_ownsRegular) UnloadFont(_regular);
        if (_ownsBold) UnloadFont(_bold);
    }
}
