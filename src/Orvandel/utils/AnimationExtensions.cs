using Engine.Animation;

namespace Orvandel.Utils;

/// <summary>Character-animation shortcuts.</summary>
public static class AnimationExtensions
{
    private static readonly int _walkId = Animator.StringToHash("walk");

    public static void Idle(this Animator animator) => animator.SetBool(_walkId, false);

    public static void Walk(this Animator animator) => animator.SetBool(_walkId, true);

    /// <summary>Plays the state on layer 0 from its start (restarting it when it is playing).</summary>
    public static void Do(this Animator animator, string stateName) => animator.Play(stateName, 0, 0f);

    /// <summary>The same by the state's hash (<see cref="Animator.StringToHash"/> of its name); an unknown hash plays nothing.</summary>
    public static void Do(this Animator animator, int stateHash)
    {
        var states = animator.Controller?.States;
        if (states == null)
            return;
        foreach (var state in states)
        {
            if (Animator.StringToHash(state.Name) == stateHash)
            {
                animator.Play(state.Name, 0, 0f);
                return;
            }
        }
    }
}
