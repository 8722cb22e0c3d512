using Engine;

namespace Services.Meta;

/// <summary>The toast object cloned for one notification type.</summary>
[Serializable]
public sealed class NotificationTemplate
{
    public NotificationType Type;
    /// <summary>A toast whose root carries a <see cref="Orvandel.UI.Notification"/>, a rect and a canvas group.</summary>
    public ObjectTemplate Template = null!;
}
