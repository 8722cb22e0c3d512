namespace Engine.Scenes;

/// <summary>A scene's layout, built in code: it creates the scene's root objects and their installers.</summary>
public interface ISceneLayout
{
    string Name { get; }

    void Build(Scene scene);
}
