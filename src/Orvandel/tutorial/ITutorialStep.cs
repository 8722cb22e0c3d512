namespace Tutorial;

/// <summary>One step of a step tutorial, run by <see cref="HardTutorialService"/>.</summary>
public interface ITutorialStep
{
    /// <summary>Plays the step; the task completes when the step is done.</summary>
    Task ShowTutorialAsync();

    /// <summary>Prepares the scene before the tutorial reaches this step (for example hides what the step reveals).</summary>
    void HideElementsBeforeStart()
    {
    }

    /// <summary>Whether the step may start now; polled once per frame while it is false.</summary>
    bool CanStart { get; }
}
