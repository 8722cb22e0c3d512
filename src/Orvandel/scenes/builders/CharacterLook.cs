/*
 * Groups the colours CharacterBuilder.Build paints its parts with; a null Accent means no chest
 * band is built.
 */
using Engine;

namespace Orvandel.Scenes.Builders;

/// <summary>Colours of a character of primitives.</summary>
public sealed record CharacterLook(Color Skin, Color Body, Color Legs, Color Hair, Color? Accent = null)
{
    public static readonly CharacterLook Hero = new(
        Color.FromHex("#F1C27D"), Color.FromHex("#2E86DE"), Color.FromHex("#34495E"), Color.FromHex("#6B3E1E"), Color.FromHex("#C0392B"));
}
