using Engine;
using Engine.Animation;

namespace Orvandel.Journey.World;

/// <summary>Gives a placed character its one looping pose on its first frame.</summary>
public class NpcAnimationView : Component
{
    public Animator _animationController = null!;
    public bool _isSitting;
    public bool _isStandingAndTalking;
    public bool _isWorking;

    public string PoseState =>
        _isSitting ? "npc_sitting" :
        _isWorking ? "npc_working" :
        _isStandingAndTalking ? "npc_talking" :
        "npc_standing";

    protected override void Start() => _animationController.Play(PoseState);
}
