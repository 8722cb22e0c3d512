using Engine;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>The scene objects the first-fight tutorial points at and the two instruction texts.</summary>
public class FightTutorialReferencesView : Component
{
    public RectTransform AttackButton = null!;
    public RectTransform RollTapPosition = null!;
    public GameObject RollMessage = null!;
    public GameObject AttackMessage = null!;
}
