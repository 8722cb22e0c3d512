using Engine;
using Engine.Animation;
using Engine.Particles;

namespace Orvandel.Fight;

/// <summary>
/// Holds every enemy body and shows the current one; plays its states, drives "SideWalk", plays the swing effects
/// by name and relays the hit frame as <see cref="Punched"/>.
/// </summary>
public class EnemyView : Component
{
    public const string SideWalkParameter = "SideWalk";
    public const string DeathState = "enemy_death";
    public const string HelloStatePrefix = "enemy_hello_";

    private static readonly int SideWalkId = Animator.StringToHash(SideWalkParameter);

    public event Action? Punched;

    private Transform _fxRoot = null!;
    private Transform _bodiesRoot = null!;
    private Animator? _animationController;
    private AnimationEventReceiver? _animationEventReceiver;
    private bool _isSideWalk;
    private Dictionary<string, ParticleEffect> _attackFxs = new();

    public void Setup(Transform fxRoot, Transform bodiesRoot)
    {
        _fxRoot = fxRoot;
        _bodiesRoot = bodiesRoot;
    }

    public Animator? AnimationController => _animationController;

    protected override void Start()
    {
        _attackFxs = new Dictionary<string, ParticleEffect>();
        foreach (var child in _fxRoot.Children)
        {
            var fx = child.GameObject.GetComponent<ParticleEffect>();
            if (fx != null)
                _attackFxs[child.GameObject.Name] = fx;
        }
    }

    public void ChangeVisual(string enemyId)
    {
        // Every match is taken, not only the first: the designer data keeps one body per name.
        foreach (var child in _bodiesRoot.Children)
        {
            if (!string.Equals(child.GameObject.Name, enemyId, StringComparison.Ordinal))
                continue;
            _animationController = child.GameObject.GetComponentInChildren<Animator>(includeInactive: true);
            _animationEventReceiver = child.GameObject.GetComponentInChildren<AnimationEventReceiver>(includeInactive: true);
            if (_animationEventReceiver != null)
                _animationEventReceiver.Punched += OnPunched;
            child.GameObject.SetActive(true);
            _animationController?.GameObject.SetActive(true);
        }
    }

    public void PlayAttackAnim(string animName) => Controller.Play(animName, 0, 0f);

    public void PlayAttackFx(string id)
    {
        // A swing state without its effect is a designer data error: the enemy AI logs the missing key.
        _attackFxs[id].Play(withChildren: true);
    }

    public void Death()
    {
        // Only the flag: the death state takes over whatever the parameter says.
        _isSideWalk = false;
        Controller.Play(DeathState, 0, 0f);
    }

    public void Idle()
    {
        if (!_isSideWalk)
            return;
        _isSideWalk = false;
        Controller.SetBool(SideWalkId, false);
    }

    public void SideWalk()
    {
        if (_isSideWalk)
            return;
        _isSideWalk = true;
        Controller.SetBool(SideWalkId, true);
    }

    protected override void OnDestroy()
    {
        if (_animationEventReceiver != null)
            _animationEventReceiver.Punched -= OnPunched;
    }

    private Animator Controller =>
        _animationController ?? throw new InvalidOperationException($"EnemyView: no enemy body chosen under '{_bodiesRoot.GameObject.Name}'");

    private void OnPunched() => Punched?.Invoke();
}
