namespace Engine.Raylib.Tests;

/// <summary>
/// The window's own input events reach the game, and the window opened on a thread of its own is handed to the one that
/// draws, only while the packaged raylib library keeps the symbol table that names GLFW's functions; a build of the
/// binding that strips it would silently fall back to raylib's per-frame state and lose quick clicks, and open the
/// window on the main thread, later. The library is read as a file, never loaded.
/// </summary>
public class WindowEventsSymbolTests
{
    private static readonly string Library =
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    public static TheoryData<string> SymbolsTheBackEndFinds()
    {
        var names = new TheoryData<string>();
        foreach (var name in Glfw.RaylibAnchors.Concat(Glfw.Functions)) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SymbolsTheBackEndFinds))]
    public void The_packaged_library_names_every_function_the_back_end_finds(string name)
    {
        Assert.True(File.Exists(Library), $"no raylib library at {Library}");
        var found = NativeSymbols.ReadSymbols(Library, new HashSet<string> { name });
        Assert.True(found.TryGetValue(name, out var value) && value != 0, $"{Library} has no symbol table entry for {name}");
    }
}
