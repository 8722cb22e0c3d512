/*
 * Selects the toast: NotificationsService clones the first template with the matching type.
 */
namespace Services.Meta;

public enum NotificationType
{
    Message = 0,
    Error = 1,
}
