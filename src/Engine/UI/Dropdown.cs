/*
 * Keeps a chosen index into a list of options and shows that option in a caption. A click builds
 * the open list as a temporary object tree under the outermost enabled canvas: a full-screen
 * backdrop button holding a panel with one button per option. A row sets Value and then closes the
 * list, while the backdrop just closes it. The rows are built from Options at the moment of
 * opening, so later changes to Options do not reach a list that is already open.
 */
using System.Numerics;
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A drop-down list: a click opens a list of its options under it (on top of everything, with a backdrop that closes
/// it); choosing one sets <see cref="Value"/>, shows it in <see cref="CaptionText"/> and raises
/// <see cref="OnValueChanged"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    /// <summary>
    /// May still point at a destroyed object, so IsExpanded tests IsAlive as well as null.
    /// </summary>
    private GameObject? _list;

    public sealed record OptionData(string Text);

    public List<OptionData> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Height of one row of the open list, in reference pixels.</summary>
    public float ItemHeight { get; set; } = 90f;
    public Color ListColor { get; set; } = new(0.15f, 0.17f, 0.22f, 0.98f);
    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => _list is { IsAlive: true };

    /// <summary>Index of the chosen option (clamped to the list).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The empty list is handled apart
        // because Math.Clamp throws when the maximum (-1) is below the minimum.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        // An unchanged index raises no event, but the caption is still redrawn because the option
        // at that index may have a new text.
        if (value == _value) { RefreshShownValue(); return; }
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Value = Options.Count > 0 ? Options[_value].Text : "";
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || GetRootCanvasRect() is not { } root) return;
        var self = (RectTransform)Transform;

        // A full-screen backdrop: a touch anywhere outside the list closes it.
        var list = new GameObject($"{GameObject.Name} List", rect: true);
        var listRect = list.RectTransform!;
        listRect.Stretch();
        // Transparent but required: the event system hits graphics, so without an image touches
        // outside the panel would reach the elements below.
        var backdrop = list.AddComponent<Image>();
        backdrop.Color = Color.Clear;
        list.AddComponent<Button>().OnClick.AddListener(Hide);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Canvases are raycast from the highest order down, so the list gets touches before
        // canvases of lower order.
        canvas.SortingOrder = 30000;

        var panel = new GameObject("Items", listRect, rect: true).RectTransform!;
        panel.GameObject.AddComponent<Image>().Color = ListColor;
        var below = BelowSelf(self, root);
        // Anchored to the lower-left corner with a top-left pivot, the panel hangs down from the
        // point; three rows of 90 make it 270 high.
        panel.Anchors = Vector2.Zero;
        panel.Pivot = new Vector2(0, 1);
        panel.SizeDelta = new Vector2(self.Width, ItemHeight * Options.Count);
        panel.AnchoredPosition = below;
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy per row: the lambdas would otherwise share i, which ends at Options.Count,
            // and each row would choose the last option.
            int index = i;
            var item = new GameObject($"Item {i}: {Options[i].Text}", panel, rect: true).RectTransform!;
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(0, ItemHeight);
            item.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var bg = item.GameObject.AddComponent<Image>();
            bg.Color = i == _value ? new Color(1, 1, 1, 0.12f) : Color.Clear;
            item.GameObject.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = new GameObject("Label", item, rect: true).RectTransform!;
            label.Stretch();
            label.SizeDelta = new Vector2(-40, 0);
            var text = label.GameObject.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = Math.Min(ItemHeight * 0.45f, CaptionText?.FontSize ?? 40f);
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = ItemTextColor;
        }
        listRect.SetParent(root, worldPositionStays: false);
        _list = list;
    }

    public void Hide()
    {
        if (_list is { IsAlive: true } list) list.Destroy();
        _list = null;
    }

    protected override void OnDisable()
    {
        // The list hangs under the root canvas, not under this element, so it has to be closed
        // explicitly.
        Hide();
        base.OnDisable();
    }

    private RectTransform? GetRootCanvasRect()
    {
        RectTransform? found = null;
        // Walks on to the top without stopping at the first match, so the outermost enabled canvas
        // wins.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t is RectTransform r && r.OwnCanvas is { Enabled: true }) found = r;
        return found;
    }

    // The point under this element's bottom-left corner, in the root canvas's lower-left-anchored space.
    private static Vector2 BelowSelf(RectTransform self, RectTransform root)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        self.GetWorldCorners(c);
        var p = Vector3.Transform(c[0], root.WorldToLocal);
        var r = root.Rect;
        // Subtracting the rectangle's corner moves the origin there: with a corner at (-540,
        // -960), the point (-100, 200) becomes (440, 1160).
        return new Vector2(p.X - r.X, p.Y - r.Y);
    }
}
