/*
 * Tests the preferences store against real files in a temporary folder. xUnit creates a new
 * instance of the class for each test case, so each gets its own folder and warning list, and
 * Dispose removes the folder afterwards. Tests usually change one store, save it, and open a
 * second on the same path, so what they read back came from the disk.
 */
using Engine.Prefs;

namespace Engine.Tests.Prefs;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly List<string> _warnings = new();

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call builds a separate store that shares nothing with earlier ones but the file and the
    /// warning list.
    /// </summary>
    private Preferences Open() => new(FilePath, _warnings.Add);

    [Fact]
    public void Saved_values_read_back_with_their_kinds_in_a_new_store()
    {
        var prefs = Open();
        prefs.SetInt("launches", 3);
        // A float with a whole value must come back as a float; if it were read back as an int,
        // GetFloat would return its default.
        prefs.SetFloat("volume", 1f);
        prefs.SetFloat("ratio", 0.1f);
        prefs.SetString("lang", "RU");
        prefs.SetString("empty", "");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = Open();
        Assert.Equal(3, again.GetInt("launches"));
        Assert.Equal(1f, again.GetFloat("volume"));
        Assert.Equal(0.1f, again.GetFloat("ratio"));
        Assert.Equal("RU", again.GetString("lang"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        // Six keys were set and one deleted, and the empty string counts as a value.
        Assert.Equal(5, again.Count);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_getter_of_another_kind_or_a_missing_key_returns_the_default()
    {
        var prefs = Open();
        prefs.SetInt("n", 7);
        // The key exists but holds an int, so the float getter gives the default instead of
        // converting 7.
        Assert.Equal(2.5f, prefs.GetFloat("n", 2.5f));
        Assert.Equal("x", prefs.GetString("n", "x"));
        Assert.Equal(-1, prefs.GetInt("missing", -1));
        Assert.Equal("", prefs.GetString("missing"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_on_save()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Save();
        prefs.DeleteAll();
        prefs.Save();

        // Deleting counts as a change; otherwise the second save would be skipped and the old key
        // would return.
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void Save_moves_a_finished_temp_file_over_the_old_one_and_leaves_no_temp_behind()
    {
        File.WriteAllText(FilePath, "{\"old\": 1}");
        var prefs = Open();
        prefs.SetInt("new", 2);
        // A leftover from a write cut short must neither break the save nor survive it.
        File.WriteAllText(FilePath + ".tmp", "{ half");

        prefs.Save();

        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        var again = Open();
        Assert.Equal(1, again.GetInt("old"));
        Assert.Equal(2, again.GetInt("new"));
    }

    /// <summary>
    /// The cases are broken syntax, valid JSON whose root is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_reported_and_read_as_empty_then_replaced_on_save(string content)
    {
        File.WriteAllText(FilePath, content);

        var prefs = Open();
        Assert.Equal(0, prefs.Count);
        Assert.Contains(_warnings, w => w.StartsWith("[Prefs]"));

        prefs.SetString("k", "v");
        prefs.Save();
        Assert.Equal("v", Open().GetString("k"));
    }

    [Fact]
    public void Save_without_changes_does_not_write()
    {
        var prefs = Open();
        // Nothing has been set, so saving must not even create the file.
        prefs.Save();
        Assert.False(File.Exists(FilePath));

        prefs.SetInt("a", 1);
        prefs.Save();
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moves the time stamp back a day, so a rewrite would show however quickly it followed the
        // first save.
        File.SetLastWriteTimeUtc(FilePath, written.AddDays(-1));
        // Setting the value a key already has does not count as a change.
        prefs.SetInt("a", 1);
        prefs.Save();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(FilePath));
    }

    /// <summary>
    /// The first number is 2 to the power of 32, which would become 0 if cut to 32 bits; the second
    /// does not fit in 64 bits either.
    /// </summary>
    [Theory]
    [InlineData("4294967296")]
    [InlineData("123456789012345678901234567890")]
    public void An_integer_too_large_for_an_int_is_skipped_and_the_other_keys_kept(string number)
    {
        File.WriteAllText(FilePath, "{\"launches\": 3, \"huge\": " + number + "}");

        var prefs = Open();

        Assert.Equal(3, prefs.GetInt("launches"));
        Assert.False(prefs.HasKey("huge"));
        Assert.Contains(_warnings, w => w.StartsWith("[Prefs] key 'huge'"));
    }
}
