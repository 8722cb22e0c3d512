using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Engine.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the world: each enabled camera by depth (lowest first) clears as it says and draws every primitive, lit by
/// the scene's directional lights, the ambient colour and fog; then the screen passes (the UI) draw on top.
/// The engine's left-handed world is mirrored into raylib's right-handed one here and nowhere else.
/// Runs between BeginDrawing and EndDrawing, which the frame loop owns.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const double DefaultNear = 0.01, DefaultFar = 1000.0;

    // Made once the window is open (Load): the renderer exists before, to be handed to a host that boots meanwhile.
    private LitShader _lit = null!;
    private EdgeSmoothing _smoothing = null!;
    private bool _loaded;
    private readonly List<Camera> _cameras = new();
    private readonly (Vector3, Vector3)[] _lights = new (Vector3, Vector3)[LitShader.MaxLights];
    private readonly List<(float Distance, Primitive Primitive)> _transparent = new();
    private static readonly Comparison<(float Distance, Primitive Primitive)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Compiles the renderer's shaders on the open window's GL.</summary>
    internal void Load()
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("[Render] the renderer needs an open window");
        _lit = LitShader.Load();
        _smoothing = new EdgeSmoothing();
        _loaded = true;
    }

    /// <summary>Smooths the 3D world's edges with a post-process pass (for a window without multisampling). Off by
    /// default: on llvmpipe the off-screen target and the pass cost about 2.5 + 2.5 ms a frame at 540 × 960, more
    /// than the whole 3D world of a scene, and more still when the machine is busy.</summary>
    public bool SmoothEdges { get; set; }

    public List<IScreenPass> ScreenPasses { get; } = new();

    /// <summary>Drawn in each camera's view after the primitives, in the order they were added.</summary>
    public List<IWorldPass> WorldPasses { get; } = new();

    /// <summary>Primitives drawn in the last frame, all cameras together (those out of view are skipped).</summary>
    public int DrawnPrimitives { get; private set; }

    public void Render(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!_loaded) throw new InvalidOperationException("[Render] the renderer draws once its window is open");
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        DrawnPrimitives = 0;

        SortCameras(world.Cameras);
        if (_cameras.Count == 0)
        {
            RL.ClearBackground(ToRaylib(EngineColor.Black));
        }
        else
        {
            bool smooth = SmoothEdges && width > 0 && height > 0;
            if (smooth) _smoothing.Begin(width, height);
            foreach (var camera in _cameras) DrawCamera(world, camera);
            if (smooth) _smoothing.End();
        }

        foreach (var pass in ScreenPasses) pass.Draw(world, width, height);
    }

    private void DrawCamera(RenderWorld world, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == CameraClear.SolidColor)
        {
            RL.ClearBackground(ToRaylib(camera.Background));
        }
        else
        {
            // Clearing honours the colour mask: with it off only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var t = camera.Transform;
        var eye = RightHandedSpace.Point(t.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + RightHandedSpace.Direction(t.Forward),
            Up = RightHandedSpace.Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        var settings = world.Settings;
        int lightCount = 0;
        foreach (var light in world.Lights)
        {
            if (lightCount == LitShader.MaxLights) break;
            if (!light.Enabled) continue;
            var dir = Vector3.Normalize(RightHandedSpace.Direction(light.Transform.Forward));
            var c = light.Color;
            _lights[lightCount++] = (dir, new Vector3(c.R, c.G, c.B) * light.Intensity);
        }
        _lit.SetFrame(eye, Rgb(settings.Ambient), _lights.AsSpan(0, lightCount),
            settings.Fog, Rgb(settings.FogColor), settings.FogStart, settings.FogEnd);

        float aspect = RL.GetScreenHeight() > 0 ? RL.GetScreenWidth() / (float)RL.GetScreenHeight() : 1f;
        var projection = camera.Projection(aspect);
        var frustum = Frustum.FromViewProjection(Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up) * projection);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        RL.BeginMode3D(view);
        if (camera.ViewCentre != new Vector2(0.5f, 0.5f)) LoadProjection(projection);
        RL.BeginShaderMode(_lit.Shader);
        _transparent.Clear();
        foreach (var primitive in world.Primitives)
        {
            if (!primitive.Enabled || primitive.Color.A <= 0f) continue;
            var localToWorld = primitive.Transform.LocalToWorld;
            var (centre, radius) = Frustum.ShapeBounds(localToWorld, primitive.Offset, primitive.Size);
            centre = RightHandedSpace.Point(centre);
            if (!frustum.Intersects(centre, radius)) continue;
            if (primitive.Color.A < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(centre, eye), primitive));
                continue;
            }
            DrawPrimitive(primitive, localToWorld);
            DrawnPrimitives++;
        }
        if (_transparent.Count > 0)
        {
            // See-through shapes after the solid ones, farthest first, testing depth without writing it.
            _transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, primitive) in _transparent)
            {
                DrawPrimitive(primitive, primitive.Transform.LocalToWorld);
                DrawnPrimitives++;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        RL.EndShaderMode();
        foreach (var pass in WorldPasses) pass.Draw(world, view);
        RL.EndMode3D();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);
    }

    // Replaces the plain perspective that BeginMode3D set (its pushed matrix is popped by EndMode3D as usual).
    private static unsafe void LoadProjection(Matrix4x4 projection)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // A row-vector matrix's memory is the column-major layout of the column-vector one that rlgl takes.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void DrawPrimitive(Primitive p, Matrix4x4 localToWorld)
    {
        var color = ToRaylib(p.Color);
        var size = p.Size;
        if (p.Shape == PrimitiveShape.Capsule)
        {
            // Height along y, diameter from x and z; drawn unscaled so the caps stay round.
            float radius = 0.25f * (size.X + size.Z);
            ShapeDrawer.Capsule(RightHandedSpace.ShapeTransform(localToWorld, p.Offset, Vector3.One),
                MathF.Max(size.Y, 2f * radius), radius, color);
            return;
        }
        var transform = RightHandedSpace.ShapeTransform(localToWorld, p.Offset, size);
        switch (p.Shape)
        {
            case PrimitiveShape.Box: ShapeDrawer.Box(transform, color); break;
            case PrimitiveShape.Sphere: ShapeDrawer.Sphere(transform, color); break;
            case PrimitiveShape.Cylinder: ShapeDrawer.Cylinder(transform, color); break;
            case PrimitiveShape.Cone: ShapeDrawer.Cone(transform, color); break;
            case PrimitiveShape.Plane: ShapeDrawer.Plane(transform, color); break;
        }
    }

    // Stable by depth, so cameras of equal depth keep their registration order.
    private void SortCameras(List<Camera> cameras)
    {
        _cameras.Clear();
        foreach (var camera in cameras)
        {
            if (!camera.Enabled) continue;
            int i = _cameras.Count;
            while (i > 0 && _cameras[i - 1].Depth > camera.Depth) i--;
            _cameras.Insert(i, camera);
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    public void Dispose()
    {
        _smoothing?.Dispose();
        _lit?.Dispose();
    }
}
