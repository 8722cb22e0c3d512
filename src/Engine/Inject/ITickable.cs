namespace Engine.Inject;

/// <summary>Called every frame at the container step, in binding order.</summary>
public interface ITickable
{
    void Tick();
}
