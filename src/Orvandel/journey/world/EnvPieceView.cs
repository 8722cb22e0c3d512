using Engine;

namespace Orvandel.Journey.World;

/// <summary>One scenery piece of the strip; its length along x decides where the next piece goes.</summary>
public class EnvPieceView : Component
{
    public float _pieceSize = 10f;

    public float PieceSize => _pieceSize;

    public float Position => Transform.Position.X;
}
