using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// Places its active children one after another (vertically or horizontally) with padding and spacing. Along the
/// layout axis a child takes its preferred size (see <see cref="LayoutRebuilder.GetPreferredSize"/>), plus a share of
/// the spare room when forced to expand; across it, it takes the inner width when the group controls it. The
/// group's own preferred size is the sum, which a <see cref="ContentSizeFitter"/> can apply.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    /// <summary>Where the block of children sits when it does not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; }

    internal abstract bool IsVertical { get; }

    /// <summary>Preferred size found by the last layout pass (padding, children and spacing).</summary>
    internal System.Numerics.Vector2 Preferred;

    public RectTransform RectTransform => (RectTransform)Transform;
}
