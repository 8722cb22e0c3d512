/*
 * Draws UI canvases and particle effects through raylib in two passes that share one tree walk.
 * Load must run on the open window before either Draw overload draws anything, because it creates
 * the textures, atlases and shaders they use. The screen pass lets the event system update its
 * canvases, then walks the overlay ones. The world pass walks world-space canvases and then the
 * effects outside any canvas. DrawTree carries opacity down the hierarchy and stores each
 * element's matrix in a field, which Vertex applies to each point, choosing screen pixels or 3D
 * space by the pass flag. Masks keep a stack of clip rectangles beside the walk.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using UiText = Engine.UI.Text;
using Image = Engine.UI.Image;
using Material = Engine.UI.Material;

namespace Engine.Raylib.Ui;

/// <summary>
/// Draws the engine's canvases: screen canvases after the 3D world by sorting order, each tree in sibling order
/// (later siblings on top); world-space canvases (the ground telegraph) and world particles inside each camera's
/// view. Every element is emitted as triangles through its own local-to-world matrix, so rotation, scale and mirroring
/// come out as the engine describes them; fills use the engine's polygon, texts the engine's glyph positions (only
/// the glyph images come from raylib, from an atlas near the drawn size). Masks clip with the scissor.
/// Images with a material get texture coordinates 0..1 over their rectangle (v from the top), not the shapes
/// texture's fixed corner that raylib's rectangles would give a shader.
/// </summary>
public sealed class RaylibUiRenderer : IScreenPass, IWorldPass, IDisposable
{
    private const int MaxClipDepth = 16;

    private readonly Func<string, string> _contentPath;
    private readonly Log? _log;
    // Made once the window is open (Load): the drawer exists before, for a host that boots meanwhile.
    private UiResources _res = null!;
    /// <summary>
    /// A stack, since raylib holds only one scissor rectangle at a time. Each entry is already cut
    /// by those below it, so the top one alone is the full clip.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;
    /// <summary>
    /// Matrix of the element being drawn. It must be set before Vertex is called; children and
    /// effects overwrite it, so nothing may count on it after the walk moves on.
    /// </summary>
    private Matrix4x4 _m;
    private bool _world;
    /// <summary>
    /// Set by the screen pass and used to turn the engine's upward y into the window's downward y;
    /// the world pass does not read it.
    /// </summary>
    private float _screenHeight;
    private Camera3D _view;

    /// <param name="contentPath">Maps a content-relative path to a file (the content folder beside the program by default).</param>
    internal RaylibUiRenderer(Func<string, string>? contentPath = null, Log? log = null)
    {
        _contentPath = contentPath ?? (p => Path.Combine(AppContext.BaseDirectory, "content", p));
        _log = log;
    }

    /// <summary>Makes what every frame draws with on the open window's GL.</summary>
    internal void Load() => _res ??= new UiResources(_contentPath, _log);

    /// <summary>Glyph atlases built so far (for start-up tooling).</summary>
    public FontAtlasStats FontAtlases => _res?.AtlasStats ?? default;

    /// <summary>Elements drawn in the last frame (images, texts and particle effects).</summary>
    public int DrawnElements { get; private set; }

    /// <summary>
    /// The last registered event system wins. With none, the screen pass draws nothing, while the
    /// world pass still draws its particles.
    /// </summary>
    private static EventSystem? EventsOf(RenderWorld world)
    {
        var list = world.Get<EventSystem>();
        return list.Count > 0 ? list[^1] : null;
    }

    public void Draw(RenderWorld world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        DrawnElements = 0;
        if (EventsOf(world) is not { } events) return;
        // Must come before the walk, which reads the rectangles, matrices and text layouts of
        // these canvases.
        events.UpdateCanvases();
        _world = false;
        _screenHeight = height;
        _clipDepth = 0;
        // Culling takes effect when a batch is drawn, not when its vertices are queued, so what is
        // pending is flushed before the switch. The flush at the end does the same for the UI's
        // own triangles. Culling is off because mirrored elements and the y flip reverse the
        // winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var canvases = events.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.RenderMode != RenderMode.ScreenSpaceOverlay || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            DrawTree(c, c.RectTransform, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(RenderWorld world, Camera3D view)
    {
        ArgumentNullException.ThrowIfNull(world);
        _view = view;
        _world = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (EventsOf(world) is { } events)
        {
            var canvases = events.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.RenderMode != RenderMode.WorldSpace || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
                DrawTree(c, c.RectTransform, 1f);
            }
        }
        // Effects inside a canvas are left out because DrawTree draws them at their place in the
        // hierarchy; without the test they would appear twice.
        foreach (var effect in world.Get<ParticleEffect>())
            if (!effect.IsInCanvas && effect.IsPlaying) DrawWorldParticles(effect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _world = false;
    }

    private void DrawTree(Canvas canvas, RectTransform node, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        if (node.OwnCanvas is { } own && own != canvas && own.Enabled && own.IsRootCanvas) return; // drawn on its own
        // Opacity multiplies downwards: a group of 0.5 inside a group of 0.5 gives 0.25, or 0.5 if
        // the inner one ignores its parents.
        if (node.Group is { Enabled: true } group) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // Ends the whole subtree, so a descendant group that ignores its parents is not reached
        // either.
        if (alpha <= 0.002f) return;

        bool clipped = false;
        // The scissor works in window pixels, so masks have no effect in the world pass.
        if (!_world && node.Mask is { Enabled: true })
        {
            // A refused clip has pushed nothing, so returning here without PopClip keeps the stack
            // balanced.
            if (!PushClip(node)) return;
            clipped = true;
        }

        if (node.Graphic is { Enabled: true } graphic)
        {
            _m = node.LocalToWorld;
            if (graphic is Image image) DrawImage(image, alpha);
            else if (graphic is UiText text) DrawText(text, alpha);
        }
        // Between the element's own graphic and its children, so an effect covers the first and
        // lies beneath the second.
        DrawParticlesOn(node, alpha);
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child is RectTransform rect) DrawTree(canvas, rect, alpha);
            // An effect on a plain child of an element also counts as in the canvas, so the world pass skips it.
            else if (child.GameObject.ActiveSelf) DrawParticlesOn(child, alpha);
        }

        // Only after the children, since the mask applies to them too.
        if (clipped) PopClip();
    }

    // ---- clipping ----

    private bool PushClip(RectTransform node)
    {
        var r = node.GetScreenRect();
        // Flips to a top-left origin: in a window 600 high, a rectangle reaching from y = 100 up
        // to 150 starts at 600 - 150 = 450.
        var rect = new Rectangle(r.X, _screenHeight - r.YMax, r.Width, r.Height);
        if (_clipDepth > 0) rect = Intersect(rect, _clips[_clipDepth - 1]);
        // False means the masked subtree is not drawn at all, either because nothing of it would
        // show or because the stack is full.
        if (rect.Width <= 0 || rect.Height <= 0 || _clipDepth == MaxClipDepth) return false;
        _clips[_clipDepth++] = rect;
        Scissor(rect);
        return true;
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth > 0) Scissor(_clips[_clipDepth - 1]);
        else RL.EndScissorMode();
    }

    /// <summary>
    /// Starting or ending scissor mode makes raylib flush its batch, so elements queued earlier
    /// keep the clip they were drawn under.
    /// </summary>
    private static void Scissor(Rectangle r) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// Rectangles that don't overlap give size 0 instead of a negative one: 0..10 and 20..30 yield
    /// x = 20, width 0, which PushClip refuses.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---- vertices ----

    // A point of the current element's local space, sent in screen pixels (y down) or raylib's 3D space.
    private void Vertex(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), _m);
        // Negating z turns the engine's handedness into raylib's right-handed space.
        if (_world) Rlgl.Vertex3f(p.X, p.Y, -p.Z);
        else Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    private static void Color(EngineColor c, float alpha)
    {
        Rlgl.Color4ub(RaylibRenderer.ToByte(c.R), RaylibRenderer.ToByte(c.G), RaylibRenderer.ToByte(c.B), RaylibRenderer.ToByte(c.A * alpha));
    }

    // ---- images ----

    private void DrawImage(Image image, float alpha)
    {
        var color = image.Color * image.StateTint;
        alpha *= image.RendererAlpha;
        if (color.A * alpha <= 0.002f) return;
        var rect = image.Type == ImageType.Filled ? image.RectTransform.Rect : image.GetDrawRect();
        // Also protects Corner, which divides by both sizes.
        if (rect.Width == 0 || rect.Height == 0) return;

        Span<Vector2> points = stackalloc Vector2[Image.MaxFillPoints];
        int n;
        if (image.Type == ImageType.Filled) n = image.GetFillPolygon(points);
        else n = Image.Outline(image.Shape, rect, image.CornerRadius, points);
        if (n < 3) return;

        Shader? shader = image.Material is { } material ? _res.Shader(material.ShaderPath) : null;
        if (shader is { } sh)
        {
            // Uniforms belong to the shader, not to queued vertices. Flushing here and again after
            // the image gives each material image its own batch, so two images sharing a shader
            // keep their own values.
            Rlgl.DrawRenderBatchActive();
            RL.BeginShaderMode(sh);
            SetUniforms(sh, image.Material!);
        }

        uint texture = _res.White.Id;
        // Without a sprite, or when its file could not be loaded, the white texture stays and the
        // image shows as plain colour.
        if (image.ActiveSprite is { FullPath: { } path } && _res.Texture(path) is { } tex) texture = tex.Id;
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        // rlBegin resets the texture of a draw whose mode changes (after text, drawn as quads): set it again.
        Rlgl.SetTexture(texture);
        Color(color, alpha);
        // A fan around the first point: four points give triangles 0-1-2 and 0-2-3. The 3 * n
        // reserved above is a little more than the 3 * (n - 2) vertices sent.
        for (int i = 1; i < n - 1; i++)
        {
            Corner(points[0], rect);
            Corner(points[i], rect);
            Corner(points[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnElements++;

        if (shader is not null)
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndShaderMode();
        }
    }

    private void Corner(Vector2 p, Rect r)
    {
        // Measured against the whole rectangle, so a partial fill crops the sprite instead of
        // squeezing it. Local y points up and v down: with the bottom at -50 and height 100, y =
        // 50 gives v = 0 and y = -25 gives 0.75.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
        Vertex(p.X, p.Y);
    }

    private void SetUniforms(Shader shader, Material material)
    {
        foreach (var (id, value) in material.Floats)
        {
            int loc = _res.Location(shader, id);
            // The location is negative when the shader has no such uniform; that property is
            // skipped.
            if (loc >= 0) RL.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        }
        foreach (var (id, value) in material.Vectors)
        {
            int loc = _res.Location(shader, id);
            if (loc >= 0) RL.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        }
    }

    // ---- texts ----

    private unsafe void DrawText(UiText text, float alpha)
    {
        var color = text.Color * text.StateTint;
        alpha *= text.RendererAlpha;
        if (color.A * alpha <= 0.002f) return;
        var layout = text.Layout;
        var font = text.Font;
        var metrics = font.Metrics;
        float size = text.FontSize;
        // Length of the transformed local x axis, so rotation does not change it. Size 20 at scale
        // 1.5 is drawn 30 pixels high and takes the 32-pixel atlas.
        float scale = MathF.Sqrt(_m.M11 * _m.M11 + _m.M12 * _m.M12);
        var glyphs = layout.Glyphs;
        // Has to precede SetTexture and Begin: it may flush the batch and replace the atlas
        // texture. World texts ask for a fixed 64, as their size on screen depends on the camera.
        var atlas = _res.Atlas(font.FilePath, _world ? 64 : size * scale, glyphs);
        var rf = atlas.Font;
        // Local units per atlas pixel; raylib fits ascender to descender into the atlas size. With
        // 900, -300 and 1000 units per em, size 20 in a 32-pixel atlas gives 20 * 1200 / (1000 *
        // 32) = 0.75.
        float k = size * (metrics.Ascender - metrics.Descender) / ((float)metrics.UnitsPerEm * atlas.Size);
        float ascent = font.Ascent(size);
        float pad = rf.GlyphPadding;
        float texW = rf.Texture.Width, texH = rf.Texture.Height;
        int max = text.MaxVisibleCharacters;

        // The layout's origin is the rectangle's lower-left corner; local space has its origin at the pivot.
        var box = text.RectTransform.Rect;
        float ox = box.X, oy = box.Y;
        Rlgl.CheckRenderBatchLimit(4 * glyphs.Length);
        Rlgl.SetTexture(rf.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Color(color, alpha);
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // Stopping rather than skipping relies on glyphs being in character order.
            if (g.CharIndex >= max) break;
            if (g.Codepoint == ' ') continue;
            int idx = atlas.GlyphIndex(g.Codepoint);
            var info = rf.Glyphs[idx];
            var rec = rf.Recs[idx];
            float x0 = ox + g.X + (info.OffsetX - pad) * k;
            // The glyph's offset counts down from the line's top, hence baseline plus ascent minus
            // offset. Padding widens the quad and its texture coordinates equally, so the soft
            // edge is kept without shifting or stretching the glyph.
            float top = oy + g.Baseline + ascent - (info.OffsetY - pad) * k;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
            float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
            Rlgl.TexCoord2f(u0, v0); Vertex(x0, top);
            Rlgl.TexCoord2f(u0, v1); Vertex(x0, top - h);
            Rlgl.TexCoord2f(u1, v1); Vertex(x0 + w, top - h);
            Rlgl.TexCoord2f(u1, v0); Vertex(x0 + w, top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnElements++;

        if (text.Transform.Parent?.GameObject.GetComponent<InputField>() is { IsCaretVisible: true } field && field.TextComponent == text)
            DrawCaret(text, layout, color, alpha, ascent, font.Ascent(size) - font.LineHeight(size));
    }

    private void DrawCaret(UiText text, Engine.Fonts.TextLayout layout, EngineColor color, float alpha, float ascent, float descent)
    {
        float x, baseline;
        var glyphs = layout.Glyphs;
        if (glyphs.Length > 0)
        {
            ref readonly var last = ref glyphs[^1];
            x = last.X + last.Advance;
            baseline = last.Baseline;
        }
        else
        {
            var r = text.RectTransform.Rect;
            float h = text.Font.LineHeight(text.FontSize);
            // The remainder picks the column: in a box 200 wide, 0, 1 and 2 put the caret at 0,
            // 100 and 200.
            x = r.Width * ((int)text.Alignment % 3) * 0.5f;
            float top = (int)text.Alignment / 3 switch { 0 => r.Height, 1 => (r.Height + h) / 2, _ => h };
            baseline = top - ascent;
        }
        var rect = text.RectTransform.Rect;
        x += rect.X;
        baseline += rect.Y;
        // Never thinner than 2 local units; the proportional width takes over above a font size of
        // about 33, and size 50 gives 3.
        float w = MathF.Max(2f, text.FontSize * 0.06f);
        Rlgl.SetTexture(_res.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        Color(color, alpha);
        Rlgl.TexCoord2f(0, 0); Vertex(x, baseline + ascent);
        Rlgl.TexCoord2f(0, 1); Vertex(x, baseline + descent);
        Rlgl.TexCoord2f(1, 1); Vertex(x + w, baseline + descent);
        Rlgl.TexCoord2f(1, 0); Vertex(x + w, baseline + ascent);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- particles ----

    private void DrawParticlesOn(Transform t, float alpha)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ParticleEffect { Enabled: true, IsPlaying: true } fx)
            {
                // The effect may sit on a plain child, so its own transform is used, not the
                // matrix of the element drawn before.
                _m = t.LocalToWorld;
                DrawUiParticles(fx, alpha);
            }
        }
    }

    private void DrawUiParticles(ParticleEffect fx, float alpha)
    {
        var particles = fx.Particles;
        // Room for the larger case, 8 sides of 3 vertices; a square needs 12.
        Rlgl.CheckRenderBatchLimit(24 * particles.Length);
        Rlgl.SetTexture(_res.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = fx.SizeOf(p) / 2;
            Color(ParticleEffect.ColorOf(p), alpha);
            int sides = fx.Shape == ParticleShape.Sphere ? 8 : 4;
            float turn = fx.Shape == ParticleShape.Sphere ? 0f : MathF.PI / 4;
            // A square's corners lie at half * √2 from its centre, and the 45° turn sets its sides
            // parallel to the axes: half = 5 gives radius 7.07 and corners at (±5, ±5).
            float radius = fx.Shape == ParticleShape.Sphere ? half : half * 1.41421f;
            for (int s = 0; s < sides; s++)
            {
                float a0 = turn + MathF.Tau * s / sides, a1 = turn + MathF.Tau * (s + 1) / sides;
                Rlgl.TexCoord2f(0.5f, 0.5f); Vertex(p.Position.X, p.Position.Y);
                Rlgl.TexCoord2f(0, 0); Vertex(p.Position.X + MathF.Cos(a0) * radius, p.Position.Y + MathF.Sin(a0) * radius);
                Rlgl.TexCoord2f(1, 1); Vertex(p.Position.X + MathF.Cos(a1) * radius, p.Position.Y + MathF.Sin(a1) * radius);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnElements++;
    }

    private void DrawWorldParticles(ParticleEffect fx)
    {
        var t = fx.Transform;
        var particles = fx.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var world = RightHandedSpace.Point(t.TransformPoint(p.Position));
            // Only the x scale counts, so a non-uniform scale does not stretch particles.
            float size = fx.SizeOf(p) * t.LossyScale.X;
            var c = RaylibRenderer.ToRaylib(ParticleEffect.ColorOf(p));
            if (fx.Shape == ParticleShape.Sphere) RL.DrawSphereEx(world, size / 2, 4, 6, c);
            else RL.DrawBillboard(_view, _res.White, world, size, c);
        }
        DrawnElements++;
    }

    /// <summary>
    /// Does nothing if Load never ran.
    /// </summary>
    public void Dispose() => _res?.Dispose();
}
