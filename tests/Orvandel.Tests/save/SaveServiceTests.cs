/*
 * Starts the save service with the project's savables over a temporary folder and checks what is
 * restored, logged and left on disk. A test writes a save, either through a first Run or by
 * encrypting JSON itself, then builds a Run over the same folder, which loads the file during its
 * start. The checks then look at the models, the log and the kept ".bad" copies. The rule behind
 * most cases is that damage costs as little as possible, and that the bytes of a save that did not
 * fully read are kept before a new one is written.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using Models;
using Orvandel.Frame;
using Orvandel.Platform;
using Services;
using Services.Meta;
using Services.Save;
using Tutorial;

namespace Orvandel.Tests.Save;

/// <summary>The save service over the project's savables, in their binding order, without the scenes.</summary>
public class SaveServiceTests
{
    /// <summary>
    /// One start of the game as far as saving is concerned. Two Runs in turn over the same folder
    /// stand for quitting and starting again; the first is disposed before the second is built.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly ServiceTestContext Context;

        /// <summary>
        /// The clock starts at a fixed moment unless a test gives another, which makes leave times
        /// and the names of kept copies predictable. The password must match the one a test
        /// encrypts with, or the file counts as unreadable.
        /// </summary>
        public Run(string dataPath, string password = "amber.keep", Action<Run>? beforeStart = null, DateTime? startDate = null)
        {
            Context = new ServiceTestContext(new TestHostOptions { DataPath = dataPath, StartDate = startDate ?? new DateTime(2026, 3, 1, 12, 0, 0) });
            var c = Context.Container;
            // Two journeys, so that index 1 is valid and reads back as "B", distinct from the
            // initial index 0.
            var journeys = new JourneyDataCollection();
            journeys.Journeys.Add(new JourneyDataCollection.JourneyData { JourneyId = "A" });
            journeys.Journeys.Add(new JourneyDataCollection.JourneyData { JourneyId = "B" });
            c.BindInstance(journeys);
            c.BindInstance(new GameSettings { SaveKek = password });
            c.BindInstance<IHaptics>(new HapticsStandIn(isSupported: true));
            c.Bind<LevelProgressionModel>();
            c.Bind<TutorialModel>();
            c.Bind<PlayTimeModel>();
            c.Bind<RateUsModel>();
            c.Bind<AudioService>().WithArguments(new AudioSettings());
            c.Bind<SaveService>();
            c.Bind<CurrenciesService>();
            c.Bind<VibratorService>();
            // Runs after the standard bindings and before the start, so a test can still add a
            // savable or other file access in time for the load.
            beforeStart?.Invoke(this);
            // The save is read during the start, so when the constructor returns the models
            // already hold the restored state, or their defaults.
            c.Start();
        }

        public T Get<T>() where T : class => Context.Resolve<T>();

        public SaveService Save => Get<SaveService>();

        public IEnumerable<string> Logs => Context.Test.Logs.Lines;

        public void Dispose() => Context.Dispose();
    }

    /// <summary>
    /// Only makes up a name; the folder does not exist yet. The GUID keeps tests that run side by
    /// side out of each other's files.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "orvandel-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>The kept copies of unreadable saves, oldest first.</summary>
    private static string[] BadCopies(string folder) =>
        Directory.GetFiles(folder, SaveService.BadCopyPattern).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Fails on no copy and on more than one, so calling it again after a save also proves that no
    /// second copy was made.
    /// </summary>
    private static string KeptCopy(string folder) => Assert.Single(BadCopies(folder));

    /// <summary>
    /// The values set here differ from the initial ones, such as the rating status, 0 instead of
    /// -1, so a record that was not applied cannot pass for a restored one.
    /// </summary>
    [Fact]
    public void A_save_read_back_in_a_new_run_restores_every_record()
    {
        var folder = NewFolder();
        try
        {
            using (var first = new Run(folder))
            {
                first.Get<LevelProgressionModel>().CurrentJourneyIndex = 1;
                first.Get<TutorialModel>().CurrentStep = 4;
                first.Get<RateUsModel>().Status = 0;
                first.Get<CurrenciesService>().Add(CurrencyType.Soft, 1230);
                first.Get<AudioService>().MusicActive = false;
                first.Get<VibratorService>().VibratorActive = false;
                first.Save.SaveGame();
                // Exactly one "Saved" line for the one SaveGame call.
                Assert.Single(first.Logs, l => l == "[Services.Save.SaveService] Saved");
            }

            using var second = new Run(folder);
            Assert.Equal("B", second.Get<LevelProgressionModel>().CurrentJourneyId);
            Assert.Equal(4, second.Get<TutorialModel>().CurrentStep);
            Assert.Equal(0, second.Get<RateUsModel>().Status);
            // Nothing sets the play time model by hand. Its record alone makes FirstStart false
            // and brings back the first run's clock, which is still at its starting moment.
            Assert.False(second.Get<PlayTimeModel>().FirstStart);
            Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0).Ticks, second.Get<PlayTimeModel>().LeaveTime);
            Assert.Equal((BigDecimal)1230, second.Get<CurrenciesService>().Get(CurrencyType.Soft));
            Assert.False(second.Get<AudioService>().MusicActive);
            Assert.False(second.Get<VibratorService>().VibratorActive);
            Assert.Empty(BadCopies(folder));
            // Neither a kept copy nor a temporary file may stay behind after a clean save and
            // load.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            // The Run declared inside the try is disposed before this runs, so the folder goes
            // only after its user has.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The vibrator's record stands first in the file although its service is bound last, and it
    /// still applies. Owners with no record, such as the play time model, keep their initial state.
    /// </summary>
    [Fact]
    public void Records_apply_in_file_order_and_a_missing_member_keeps_its_initial_state()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // The record under "Unknown.Owner" is a valid rating record with status 9. Records go
            // to their owner by key and not by type, so the rating model must stay at -1.
            var json = "{\"Time\":1,\"Data\":{" +
                       "\"Services.Meta.VibratorService\":{\"$type\":\"Services.Meta.VibratorService+SaveData, Orvandel\",\"VibratorActive\":false}," +
                       "\"Unknown.Owner\":{\"$type\":\"Models.RateUsModel+SaveData, Orvandel\",\"Status\":9}," +
                       "\"Models.LevelProgressionModel\":{\"$type\":\"Models.LevelProgressionModel+SaveData, Orvandel\",\"CurrentJourneyIndex\":1}}}";
            File.WriteAllText(Path.Combine(folder, SaveService.SaveName), SaveFileCodec.Encrypt(json, "amber.keep"));

            using var run = new Run(folder);
            Assert.False(run.Get<VibratorService>().VibratorActive);
            Assert.Equal(1, run.Get<LevelProgressionModel>().CurrentJourneyIndex);
            Assert.Equal(-1, run.Get<RateUsModel>().Status);
            Assert.True(run.Get<PlayTimeModel>().FirstStart);
            Assert.Empty(run.Context.Test.Logs.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A "Data" object with no records is a valid save and passes in silence. A file with no "Data"
    /// at all is unreadable, as the "no data" row of UnreadableFiles shows.
    /// </summary>
    [Fact]
    public void An_empty_data_object_applies_and_logs_nothing()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, SaveService.SaveName), SaveFileCodec.Encrypt("{\"Time\":1,\"Data\":{}}", "amber.keep"));
            using var run = new Run(folder);
            Assert.True(run.Get<PlayTimeModel>().FirstStart);
            Assert.Empty(run.Logs);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row fails at a later stage than a plain missing file: no text, no base64, a cut cipher
    /// text, the wrong password, text that decrypts but is no JSON, and JSON without its "Data".
    /// The name serves only the failure messages.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not base64", "this is not base64!"u8.ToArray() },
        { "truncated", System.Text.Encoding.ASCII.GetBytes(SaveFileCodec.Encrypt(SaveFileCodecTests.GoldenJson, "amber.keep")[..40]) },
        { "another password", System.Text.Encoding.ASCII.GetBytes(SaveFileCodec.Encrypt(SaveFileCodecTests.GoldenJson, "wide.lands")) },
        { "not json", System.Text.Encoding.ASCII.GetBytes(SaveFileCodec.Encrypt("{{{", "amber.keep")) },
        { "no data", System.Text.Encoding.ASCII.GetBytes(SaveFileCodec.Encrypt("{\"Time\":1}", "amber.keep")) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_starts_with_defaults_is_logged_and_kept_before_the_next_save(string fault, byte[] content)
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, SaveService.SaveName);
            // Written as bytes, so that the kept copy can be compared with exactly what was on
            // disk.
            File.WriteAllBytes(path, content);

            using var run = new Run(folder);
            Assert.True(run.Get<PlayTimeModel>().FirstStart, fault);
            Assert.Equal(0, run.Get<LevelProgressionModel>().CurrentJourneyIndex);
            // A file that is unreadable as a whole is logged as an error, while a single bad
            // record only earns a warning.
            Assert.NotEmpty(run.Context.Test.Logs.Errors);
            var copy = KeptCopy(folder);
            // The copy's name carries the run's start time: 1 March 2026 at 12:00:00 gives
            // 20260301-120000.
            Assert.Equal(Path.Combine(folder, "Tavelin.tall.roads.store.20260301-120000.bad"), copy);
            Assert.Contains(run.Logs, l => l.EndsWith("unreadable save kept as " + copy, StringComparison.Ordinal));
            Assert.Equal(content, File.ReadAllBytes(copy));

            // The copy was made during the start, so this save may replace the bad file without
            // losing it. The copy must still hold the old bytes afterwards.
            run.Save.SaveGame();
            Assert.Equal(content, File.ReadAllBytes(KeptCopy(folder)));
            // The password must not slip into the log through an error message.
            Assert.DoesNotContain(run.Logs, l => l.Contains("amber.keep"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Stops just before the mantissa, so a row can supply its own mantissa and exponent and close
    /// the object itself.
    /// </summary>
    internal const string AmountStart = "{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":";
    /// <summary>
    /// Reads as 123 times 10 to the power 1, which is the 1230 the tests expect.
    /// </summary>
    private const string Amount = "{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"123\",\"Exponent\":1}";
    private const string GoodAudio = "{\"$type\":\"Services.AudioService+SaveData, Orvandel\",\"SoundActive\":true,\"MusicActive\":false}";
    /// <summary>
    /// Has no braces around it, so a row can append one more entry to the same object.
    /// </summary>
    private const string GoodCurrencies = "\"Soft\":" + Amount + ",\"Days\":" + Amount;

    /// <summary>
    /// The first five rows spoil the audio record as a whole; the others spoil one currency entry
    /// beside good ones. Mantissa 10 with exponent 2147483647 normalizes to 1 with exponent
    /// 2147483648, one more than an int holds. Mantissa 1 with exponent 4000 is a number of 4001
    /// digits and is refused, and so is exponent -4001 on the fraction side.
    /// </summary>
    [Theory]
    [InlineData("null record", "null", GoodCurrencies, "\"Services.AudioService\" is null")]
    [InlineData("unknown tag", "{\"$type\":\"Services.Nope+SaveData, Orvandel\",\"MusicActive\":false}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("untagged", "{\"MusicActive\":false}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("field of the wrong type", "{\"$type\":\"Services.AudioService+SaveData, Orvandel\",\"SoundActive\":true,\"MusicActive\":\"loud\"}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("another owner's record", "{\"$type\":\"Models.RateUsModel+SaveData, Orvandel\",\"Status\":0}", GoodCurrencies, "\"Services.AudioService\" refused")]
    [InlineData("unknown currency", GoodAudio, GoodCurrencies + ",\"Gems\":" + Amount, "the entry at \"Currencies.Gems\" dropped")]
    [InlineData("amount of the wrong type", GoodAudio, GoodCurrencies + ",\"Hard\":{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"1\",\"Exponent\":\"x\"}", "the entry at \"Currencies.Hard.Exponent\" dropped")]
    [InlineData("exponent past 32 bits once normalized", GoodAudio, GoodCurrencies + ",\"Hard\":" + AmountStart + "\"10\",\"Exponent\":2147483647}", "the entry at \"Currencies.Hard\" dropped: The power of ten 2147483648")]
    [InlineData("amount far past the last suffix", GoodAudio, GoodCurrencies + ",\"Hard\":" + AmountStart + "\"5\",\"Exponent\":2000000000}", "the entry at \"Currencies.Hard\" dropped: A saved amount of 2000000001 digits")]
    [InlineData("amount one digit past the bound", GoodAudio, GoodCurrencies + ",\"Hard\":" + AmountStart + "\"1\",\"Exponent\":4000}", "the entry at \"Currencies.Hard\" dropped: A saved amount of 4001 digits")]
    [InlineData("fraction past the bound", GoodAudio, GoodCurrencies + ",\"Hard\":" + AmountStart + "\"1\",\"Exponent\":-4001}", "the entry at \"Currencies.Hard\" dropped: A saved amount of 4001 digits")]
    [InlineData("mantissa of unknown text", GoodAudio, GoodCurrencies + ",\"Hard\":" + AmountStart + "\"12x\",\"Exponent\":0}", "the entry at \"Currencies.Hard\" dropped")]
    public void A_record_that_does_not_read_is_dropped_alone_with_a_warning_and_the_file_is_kept(string fault, string audio, string currencies, string warning)
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // The audio and currency records sit between good ones, so the checks on the vibrator,
            // which comes last, prove that reading goes on past the damage.
            var json = "{\"Time\":1,\"Data\":{" +
                       "\"Models.LevelProgressionModel\":{\"$type\":\"Models.LevelProgressionModel+SaveData, Orvandel\",\"CurrentJourneyIndex\":1}," +
                       "\"Tutorial.TutorialModel\":{\"$type\":\"Tutorial.TutorialModel+SaveData, Orvandel\",\"CurrentStep\":3,\"FightTutorialFinished\":true}," +
                       "\"Services.AudioService\":" + audio + "," +
                       "\"Services.CurrenciesService\":{\"$type\":\"Services.CurrenciesService+SaveData, Orvandel\",\"Currencies\":{" + currencies + "}}," +
                       "\"Services.Meta.VibratorService\":{\"$type\":\"Services.Meta.VibratorService+SaveData, Orvandel\",\"VibratorActive\":false}}}";
            var path = Path.Combine(folder, SaveService.SaveName);
            File.WriteAllText(path, SaveFileCodec.Encrypt(json, "amber.keep"));
            var content = File.ReadAllBytes(path);

            using var run = new Run(folder);

            Assert.Equal("B", run.Get<LevelProgressionModel>().CurrentJourneyId);
            Assert.Equal(3, run.Get<TutorialModel>().CurrentStep);
            // The good entries of the currencies record survive a bad neighbour: an entry is
            // dropped by itself, not with its record.
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Soft));
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Days));
            Assert.False(run.Get<VibratorService>().VibratorActive);
            Assert.True(run.Context.Test.Logs.Entries.Any(e => e.Level == Engine.Logging.LogLevel.Warning && e.Line.Contains(warning)),
                fault + ": " + string.Join("\n", run.Logs));
            // The load as a whole succeeded, so there are warnings but no errors.
            Assert.True(!run.Context.Test.Logs.Errors.Any(), fault + ": " + string.Join("\n", run.Context.Test.Logs.Errors));
            // The next save would lack the dropped part, so the complete old file is kept even
            // though most of it was read.
            Assert.Equal(content, File.ReadAllBytes(KeptCopy(folder)));

            run.Save.SaveGame();
            Assert.Equal(content, File.ReadAllBytes(KeptCopy(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The extra member goes between CurrentStep and FightTutorialFinished. Finding the latter true
    /// after a load shows that the reader picked up again right behind the unknown member. It must
    /// bring its own leading comma.
    /// </summary>
    private static string TutorialAndDays(string extraTutorialMember = "") =>
        "{\"Time\":1,\"Data\":{" +
        "\"Tutorial.TutorialModel\":{\"$type\":\"Tutorial.TutorialModel+SaveData, Orvandel\",\"CurrentStep\":3" + extraTutorialMember + ",\"FightTutorialFinished\":true}," +
        "\"Services.CurrenciesService\":{\"$type\":\"Services.CurrenciesService+SaveData, Orvandel\",\"Currencies\":{\"Days\":" + Amount + "}}}}";

    /// <summary>
    /// Wraps the number 1 in the given count of objects: two levels give ,"Extra":{"a":{"a":1}}.
    /// </summary>
    private static string Nested(int levels) => ",\"Extra\":" + string.Concat(Enumerable.Repeat("{\"a\":", levels)) + "1" + new string('}', levels);

    /// <summary>
    /// The root, "Data" and the record already take three levels, so 61 more reach exactly 64 and
    /// pass, while 62 make 65 and draw the warning. A null warning means that the load must be
    /// silent. The row with 100,000 arrays shows that such depth costs only that member and does
    /// not stop the load.
    /// </summary>
    public static TheoryData<string, string, string?> FilesWithOnePartUnread() => new()
    {
        { "a length of 0 before the whole text", SaveFileCodecTests.EncryptRaw(0, TutorialAndDays()), $"save file length is 0, yet {System.Text.Encoding.UTF8.GetByteCount(TutorialAndDays())} bytes of text follow it" },
        { "an unknown member nested 61 levels", SaveFileCodec.Encrypt(TutorialAndDays(Nested(61)), "amber.keep"), null },
        { "an unknown member nested 62 levels", SaveFileCodec.Encrypt(TutorialAndDays(Nested(62)), "amber.keep"),
            "save file record \"Tutorial.TutorialModel\": the member \"Extra\" nests deeper than 64 levels" },
        { "an unknown member nested 100,000 levels", SaveFileCodec.Encrypt(TutorialAndDays(",\"Extra\":" + new string('[', 100_000) + new string(']', 100_000)), "amber.keep"),
            "save file record \"Tutorial.TutorialModel\": the member \"Extra\" nests deeper than 64 levels" },
    };

    [Theory]
    [MemberData(nameof(FilesWithOnePartUnread))]
    public void A_part_that_does_not_read_costs_only_itself_with_a_warning_and_a_kept_copy(string fault, string fileText, string? warning)
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, SaveService.SaveName);
            File.WriteAllText(path, fileText);
            var content = File.ReadAllBytes(path);

            using var run = new Run(folder);

            Assert.Equal(3, run.Get<TutorialModel>().CurrentStep);
            Assert.True(run.Get<TutorialModel>().FightTutorialFinished, fault);
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Days));
            Assert.True(!run.Context.Test.Logs.Errors.Any(), fault + ": " + string.Join("\n", run.Context.Test.Logs.Errors));
            var warnings = run.Context.Test.Logs.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Warning).Select(e => e.Line).ToList();
            // An unknown member within the depth limit is simply ignored: no warning, and so no
            // copy either.
            if (warning is null)
            {
                Assert.Empty(warnings);
                Assert.Empty(BadCopies(folder));
                return;
            }
            Assert.True(warnings.Any(l => l.Contains(warning)), fault + ": " + string.Join("\n", warnings));
            Assert.Equal(content, File.ReadAllBytes(KeptCopy(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_hundred_thousand_unknown_records_are_counted_in_one_line_and_the_first_five_named()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // Each record starts with a comma because it is inserted behind an existing one.
            var unknown = string.Concat(Enumerable.Range(0, 100_000).Select(i => $",\"Unknown.Owner{i}\":{{\"$type\":\"Services.Gone{i}+SaveData, Orvandel\"}}"));
            // The text ends in the braces of "Data" and of the root, so two characters before the
            // end is still inside "Data", behind its last record.
            var json = TutorialAndDays().Insert(TutorialAndDays().Length - 2, unknown);
            File.WriteAllText(Path.Combine(folder, SaveService.SaveName), SaveFileCodec.Encrypt(json, "amber.keep"));

            using var run = new Run(folder);

            Assert.Equal(3, run.Get<TutorialModel>().CurrentStep);
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Days));
            var warnings = run.Context.Test.Logs.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Warning).Select(e => e.Line).ToList();
            // Cuts each line down from its first quote to the end of "does not read", which is 13
            // characters long, and so checks both the names and their order.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => $"\"Unknown.Owner{i}\" does not read"),
                warnings.Where(l => l.Contains("does not read")).Select(l => l[l.IndexOf('"')..(l.IndexOf("does not read", StringComparison.Ordinal) + 13)]));
            // Five records are named one by one, and 99995 more make up the 100000.
            Assert.Contains("[Services.Save.SaveService] save file: 99995 more parts dropped, 100000 in all", warnings);
            // The five named records, the count and one further line: the number of warnings does
            // not grow with the number of bad records.
            Assert.Equal(7, warnings.Count);
            Assert.Single(BadCopies(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The bad file is written anew before each start, and no run saves over it. Seven starts make
    /// seven copies, of which the two oldest are removed.
    /// </summary>
    [Fact]
    public void Every_bad_start_keeps_its_own_copy_and_only_the_newest_five_stay()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, SaveService.SaveName);
            // A copy named without a time. It must be neither counted among the five nor deleted.
            var olderBuildsCopy = path + SaveService.BadSuffix;
            File.WriteAllText(olderBuildsCopy, "an older build's copy");
            // Starts a minute apart, the fourth in the same second as the third.
            var minutes = new[] { 0, 1, 2, 2, 4, 5, 6 };
            // The fourth start falls in the same second as the third, so its copy takes the suffix
            // "-2" instead of overwriting the other.
            var names = new[] { "120000", "120100", "120200", "120200-2", "120400", "120500", "120600" }
                .Select(n => Path.Combine(folder, $"Tavelin.tall.roads.store.20260301-{n}.bad")).ToArray();
            for (var i = 0; i < minutes.Length; i++)
            {
                File.WriteAllText(path, $"bad start {i}");
                using var run = new Run(folder, startDate: new DateTime(2026, 3, 1, 12, minutes[i], 0));
                Assert.Contains(run.Logs, l => l.EndsWith("unreadable save kept as " + names[i], StringComparison.Ordinal));
            }

            // The expected names are sorted as BadCopies sorts them. Start order would not do: "-"
            // comes before "." in ordinal order, so 120200-2.bad stands ahead of 120200.bad.
            Assert.Equal(names[2..].Order(StringComparer.Ordinal), BadCopies(folder));
            // Checks the contents too, since a copy under the right name could still hold the text
            // of another start.
            for (var i = 2; i < names.Length; i++)
                Assert.Equal($"bad start {i}", File.ReadAllText(names[i]));
            Assert.Equal("an older build's copy", File.ReadAllText(olderBuildsCopy));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The disk, except that the save itself may not be read (nor, so, copied), as a save owned by another user after
    /// one start with raised rights; moving it aside works only when the folder allows it.
    /// </summary>
    private sealed class UnreadableSave(string savePath, bool folderAllowsRename) : ISaveFiles
    {
        /// <summary>
        /// Whatever is not denied goes to the real disk, so the test can look at actual files
        /// afterwards.
        /// </summary>
        private readonly DiskSaveFiles _disk = new();

        private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

        /// <summary>
        /// The file still shows as present, so the service meets a save it cannot read and not a
        /// first start.
        /// </summary>
        public bool Exists(string path) => _disk.Exists(path);

        public string ReadAllText(string path) => path == savePath ? throw Denied(path) : _disk.ReadAllText(path);

        public void Copy(string from, string to)
        {
            // Only the save is denied as a source; other files may still be copied.
            if (from == savePath) throw Denied(from);
            _disk.Copy(from, to);
        }

        public void Move(string from, string to)
        {
            // Without the right to rename, each move is refused, whatever file it is about.
            if (!folderAllowsRename) throw Denied(from);
            _disk.Move(from, to);
        }

        public void Delete(string path) => _disk.Delete(path);

        public IEnumerable<string> List(string folder, string pattern) => _disk.List(folder, pattern);

        /// <summary>
        /// Writing is left possible on purpose of the test: if the save's bytes stay the same, it
        /// is because the service held back, not because the disk refused.
        /// </summary>
        public void WriteAtomically(string path, string text) => _disk.WriteAtomically(path, text);
    }

    /// <summary>
    /// Copying fails in both rows. If the file can be moved aside, the run saves as usual; if not,
    /// it refuses to save, since writing would destroy the only copy of the player's progress.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_the_player_cannot_read_is_moved_aside_or_else_never_written_over(bool folderAllowsRename)
    {
        var folder = NewFolder();
        try
        {
            using (var first = new Run(folder))
            {
                first.Get<CurrenciesService>().Add(CurrencyType.Soft, 1010);
                first.Get<CurrenciesService>().Add(CurrencyType.Days, 47);
                first.Save.SaveGame();
            }
            var path = Path.Combine(folder, SaveService.SaveName);
            var content = File.ReadAllBytes(path);

            // Bound before the start, because the load during the start must already meet the
            // denied file.
            using var second = new Run(folder, beforeStart: run => run.Context.Container.BindInstance<ISaveFiles>(new UnreadableSave(path, folderAllowsRename)));
            Assert.Contains(second.Context.Test.Logs.Errors, l => l.Contains("save file unreadable") && l.Contains("is denied"));
            // Changes the state, so a save written by this run would differ from the old one and
            // show in the comparison of bytes.
            second.Get<CurrenciesService>().Add(CurrencyType.Days, 1);
            second.Save.SaveGame();

            if (folderAllowsRename)
            {
                var copy = KeptCopy(folder);
                Assert.Equal(content, File.ReadAllBytes(copy));
                Assert.Contains(second.Logs, l => l.EndsWith("unreadable save moved aside to " + copy, StringComparison.Ordinal));
                Assert.Contains(second.Logs, l => l == "[Services.Save.SaveService] Saved");
                return;
            }
            // The original stays under its own name with the same bytes, and no copy exists
            // because none could be made.
            Assert.Equal(content, File.ReadAllBytes(path));
            Assert.Empty(BadCopies(folder));
            Assert.Contains(second.Context.Test.Logs.Errors, l => l.EndsWith($"the unreadable save at {path} could be neither copied nor moved aside: this run does not write over it", StringComparison.Ordinal));
            Assert.Contains(second.Logs, l => l.Contains("not saved: the unreadable save at " + path));
            Assert.DoesNotContain(second.Logs, l => l == "[Services.Save.SaveService] Saved");

            // This run uses the ordinary disk, as if the rights had been restored. It finds 47
            // days and not 48: the second run's change is lost, the older progress is not.
            using var third = new Run(folder);
            Assert.Equal((BigDecimal)1010, third.Get<CurrenciesService>().Get(CurrencyType.Soft));
            Assert.Equal((BigDecimal)47, third.Get<CurrenciesService>().Get(CurrencyType.Days));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A savable whose record is not one the save file may carry.</summary>
    private sealed class UnlistedSavable : ISavable
    {
        /// <summary>
        /// Yields a record type the save file does not accept, which makes writing fail while the
        /// other savables are fine.
        /// </summary>
        public ISaveData Serialize() => new UnlistedRecord();

        public void Deserialize(ISaveData saveData)
        {
        }

        public sealed class UnlistedRecord : ISaveData
        {
        }
    }

    /// <summary>
    /// The first run leaves a good save with step 2. The second adds a savable that cannot be
    /// written, and its save with step 5 must fail as a whole.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_the_last_save_in_place()
    {
        var folder = NewFolder();
        try
        {
            using (var first = new Run(folder))
            {
                first.Get<TutorialModel>().CurrentStep = 2;
                first.Save.SaveGame();
            }

            using (var second = new Run(folder, beforeStart: run => run.Context.Container.Bind<UnlistedSavable>()))
            {
                second.Get<TutorialModel>().CurrentStep = 5;
                // The failure does not reach the caller as an exception; it appears only as the
                // one logged error.
                second.Save.SaveGame();
                Assert.Single(second.Context.Test.Logs.Errors, l => l.Contains("save failed"));
            }

            using var third = new Run(folder);
            // Step 2 and not 5: the failed save neither replaced nor damaged the file of the first
            // run.
            Assert.Equal(2, third.Get<TutorialModel>().CurrentStep);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
