namespace Engine.Inject;

/// <summary>An installer living on a scene object: the scene's context runs it when the scene loads.</summary>
public abstract class MonoInstaller : Component
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();
}
