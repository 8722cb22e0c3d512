using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The GLFW functions inside raylib that the back end calls: raylib links GLFW in and exports none of it, so they are
/// found by the library's symbol table (<see cref="NativeSymbols"/>). Found once per process and kept: the library,
/// once loaded, stays where it is, and reading its symbol table takes a few milliseconds.
/// </summary>
internal static class Glfw
{
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    public const string SetCursorPosCallback = "glfwSetCursorPosCallback";
    public const string SetKeyCallback = "glfwSetKeyCallback";
    public const string SetCharCallback = "glfwSetCharCallback";
    public const string WaitEventsTimeout = "glfwWaitEventsTimeout";
    public const string PostEmptyEvent = "glfwPostEmptyEvent";
    public const string MakeContextCurrent = "glfwMakeContextCurrent";

    /// <summary>Exported raylib functions; their symbol table entries tell where the library lies in memory.</summary>
    public static readonly string[] RaylibAnchors = { "InitWindow", "CloseWindow", "PollInputEvents" };

    /// <summary>Every GLFW function the back end calls: the window events' hook and its wait, and the hand-over of the
    /// window's GL context from the thread that opened the window to the one that draws.</summary>
    public static readonly string[] Functions =
    {
        SetMouseButtonCallback, SetCursorPosCallback, SetKeyCallback, SetCharCallback, WaitEventsTimeout, PostEmptyEvent,
        MakeContextCurrent,
    };

    private static readonly Lazy<(IReadOnlyDictionary<string, IntPtr>? Found, string Reason)> Lookup = new(() =>
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
            return (null, "the raylib library could not be found again");
        var found = NativeSymbols.Find(library, RaylibAnchors, Functions, out var reason);
        return (found, reason);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Where each of <see cref="Functions"/> lies; null, with the reason, when the library does not say.</summary>
    public static IReadOnlyDictionary<string, IntPtr>? Find(out string reason)
    {
        var (found, why) = Lookup.Value;
        reason = why;
        return found;
    }
}
