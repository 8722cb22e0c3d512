/*
 * Fills one chat entry and fits its height to what it holds. JourneyChat sets the text, then any
 * stats, day and background, and calls FitHeight last, because the height depends on which parts
 * are active. IsDayShown and ShownBadges read that from the game objects themselves, so there are
 * no separate flags to keep in step. Badges and outcome labels pop in through Animate.
 */
using Models;
using Engine;
using Engine.UI;
using Orvandel.UI.Widgets;

namespace Orvandel.Journey.UI;

/// <summary>One entry of the chat log: the text, an optional "Day {0}" label, badges and the stroke-of-luck look.</summary>
public class JourneyChatMessage : Component
{
    public const string DayFormat = "Day {0}";
    public const float PopSeconds = 0.35f;

    public Text _dayText = null!;
    public Text _messageText = null!;
    public List<StatUI> _statUI = new();
    public Image _background = null!;
    public Color _bad;
    public Color _minor;
    public Color _big;
    public GameObject _badLabel = null!;
    public GameObject _minorLabel = null!;
    public GameObject _bigLabel = null!;

    public string Message => _messageText.Value;
    public string DayLabel => _dayText.Value;
    public bool IsDayShown => _dayText.Transform.Parent!.GameObject.ActiveSelf;
    public IEnumerable<StatUI> ShownBadges => _statUI.Where(b => b.GameObject.ActiveSelf);

    protected override void Awake()
    {
        // Badges start hidden, so an entry that never gets stats keeps the plain bottom padding in
        // FitHeight.
        foreach (var badge in _statUI)
            badge.GameObject.SetActive(false);
    }

    public float _textInset = 32f;
    public float _topPadding = 24f;
    public float _dayRowHeight = 74f;
    public float _bottomPadding = 34f;
    public float _badgeRowHeight = 100f;

    public void SetMessage(string message) => _messageText.Value = message;

    /// <summary>Places the text under the day label (when shown) and above the badges, and sizes the entry to hold it.</summary>
    public void FitHeight()
    {
        float top = IsDayShown ? _dayRowHeight : _topPadding;
        float bottom = ShownBadges.Any() ? _badgeRowHeight : _bottomPadding;
        var text = (RectTransform)_messageText.Transform;
        text.OffsetMin = new System.Numerics.Vector2(_textInset, bottom);
        text.OffsetMax = new System.Numerics.Vector2(-_textInset, -top);
        var rect = (RectTransform)Transform;
        // The offsets are set before PreferredHeight is read, since the text's width decides how
        // it wraps. With the default fields, a shown day, no badges and a text 100 high give 74 +
        // 100 + 34 = 208.
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, top + _messageText.PreferredHeight + bottom);
    }

    public void SetDay(int day)
    {
        // The label's parent is switched, and IsDayShown reads that same parent; day 0 or below
        // hides it, so FitHeight uses the top padding instead.
        _dayText.Transform.Parent!.GameObject.SetActive(day > 0);
        _dayText.Value = string.Format(DayFormat, day);
    }

    /// <summary>One badge per effect, as far as the entry has badges: a longer list never breaks the day.</summary>
    public void SetStats(List<StatKvp> stats)
    {
        for (int i = 0; i < stats.Count && i < _statUI.Count; i++)
        {
            _statUI[i].GameObject.SetActive(true);
            _statUI[i].SetStatData(stats[i]);
            Animate(_statUI[i].Transform);
        }
    }

    public void SetBackground(JourneyDayType dayType)
    {
        // Other day types leave the background colour as it is, and the lines below turn all three
        // labels off for them.
        switch (dayType)
        {
            case JourneyDayType.BigWin: _background.Color = _big; break;
            case JourneyDayType.MinorWin: _background.Color = _minor; break;
            case JourneyDayType.BadLuck: _background.Color = _bad; break;
        }
        _bigLabel.SetActive(dayType == JourneyDayType.BigWin);
        _minorLabel.SetActive(dayType == JourneyDayType.MinorWin);
        _badLabel.SetActive(dayType == JourneyDayType.BadLuck);
        var shown = dayType switch
        {
            JourneyDayType.BigWin => _bigLabel,
            JourneyDayType.MinorWin => _minorLabel,
            JourneyDayType.BadLuck => _badLabel,
            _ => null,
        };
        if (shown != null)
            Animate(shown.Transform);
    }

    /// <summary>Pops <paramref name="t"/> from nothing to full size; not awaited.</summary>
    public static void Animate(Transform? t)
    {
        // Null is ignored; otherwise the object must be in a scene, whose host runs the tween.
        if (t == null) return;
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.GameObject.Scene!.Host.Tweens.Scale(t, 1f, PopSeconds);
    }
}
