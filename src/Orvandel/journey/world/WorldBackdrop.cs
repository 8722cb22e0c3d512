using Engine;

namespace Orvandel.Journey.World;

/// <summary>
/// A plain field and road under the scenery strip, wide enough for every view the cameras take (a wide window sees
/// far past the strip's ends, the camera near its feet past the strip's near edge). It sits just below the pieces'
/// ground, so it shows only where no piece lies, and keeps under the traveller: being of one colour, its moving
/// never shows.
/// </summary>
public class WorldBackdrop : Component
{
    public Transform? Follow;

    protected override void LateUpdate()
    {
        if (Follow == null)
            return;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(Follow.Position.X, p.Y, p.Z);
    }
}
