using Engine.Inject;
using Engine.UI;
using Orvandel.UI;

namespace Services.Meta;

/// <summary>Short-lived toasts cloned from templates under a screen rectangle; no queue, each call makes a new toast.</summary>
public sealed class NotificationsService
{
    [Inject] private List<NotificationTemplate> _templates = null!;
    [Inject] private RectTransform _notificationsRoot = null!;

    public void ShowMessage(string messageText, NotificationType type)
    {
        var template = _templates.First(t => t.Type == type);
        var toast = template.Template.Instantiate<Notification>(_notificationsRoot);
        toast.SetMessage(messageText);
    }
}
