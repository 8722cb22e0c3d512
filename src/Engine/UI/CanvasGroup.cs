namespace Engine.UI;

/// <summary>
/// Fades and locks a subtree: <see cref="Alpha"/> multiplies the opacity of everything under it, a group that is not
/// <see cref="Interactable"/> disables the selectables under it, and one that does not <see cref="BlocksRaycasts"/>
/// lets touches pass through its subtree to what lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the walk to outer groups: their alpha and flags no longer apply below this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void Awake()
    {
        if (Transform is RectTransform rect) rect.Group = this;
    }

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rect && rect.Group == this) rect.Group = null;
    }

    /// <summary>Whether the groups on and above <paramref name="t"/> let its selectables be used.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var c = t; c is not null; c = c.Parent)
        {
            if (c is RectTransform r && r.Group is { } g && g.Enabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Whether the groups on and above <paramref name="t"/> let raycasts hit it.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var c = t; c is not null; c = c.Parent)
        {
            if (c is RectTransform r && r.Group is { } g && g.Enabled)
            {
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
