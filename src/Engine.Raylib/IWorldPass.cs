using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Drawing inside a camera's 3D view after the lit primitives (world-space canvases, particles), in raylib's
/// right-handed space, once per camera.
/// </summary>
public interface IWorldPass
{
    void Draw(RenderWorld world, Camera3D view);
}
