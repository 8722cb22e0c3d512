/*
 * Holds the language and settings managers, which assign themselves here in Awake.
 */
using Sdk.I18n;
using Sdk.Settings;

namespace Sdk.Core;

public partial class MwManager
{
    public I18nManager i18nManager { get; set; } = null!;
    public SettingManager settingManager { get; set; } = null!;
}
