using Engine.Hosting;
using Engine.Raylib;
using Orvandel.Frame;

namespace Orvandel.Desktop;

/// <summary>The scenes the desktop program can start on, by the name given with --scene.</summary>
internal static class Scenes
{
    public const string Game = "game";

    private static readonly Dictionary<string, Action<EngineHost, RaylibBackend, GameSettings, GameContent?>> Starts = new(StringComparer.OrdinalIgnoreCase)
    {
        [Game] = (host, _, settings, content) => GameEntry.Boot(host, settings, content: content),
        [TestScene.Name] = (host, backend, _, _) => TestScene.Boot(host, backend),
        ["gallery"] = (host, _, _, _) => host.Boot(new Engine.UI.Gallery.UiGallery()),
    };

    public static IEnumerable<string> Names => Starts.Keys;

    public static bool Exists(string name) => Starts.ContainsKey(name);

    /// <summary>Only the game reads the designer data; the engine's test scenes do without it.</summary>
    public static bool NeedsGameContent(string name) => string.Equals(name, Game, StringComparison.OrdinalIgnoreCase);

    public static void Boot(string name, EngineHost host, RaylibBackend backend, GameSettings settings, GameContent? content) =>
        Starts[name](host, backend, settings, content);
}
