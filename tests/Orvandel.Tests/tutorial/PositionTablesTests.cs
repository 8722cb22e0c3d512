/*
 * Pins the two lookup tables that place the tutorial's hand and dialogue box. They treat a value
 * outside the enumeration differently: the hand's lookup throws, while the dialogue's returns
 * false.
 */
using System.Numerics;
using Tutorial;

namespace Orvandel.Tests.Tutorial;

public class PositionTablesTests
{
    /// <summary>
    /// Top and Left are flipped in Y and the other two are not, so scale and rotation must be
    /// changed as a pair.
    /// </summary>
    [Theory]
    [InlineData(HandPosition.Top, -1f, 90f)]
    [InlineData(HandPosition.Bottom, 1f, -45f)]
    [InlineData(HandPosition.Right, 1f, 45f)]
    [InlineData(HandPosition.Left, -1f, 135f)]
    public void Hand_is_mirrored_and_turned_per_side(HandPosition position, float scaleY, float rotationZ)
    {
        var orientation = HandOrientation.For(position);
        Assert.Equal(new Vector3(1f, scaleY, 1f), orientation.Scale);
        Assert.Equal(rotationZ, orientation.RotationZ);
    }

    [Fact]
    public void Hand_side_outside_the_enumeration_names_position()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => HandOrientation.For((HandPosition)7));
        Assert.Equal("position", error.ParamName);
    }

    /// <summary>
    /// The offset is measured from the anchor: Cards hangs on the bottom middle (0.5, 0) and sits
    /// 325 units above it, while Heroes and Quests go down from the top edge.
    /// </summary>
    [Theory]
    [InlineData(DialoguePosition.Throne, 0.5f, 0.5f, 120f, -250f)]
    [InlineData(DialoguePosition.Cards, 0.5f, 0f, 120f, 325f)]
    [InlineData(DialoguePosition.Heroes, 0.5f, 1f, 120f, -650f)]
    [InlineData(DialoguePosition.Quests, 0.5f, 1f, 120f, -500f)]
    public void Dialogue_presets_place_the_box(DialoguePosition position, float ax, float ay, float x, float y)
    {
        Assert.True(DialoguePlacement.TryFor(position, out var placement));
        Assert.Equal(new Vector2(ax, ay), placement.Anchor);
        Assert.Equal(new Vector2(x, y), placement.Position);
    }

    [Fact]
    public void Dialogue_position_outside_the_enumeration_has_no_placement() =>
        Assert.False(DialoguePlacement.TryFor((DialoguePosition)9, out _));
}
