using Engine.Tweens;
using Models;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.Journey.UI;

/// <summary>The journey's chat log: adds an entry per event and scrolls down to it.</summary>
public class JourneyChat : Component
{
    public const float ScrollSeconds = 0.25f;

    public ObjectTemplate _chatMessageTemplate = null!;
    public RectTransform _messagesRoot = null!;
    public ScrollRect _scroll = null!;
    public float _spacing = 24f;

    private readonly List<JourneyChatMessage> _messages = new();
    private float _laidWidth = -1f;

    public IReadOnlyList<JourneyChatMessage> Messages => _messages;

    public Task AddSimpleMessage(string message, int day)
    {
        var entry = CreateMessage(message);
        entry.SetDay(day);
        return Finish(entry);
    }

    public Task AddStatChangedMessage(string message, StatKvp stat, JourneyDayType dayType, int day) =>
        AddStatChangedMessage(message, new List<StatKvp> { stat }, dayType, day);

    public Task AddStatChangedMessage(string message, List<StatKvp> stats, JourneyDayType dayType, int day)
    {
        var entry = CreateMessage(message);
        entry.SetStats(stats);
        entry.SetDay(day);
        entry.SetBackground(dayType);
        return Finish(entry);
    }

    public JourneyChatMessage CreateMessage(string message)
    {
        var entry = _chatMessageTemplate.Instantiate<JourneyChatMessage>(_messagesRoot);
        entry.SetMessage(message);
        _messages.Add(entry);
        return entry;
    }

    private Task Finish(JourneyChatMessage entry)
    {
        Relayout();
        float lastMsgHeight = ((RectTransform)entry.Transform).SizeDelta.Y;
        return AnimateScroll(lastMsgHeight);
    }

    /// <summary>Moves the view down by the new entry's height from where the reader was, then eases to the bottom.</summary>
    public async Task AnimateScroll(float lastMsgHeight)
    {
        float h = _scroll.Content!.Rect.Height - _scroll.Viewport!.Rect.Height;
        if (h <= 0f) h = 1f;
        float p = _scroll.VerticalNormalizedPosition;
        float x = (h * (1f - p) + lastMsgHeight) / h;
        _scroll.VerticalNormalizedPosition = 1f - Math.Clamp(x, 0f, 1f);
        var scroll = _scroll;
        var tween = Host.Tweens.Float(scroll.VerticalNormalizedPosition, 0f, ScrollSeconds, v => scroll.VerticalNormalizedPosition = v)
            .SetTarget(scroll);
        await tween.AsTask(GameObject.Scene?.Lifetime ?? CancellationToken.None);
    }

    // Text wraps by the log's width, which the canvas scaler may change after an entry was sized.
    protected override void LateUpdate()
    {
        if (_messages.Count > 0 && _messagesRoot.Rect.Width != _laidWidth)
            Relayout();
    }

    /// <summary>Sizes every entry to its text and stacks them from the top of the content, which grows to hold them.</summary>
    private void Relayout()
    {
        _laidWidth = _messagesRoot.Rect.Width;
        float y = -_spacing;
        foreach (var entry in _messages)
        {
            entry.FitHeight();
            var rect = (RectTransform)entry.Transform;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y -= rect.SizeDelta.Y + _spacing;
        }
        _messagesRoot.SizeDelta = new Vector2(_messagesRoot.SizeDelta.X, -y);
    }
}
