namespace Engine.Scenes;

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
