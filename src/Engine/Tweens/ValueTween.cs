namespace Engine.Tweens;

/// <summary>Animates one value through a setter, from the getter's value when it starts (or a fixed start) to an end.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from;

    public ValueTween(Tweens runner, Func<T>? getter, T from, Action<T> setter, T to, float seconds, Func<T, T, float, T> lerp)
        : base(runner, seconds)
    {
        _getter = getter;
        _from = from;
        _setter = setter;
        _to = to;
        _lerp = lerp;
    }

    private protected override void Begin()
    {
        if (_getter is not null) _from = _getter();
    }

    private protected override void Apply(float progress) => _setter(_lerp(_from, _to, progress));
}
