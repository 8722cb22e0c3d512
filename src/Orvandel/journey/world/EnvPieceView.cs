using System.Numerics;
using Engine;

namespace Orvandel.Journey.World;

/// <summary>One scenery piece of the strip; its length along x decides where the next piece goes.</summary>
public class EnvPieceView : Component
{
    public float _pieceSize = 10f;

    private readonly List<GameObject> _clearedProps = new();

    public float PieceSize => _pieceSize;

    public float Position => Transform.Position.X;

    /// <summary>
    /// Hides the props of this piece (its parts standing above the ground) whose foot lies within radius of centre on
    /// the ground plane; the ground and the road, which lie below it, stay.
    /// </summary>
    public void ClearProps(Vector3 centre, float radius)
    {
        foreach (var part in Transform.Children)
        {
            if (part.LocalPosition.Y <= 0f || !part.GameObject.ActiveSelf) continue;
            var offset = part.Position - centre;
            if (offset.X * offset.X + offset.Z * offset.Z < radius * radius)
            {
                part.GameObject.SetActive(false);
                _clearedProps.Add(part.GameObject);
            }
        }
    }

    /// <summary>Shows again the props <see cref="ClearProps"/> hid, for a piece laid down anew elsewhere.</summary>
    public void RestoreProps()
    {
        foreach (var prop in _clearedProps) prop.SetActive(true);
        _clearedProps.Clear();
    }
}
