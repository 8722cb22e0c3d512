using Orvandel.Journey.World;
using Orvandel.Scenes;

namespace Bench;

/// <summary>
/// Frames of the journey scene while the player walks between days: the movement and camera ticks, the scenery
/// strip placing and dropping pieces, the chat and HUD on screen. The game boots as on a first start, then walks
/// long enough for the strip to have built the pieces it lays down again and again from then on: the strip builds
/// a further copy of a piece only when its draw repeats one more often in a row than ever before, a one-off that
/// came at about four minutes of walking with the bench's seed, so the walk before measuring lasts ten.
/// </summary>
public sealed class JourneyWalkCase : GameFrameCase
{
    public const float WarmUpWalkSeconds = 600f;

    public override string Name => "journey walking";

    protected override void Prepare()
    {
        Host.RunUntil(() => Host.Host.Scenes.ActiveScene?.Name == JourneyScene.SceneName, 10f, "the journey");
        Host.StepSeconds(WarmUpWalkSeconds);
    }

    protected override string Describe()
    {
        var env = Host.Host.Scenes.GetByName(JourneyScene.SceneName)!.Container!.Resolve<EnvironmentScrollService>();
        return $"walked to x {env.LastPiecePosition:F0}, {env.Pieces.Count} scenery pieces live";
    }
}
