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

    public string PoseState => StateOf(
        _isSitting ? "sitting" :
        _isWorking ? "working" :
        _isStandingAndTalking ? "talking" :
        "standing");

    /// <summary>The looping state of a designer pose ("sitting" plays "npc_sitting").</summary>
    public static string StateOf(string pose) => "npc_" + pose;

    protected override void Start() => _animationController.Play(PoseState);
}
