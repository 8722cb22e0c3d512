using Engine;
using Engine.Inject;
using Engine.Rendering;
using Orvandel.Journey.World;

namespace Orvandel.Fight;

/// <summary>
/// The journey's traveller runs into the arena and becomes the fighter: the two stand on nearly the same spot, so
/// the fighter's body is drawn only while the traveller is hidden, and there is one body in the arena at any frame
/// (at the fight's start, until the traveller is hidden, and at a won fight's end, once the traveller is back).
/// Lives on an object that stays active, and decides after every update of the frame, just before drawing.
/// </summary>
public class FighterHandOver : Component
{
    [Inject] private JourneyPlayerView _journeyPlayer = null!;

    private readonly List<Primitive> _body = new();
    private bool _shown = true;

    public void Setup(FightPlayerView fighter) => _body.AddRange(fighter.GameObject.GetComponentsInChildren<Primitive>(includeInactive: true));

    protected override void LateUpdate()
    {
        bool show = !_journeyPlayer.GameObject.ActiveInHierarchy;
        if (show == _shown)
            return;
        _shown = show;
        foreach (var part in _body)
            part.Enabled = show;
    }
}
