using Engine.Hosting;
using Engine.Raylib;

namespace Orvandel.Desktop;

/// <summary>The scenes the desktop program can start on, by the name given with --scene.</summary>
internal static class Scenes
{
    private static readonly Dictionary<string, Action<EngineHost, RaylibBackend>> Starts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["test"] = (host, backend) => TestScene.Boot(host, backend),
        ["gallery"] = (host, _) => host.Boot(new Engine.UI.Gallery.UiGallery()),
    };

    public static IEnumerable<string> Names => Starts.Keys;

    public static bool Exists(string name) => Starts.ContainsKey(name);

    public static void Boot(string name, EngineHost host, RaylibBackend backend) => Starts[name](host, backend);
}
