using Engine.Hosting.Testing;
using Newtonsoft.Json.Linq;
using Sdk.Core;
using Sdk.Debug;
using Sdk.Settings;

namespace Orvandel.Tests.Sdk.Settings;

/// <summary>
/// A test host running the SDK root over a content folder of the test's own: the shipped SDK configuration and
/// translation tables, or tables and configuration changes the test gives.
/// </summary>
internal sealed class SdkWindowsHost : IDisposable
{
    private readonly string _contentPath;

    private SdkWindowsHost(TestHost test, MwManager root, string contentPath)
    {
        Test = test;
        Root = root;
        _contentPath = contentPath;
    }

    public TestHost Test { get; }
    public MwManager Root { get; }
    public SettingsWindow Window => Root.settingManager.settingsWindow;
    public SettingsDebugWindow Debug => Window.debugWindow;

    /// <param name="tables">Replaces the shipped tables (name to JSON text); the base tables go with them.</param>
    /// <param name="storedPrefs">Preferences present before the start, as a previous run left them.</param>
    public static SdkWindowsHost Start(
        Action<JObject>? config = null,
        string systemLanguage = "English",
        IReadOnlyDictionary<string, string>? tables = null,
        IReadOnlyDictionary<string, string>? baseTables = null,
        int screenWidth = 1080,
        int screenHeight = 1920,
        Action<TestHost>? beforeStart = null)
    {
        var contentPath = Path.Combine(Path.GetTempPath(), "orvandel-sdkwin-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        CopyFolder(Path.Combine(shipped, "sdk"), Path.Combine(contentPath, "sdk"));
        CopyFolder(Path.Combine(shipped, "Sprites", "I18n"), Path.Combine(contentPath, "Sprites", "I18n"));
        if (tables == null)
        {
            CopyFolder(Path.Combine(shipped, "I18n"), Path.Combine(contentPath, "I18n"));
            CopyFolder(Path.Combine(shipped, "I18nBase"), Path.Combine(contentPath, "I18nBase"));
        }
        else
        {
            WriteTables(Path.Combine(contentPath, "I18n"), tables);
            WriteTables(Path.Combine(contentPath, "I18nBase"), baseTables ?? new Dictionary<string, string>());
        }
        if (config != null)
        {
            var file = Path.Combine(contentPath, "sdk", "MwConfigData.json");
            var json = JObject.Parse(File.ReadAllText(file));
            config(json);
            File.WriteAllText(file, json.ToString());
        }

        var test = TestHost.Create(options: new TestHostOptions
        {
            ContentPath = contentPath,
            SystemLanguage = systemLanguage,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        beforeStart?.Invoke(test);
        var root = MwBootstrapper.ExecuteMwManager(test.Host);
        test.Frames(2);
        return new SdkWindowsHost(test, root, contentPath);
    }

    /// <summary>Two taps on the version line, 0.1 s apart (unscaled).</summary>
    public void DoubleTapVersion()
    {
        Test.Click(Window.bVersion);
        Test.StepSeconds(0.1f);
        Test.Click(Window.bVersion);
    }

    public void Dispose()
    {
        Test.Dispose();
        try
        {
            Directory.Delete(_contentPath, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind costs nothing; the next test uses a new one.
        }
    }

    private static void WriteTables(string folder, IReadOnlyDictionary<string, string> tables)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, json) in tables)
            File.WriteAllText(Path.Combine(folder, name + ".json"), json);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
