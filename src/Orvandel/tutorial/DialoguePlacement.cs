using System.Numerics;

namespace Tutorial;

/// <summary>Where the dialogue box sits for each preset: both anchors at <see cref="Anchor"/>, the box at <see cref="Position"/>.</summary>
public readonly record struct DialoguePlacement(Vector2 Anchor, Vector2 Position)
{
    /// <summary>False for a value outside the enumeration: the box then stays where it is.</summary>
    public static bool TryFor(DialoguePosition position, out DialoguePlacement placement)
    {
        placement = position switch
        {
            DialoguePosition.Throne => new(new Vector2(0.5f, 0.5f), new Vector2(120f, -250f)),
            DialoguePosition.Cards => new(new Vector2(0.5f, 0f), new Vector2(120f, 325f)),
            DialoguePosition.Heroes => new(new Vector2(0.5f, 1f), new Vector2(120f, -650f)),
            DialoguePosition.Quests => new(new Vector2(0.5f, 1f), new Vector2(120f, -500f)),
            _ => default,
        };
        return Enum.IsDefined(position);
    }
}
