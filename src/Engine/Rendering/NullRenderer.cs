/*
 * Draws nothing: Render ignores the world and only counts its calls.
 */
namespace Engine.Rendering;

public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }

    public void Render(RenderWorld world) => Frames++;
}
