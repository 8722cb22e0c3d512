using Engine.Scenes;

namespace Orvandel.Scenes;

/// <summary>The content scenes the game registers at boot; each scene's owner adds its layout here.</summary>
public static class GameScenes
{
    public static IReadOnlyList<ISceneLayout> Create() => new ISceneLayout[]
    {
        new MetaScene(),
        new JourneyScene(),
        new FightScene(),
    };
}
