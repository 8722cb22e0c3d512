/*
 * Checks how a content loader turns relative asset names into files under one root folder, and
 * which names it refuses. xUnit builds a new instance of the class for each test case, so the
 * constructor fills a temporary folder of its own for each one and Dispose removes it. The tests
 * therefore share no files or cached sprites. The helpers at the bottom write the fixtures,
 * including a PNG header made by hand.
 */
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class ContentLoaderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-").FullName;
    private readonly ContentLoader _content;

    public ContentLoaderTests()
    {
        _content = new ContentLoader(_root);
        Write("texts/b.json", "{\"b\":1}");
        Write("texts/a.txt", "alpha");
        // Ordinal order compares character codes, so this upper-case name sorts before "a": B is
        // 66, a is 97, b is 98.
        Write("texts/B.json", "upper");
        Write("texts/notes.md", "skipped");
        Write("texts/deeper/c.json", "not listed");
        Write("config.txt", "plain");
        Write("config.json", "{\"json\":true}");
        WriteBytes("images/flag.png", Png(width: 64, height: 48));
        // Three bytes are too short for a PNG signature, so loading this must fail although its
        // extension is right.
        WriteBytes("images/fake.png", [1, 2, 3]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void LoadText_takes_the_extension_as_given_or_tries_json_then_txt()
    {
        // Both config.json and config.txt exist, so this shows that json wins when no extension is
        // given.
        Assert.Equal("{\"json\":true}", _content.LoadText("config"));
        Assert.Equal("plain", _content.LoadText("config.txt"));
        Assert.Equal("alpha", _content.LoadText("texts\\a"));
        Assert.True(_content.Exists("texts/a"));
        Assert.False(_content.Exists("texts/zzz"));
        var missing = Assert.Throws<FileNotFoundException>(() => _content.LoadText("texts/zzz"));
        Assert.Contains("texts/zzz", missing.Message);
    }

    [Fact]
    public void LoadAllText_lists_the_text_files_of_one_folder_sorted_by_ordinal_name()
    {
        var assets = _content.LoadAllText("texts");

        Assert.Equal(["B", "a", "b"], assets.Select(a => a.Name));
        Assert.Equal(["texts/B.json", "texts/a.txt", "texts/b.json"], assets.Select(a => a.Path));
        Assert.Equal("alpha", assets[1].Text);
        // A folder that does not exist gives an empty result, not an exception.
        Assert.Empty(_content.LoadAllText("nothing-here"));
    }

    [Fact]
    public void LoadSprite_reads_the_size_from_the_png_header()
    {
        var sprite = _content.LoadSprite("images/flag");

        Assert.Equal((64, 48), (sprite.Width, sprite.Height));
        Assert.Equal("flag", sprite.Name);
        Assert.Equal("images/flag.png", sprite.Path);
        Assert.Equal(_content.FullPath("images/flag.png"), sprite.FullPath);
        // The same instance comes back with or without the extension, so a sprite is remembered by
        // the file it resolves to, not by the text asked for.
        Assert.Same(sprite, _content.LoadSprite("images/flag.png"));
        Assert.Throws<InvalidDataException>(() => _content.LoadSprite("images/fake"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("texts/../../secret")]
    [InlineData("texts\\..\\..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_rejected(string path)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the loader may throw a
        // more specific one.
        Assert.ThrowsAny<ArgumentException>(() => _content.LoadText(path));
        Assert.ThrowsAny<ArgumentException>(() => _content.LoadBytes(path));
        Assert.ThrowsAny<ArgumentException>(() => _content.FullPath(path));
    }

    private void Write(string path, string text) => WriteBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private void WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>The signature and IHDR chunk of a PNG: all that the loader reads.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature, then the chunk's length (4), type (4), data (13) and
        // checksum (4). What is not written below stays zero, the checksum included.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }
            .CopyTo(bytes, 0);
        // PNG stores integers big-endian; the width starts at 16, after signature, length and
        // type, and the height follows at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
