/*
 * Plays the fighter's animation clips and hit effects on request. A walking flag links the
 * methods: Run sets it, Idle acts only while it is set, and the one-shot clips clear it. Callers
 * can therefore ask for Run or Idle every frame, while each one-shot call starts its clip again.
 */
using Engine;
using Engine.Animation;
using Engine.Particles;

namespace Orvandel.Fight;

/// <summary>The fighter's character: plays its states by name and a random hit effect.</summary>
public class FightPlayerView : Component
{
    public const string RunState = "player_run";
    public const string IdleState = "player_idle";
    public const string RollState = "player_roll";
    public const string AttackState = "player_attack";
    public const string DeathState = "player_death";
    public const string WinState = "player_win";

    private Animator _animationController = null!;
    private List<ParticleEffect> _attackFxs = new();
    private bool _isWalking;

    public void Setup(Animator animationController, IEnumerable<ParticleEffect> attackFxs)
    {
        _animationController = animationController;
        _attackFxs = attackFxs.ToList();
    }

    // Run and Idle are edge-triggered so that calling them every frame does not restart the clip.
    public void Run()
    {
        if (_isWalking)
            return;
        Play(RunState);
        _isWalking = true;
    }

    public void Idle()
    {
        if (!_isWalking)
            return;
        Play(IdleState);
        _isWalking = false;
    }

    public void Roll() => PlayOneShot(RollState);
    public void Attack() => PlayOneShot(AttackState);
    public void Death() => PlayOneShot(DeathState);
    public void Win() => PlayOneShot(WinState);

    public void PlayAttackFx()
    {
        // With an empty list the random index would be 0 and the lookup would throw.
        if (_attackFxs.Count == 0)
            return;
        var random = Host.Random;
        var fx = _attackFxs[random.Next(_attackFxs.Count)];
        var position = fx.Transform.LocalPosition;
        // Spreads the effect sideways from -0.7 up to 0.7: a draw of 0.5 gives 0. Y and Z keep
        // their values.
        position.X = -0.7f + (float)random.NextDouble() * 1.4f;
        fx.Transform.LocalPosition = position;
        fx.Play(withChildren: true);
    }

    private void PlayOneShot(string state)
    {
        Play(state);
        // With the flag cleared, an Idle on the next frame does not cut the clip short, while the
        // next Run plays at once.
        _isWalking = false;
    }

    private void Play(string state) => _animationController.Play(state, 0, 0f);
}
