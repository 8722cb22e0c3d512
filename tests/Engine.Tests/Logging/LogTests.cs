/*
 * Checks that a failing sink neither stops the log nor silences the other sinks, and that text
 * which UTF-8 can't encode still reaches the file. MemoryLogSink serves as the healthy sink in
 * which the first two tests read what got through.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LogTests
{
    private sealed class FullDiskSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_sink_that_cannot_write_is_given_up_with_one_line_to_the_others_and_stops_nothing()
    {
        var memory = new MemoryLogSink();
        // The failing sink goes first, so memory is reached only if the exception is caught for
        // each sink.
        var log = new Log(new FullDiskSink(), memory);

        log.Info("[Prefs] written 12 keys");
        log.Warning("[Save] kept the old save");
        log.Error("[Scenes] menu failed");

        Assert.Equal(new[] { "[Prefs] written 12 keys", "[Save] kept the old save", "[Scenes] menu failed" },
            memory.Lines.Where(l => !l.StartsWith("[Log]", StringComparison.Ordinal)));
        var givenUp = Assert.Single(memory.Lines, l => l.StartsWith("[Log]", StringComparison.Ordinal));
        Assert.Equal("[Log] FullDiskSink could not write, the log goes on without it: No space left on device", givenUp);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_once_and_closes_without_throwing()
    {
        // Writes to this device fail as on a full disk. Where it doesn't exist, the test passes
        // without checking anything.
        if (!File.Exists("/dev/full")) return;
        var memory = new MemoryLogSink();
        var file = new FileLogSink("/dev/full");
        var log = new Log(file, memory);

        for (int i = 0; i < 100; i++) log.Info($"[Journey] day {i}");
        // Closing may flush text that was still buffered and fail again; that must not throw, nor
        // add a second "[Log]" line.
        file.Dispose();

        Assert.Equal(100, memory.Lines.Count(l => l.StartsWith("[Journey]", StringComparison.Ordinal)));
        Assert.Single(memory.Lines, l => l.StartsWith("[Log] /dev/full could not write", StringComparison.Ordinal));
    }

    [Theory]
    // Surrogates alone cannot sit in an attribute's text: the line is made here, with the character at its middle.
    [InlineData(0xD83D, "\uFFFD")]
    [InlineData(0xDE00, "\uFFFD")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x0436, "ж")]
    public void A_line_utf8_cannot_hold_is_written_with_replacement_characters(int character, string written)
    {
        // 0x1F600 becomes a surrogate pair. 0xD83D has to be cast, because ConvertFromUtf32
        // refuses a lone surrogate.
        var text = character > 0xFFFF ? char.ConvertFromUtf32(character) : ((char)character).ToString();
        var line = $"cannot start: settings.json: line 1, position 1: found {text}.";
        var path = Path.Combine(Path.GetTempPath(), "orvandel-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The block closes the file before it is read back.
            using (var file = new FileLogSink(path))
                new Log(file).Error(line);

            // The level is padded to eight columns, "Error" and three spaces, and the line ends in
            // "\n" alone.
            Assert.Equal($"Error   cannot start: settings.json: line 1, position 1: found {written}.\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
