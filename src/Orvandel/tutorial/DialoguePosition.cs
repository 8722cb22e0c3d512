/*
 * Names the preset places that DialoguePlacement turns into anchors and positions.
 */
namespace Tutorial;

public enum DialoguePosition
{
    Throne = 0,
    Cards = 1,
    Heroes = 2,
    Quests = 3,
}
