/*
 * Carries the start values from which TestHost's constructor builds its clock, input and engine
 * host.
 */
namespace Engine.Hosting.Testing;

public sealed class TestHostOptions
{
    public float Step { get; init; } = 1f / 60f;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public int RandomSeed { get; init; } = 12345;
    /// <summary>
    /// Null picks a uniquely named temp folder that Dispose deletes; a given folder is left in
    /// place.
    /// </summary>
    public string? DataPath { get; init; }
    public string Identifier { get; init; } = "engine.test";
    /// <summary>
    /// Null falls back to "content" under AppContext.BaseDirectory.
    /// </summary>
    public string? ContentPath { get; init; }
    public string? SystemLanguage { get; init; } = "English";
    public DateTime? StartDate { get; init; }
    public bool IsDebugBuild { get; init; }
    public StartupTrace? Startup { get; init; }
}
