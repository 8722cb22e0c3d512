/*
 * Plays the player's animation states by name and uses one flag to drop repeated walk and idle
 * requests.
 */
using Engine;
using Engine.Animation;

namespace Orvandel.Journey.World;

/// <summary>The journey player's animations; remembers whether the walk is the state that plays.</summary>
public class JourneyPlayerView : Component
{
    public Animator _animationController = null!;
    private bool _isWalking;

    public bool IsWalking => _isWalking;

    public void Walk()
    {
        // The movement service asks every tick, so this keeps the walk from restarting each time.
        if (_isWalking) return;
        _isWalking = true;
        _animationController.Play("player_walk");
    }

    public void Run() => _animationController.Play("player_run");

    public void Idle()
    {
        if (!_isWalking) return;
        _isWalking = false;
        _animationController.Play("player_idle");
    }

    public void Death()
    {
        // With the flag cleared, a later Idle returns early and leaves the death state playing.
        _isWalking = false;
        _animationController.Play("player_death");
    }
}
