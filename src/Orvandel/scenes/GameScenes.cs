using Engine.Scenes;
using Orvandel.Frame;

namespace Orvandel.Scenes;

/// <summary>
/// The content scenes the game registers at boot, each handed the designer data loaded at start-up; each scene's owner
/// adds its layout here.
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<ISceneLayout> Create(GameContent content) => new ISceneLayout[]
    {
        new MetaScene(),
        new JourneyScene(content),
        new FightScene(content),
    };
}
