namespace Engine.Tweens;

/// <summary>A delayed call: a tween with nothing to animate whose end runs an action.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _action;

    public CallbackTween(Tweens runner, float seconds, Action action) : base(runner, seconds)
    {
        _action = action;
        Ease = Ease.Linear;
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(float progress)
    {
    }

    private protected override void OnEnded(bool completed)
    {
        if (completed) _action();
    }
}
