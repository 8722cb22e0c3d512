using Engine.Prefs;

namespace Bench;

/// <summary>Base of the preferences cases: a store of 60 keys in a temp folder.</summary>
public abstract class PrefsCase : BenchCase
{
    private string? _folder;

    protected Preferences Prefs { get; private set; } = null!;
    protected string FilePath { get; private set; } = "";

    protected override int WarmupIterations => 20;
    protected override int MeasuredIterations => 300;

    protected override void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvandel-bench-").FullName;
        FilePath = Path.Combine(_folder, "prefs.json");
        Prefs = new Preferences(FilePath);
        for (var i = 0; i < 20; i++)
        {
            Prefs.SetInt("count" + i, i);
            Prefs.SetFloat("level" + i, i * 0.25f);
            Prefs.SetString("text" + i, "value number " + i);
        }
        Prefs.Save();
    }

    protected override void Teardown()
    {
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    protected override string Describe() => $"{Prefs.Count} keys";
}

/// <summary>One changed key, then an atomic save (temp file, flush to disk, move).</summary>
public sealed class PrefsSaveCase : PrefsCase
{
    private int _counter;

    public override string Name => "prefs save";
    public override string Unit => "save";

    protected override void Iterate()
    {
        Prefs.SetInt("count0", ++_counter);
        Prefs.Save();
    }
}

/// <summary>A new store reading the file.</summary>
public sealed class PrefsLoadCase : PrefsCase
{
    public override string Name => "prefs load";
    public override string Unit => "load";

    protected override void Iterate() => _ = new Preferences(FilePath).Count;
}
