using System.Numerics;
using Engine;

namespace Orvandel.Fight;

/// <summary>The fight camera's object: the service decides where it stands, this applies it.</summary>
public class FightCameraView : Component
{
    public void SetCameraPosition(Vector3 cameraPosition, Vector3 enemyPosition)
    {
        Transform.Position = cameraPosition;
        var look = enemyPosition - Transform.Position;
        if (look.LengthSquared() > 1e-10f)
            Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
    }
}
