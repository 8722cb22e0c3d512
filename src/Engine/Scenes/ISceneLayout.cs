namespace Engine.Scenes;

/// <summary>A scene's layout, built in code: it creates the scene's root objects and their installers.</summary>
public interface ISceneLayout
{
    string Name { get; }

    void Build(Scene scene);
}

/// <summary>A layout made from a name and a build function.</summary>
public sealed class SceneLayout : ISceneLayout
{
    private readonly Action<Scene> _build;

    public SceneLayout(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public void Build(Scene scene) => _build(scene);
}
