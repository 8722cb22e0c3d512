/*
 * Looks texts up in the calling thread's LocalizationService, and throws on a thread where none is
 * initialized.
 */
namespace Services;

public static class LocalizationExtensions
{
    public static string Localize(this string locId) =>
        (LocalizationService.Instance ?? throw new InvalidOperationException($"{nameof(LocalizationService)} is not initialized")).Localize(locId);
}
