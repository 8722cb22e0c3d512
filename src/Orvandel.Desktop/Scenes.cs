using Engine.Hosting;
using Engine.Raylib;
using Orvandel.Frame;

namespace Orvandel.Desktop;

/// <summary>The scenes the desktop program can start on, by the name given with --scene.</summary>
internal static class Scenes
{
    public const string Game = "game";

    private static readonly Dictionary<string, Action<EngineHost, RaylibBackend, GameSettings>> Starts = new(StringComparer.OrdinalIgnoreCase)
    {
        [Game] = (host, _, settings) => GameEntry.Boot(host, settings),
        [TestScene.Name] = (host, backend, _) => TestScene.Boot(host, backend),
        ["gallery"] = (host, _, _) => host.Boot(new Engine.UI.Gallery.UiGallery()),
    };

    public static IEnumerable<string> Names => Starts.Keys;

    public static bool Exists(string name) => Starts.ContainsKey(name);

    public static void Boot(string name, EngineHost host, RaylibBackend backend, GameSettings settings) =>
        Starts[name](host, backend, settings);
}
