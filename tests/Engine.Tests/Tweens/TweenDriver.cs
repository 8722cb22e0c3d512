namespace Engine.Tests.Tweens;

/// <summary>A runner stepped by hand at 60 frames a second, with its own time scale.</summary>
internal sealed class TweenDriver
{
    public const float Step = 1f / 60f;

    public TweenDriver()
    {
        var random = new Random(7);
        Tweens = new Engine.Tweens.Tweens(() => random);
    }

    public Engine.Tweens.Tweens Tweens { get; }
    public float TimeScale { get; set; } = 1f;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Tweens.Update(Step * TimeScale, Step);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));
}
