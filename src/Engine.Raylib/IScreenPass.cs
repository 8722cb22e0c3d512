using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>Drawing in window pixels after the 3D world (the UI, overlays), in the order the passes were added.</summary>
public interface IScreenPass
{
    void Draw(RenderWorld world, int width, int height);
}
