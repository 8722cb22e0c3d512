using System.Numerics;
using Engine.Time;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// UI tweens on the engine's one tween runner. Each takes its start value when it starts, runs on game time unless
/// told otherwise, and has the element as its target, so <c>Tweens.Kill(element)</c> stops it (anchored-position
/// tweens target the rect transform, like the other transform tweens).
/// </summary>
public static class UiTweens
{
    /// <summary>The group's alpha.</summary>
    public static Tween Fade(this Tweens.Tweens tweens, CanvasGroup group, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(group);
        return tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds, group).SetUpdate(kind);
    }

    /// <summary>The graphic's colour alpha.</summary>
    public static Tween Fade(this Tweens.Tweens tweens, Graphic graphic, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, to, seconds, graphic).SetUpdate(kind);
    }

    public static Tween Color(this Tweens.Tweens tweens, Graphic graphic, Color to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return tweens.To(() => graphic.Color, c => graphic.Color = c, to, seconds, graphic).SetUpdate(kind);
    }

    public static Tween FillAmount(this Tweens.Tweens tweens, Image image, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(image);
        return tweens.To(() => image.FillAmount, f => image.FillAmount = f, to, seconds, image).SetUpdate(kind);
    }

    public static Tween AnchorPos(this Tweens.Tweens tweens, RectTransform rect, Vector2 to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds, rect).SetUpdate(kind);
    }

    /// <summary>The anchored x only; y stays free for other tweens or code.</summary>
    public static Tween AnchorPosX(this Tweens.Tweens tweens, RectTransform rect, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, to, seconds, rect).SetUpdate(kind);
    }

    /// <summary>The anchored y only; x stays free for other tweens or code.</summary>
    public static Tween AnchorPosY(this Tweens.Tweens tweens, RectTransform rect, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return tweens.To(() => rect.AnchoredY, y => rect.AnchoredY = y, to, seconds, rect).SetUpdate(kind);
    }

    /// <summary>The scroll view's vertical normalised position (1 top, 0 bottom).</summary>
    public static Tween VerticalNormalizedPos(this Tweens.Tweens tweens, ScrollRect scroll, float to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        return tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, to, seconds, scroll).SetUpdate(kind);
    }

    public static Tween NormalizedPos(this Tweens.Tweens tweens, ScrollRect scroll, Vector2 to, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        return tweens.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, to, seconds, scroll).SetUpdate(kind);
    }

    /// <summary>
    /// A typewriter: shows the text's characters one after another over <paramref name="seconds"/>, linearly, through
    /// <see cref="Text.MaxVisibleCharacters"/>; when it ends every character shows.
    /// </summary>
    public static Tween Reveal(this Tweens.Tweens tweens, Text text, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(text);
        int count = text.CharacterCount;
        text.MaxVisibleCharacters = 0;
        return tweens.To(() => 0f, v => text.MaxVisibleCharacters = v >= count ? int.MaxValue : (int)v, count, seconds, text)
            .SetEase(Ease.Linear).SetUpdate(kind).OnComplete(() => text.MaxVisibleCharacters = int.MaxValue);
    }

    /// <summary>Sets the text and reveals it over <paramref name="seconds"/> (see <see cref="Reveal"/>).</summary>
    public static Tween TypeText(this Tweens.Tweens tweens, Text text, string value, float seconds, TimeKind kind = TimeKind.Game)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Value = value;
        return tweens.Reveal(text, seconds, kind);
    }
}
