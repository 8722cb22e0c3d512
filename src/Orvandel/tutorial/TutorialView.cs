using Engine;

namespace Tutorial;

/// <summary>The scene's tutorial dialogue box and pointing hand, as the steps and the runner reach them.</summary>
public sealed class TutorialView : Component
{
    public TutorialHand Hand { get; set; } = null!;
    public TutorialDialogue Dialogue { get; set; } = null!;
}
