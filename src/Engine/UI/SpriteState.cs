using Engine.Resources;

namespace Engine.UI;

/// <summary>Sprites per selection state for <see cref="Transition.SpriteSwap"/>; unset ones keep the normal sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Selected, Sprite? Disabled);
