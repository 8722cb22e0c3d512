namespace Engine.Rendering;

/// <summary>A back end that draws the world each frame (frame step 10).</summary>
public interface IRenderer
{
    void Render(RenderWorld world);
}
