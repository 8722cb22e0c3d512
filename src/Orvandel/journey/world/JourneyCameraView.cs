using Engine;

namespace Orvandel.Journey.World;

/// <summary>Marks the journey camera; only its transform is used.</summary>
public class JourneyCameraView : Component
{
}
