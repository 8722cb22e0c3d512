using Orvandel.Frame;

namespace Orvandel.Journey;

/// <summary>
/// The journey scene's bindings. Their order is the order of initialize, tick and dispose. The arena's scene is a
/// child of this one, so the fight resolves the same runtime model and enemy records.
/// </summary>
public class JourneyInstaller : BaseInstaller
{
    public EnemyDataCollection _enemyDataCollection = null!;

    protected override void BindInstances() => BindInstance(_enemyDataCollection);

    protected override void BindModels() => Bind<JourneyRuntimeModel>();
}
