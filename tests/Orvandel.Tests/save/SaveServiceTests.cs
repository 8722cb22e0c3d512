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
    private sealed class Run : IDisposable
    {
        public readonly ServiceTestContext Context;

        public Run(string dataPath, string password = "amber.keep", Action<Run>? beforeStart = null)
        {
            Context = new ServiceTestContext(new TestHostOptions { DataPath = dataPath, StartDate = new DateTime(2026, 3, 1, 12, 0, 0) });
            var c = Context.Container;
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
            beforeStart?.Invoke(this);
            c.Start();
        }

        public T Get<T>() where T : class => Context.Resolve<T>();

        public SaveService Save => Get<SaveService>();

        public IEnumerable<string> Logs => Context.Test.Logs.Lines;

        public void Dispose() => Context.Dispose();
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "orvandel-save-" + Guid.NewGuid().ToString("N"));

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
                Assert.Single(first.Logs, l => l == "[Services.Save.SaveService] Saved");
            }

            using var second = new Run(folder);
            Assert.Equal("B", second.Get<LevelProgressionModel>().CurrentJourneyId);
            Assert.Equal(4, second.Get<TutorialModel>().CurrentStep);
            Assert.Equal(0, second.Get<RateUsModel>().Status);
            Assert.False(second.Get<PlayTimeModel>().FirstStart);
            Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0).Ticks, second.Get<PlayTimeModel>().LeaveTime);
            Assert.Equal((BigDecimal)1230, second.Get<CurrenciesService>().Get(CurrencyType.Soft));
            Assert.False(second.Get<AudioService>().MusicActive);
            Assert.False(second.Get<VibratorService>().VibratorActive);
            Assert.False(File.Exists(Path.Combine(folder, SaveService.SaveName + SaveService.BadSuffix)));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Records_apply_in_file_order_and_a_missing_member_keeps_its_initial_state()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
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
            File.WriteAllBytes(path, content);

            using var run = new Run(folder);
            Assert.True(run.Get<PlayTimeModel>().FirstStart, fault);
            Assert.Equal(0, run.Get<LevelProgressionModel>().CurrentJourneyIndex);
            Assert.NotEmpty(run.Context.Test.Logs.Errors);
            Assert.Contains(run.Logs, l => l.Contains(SaveService.SaveName + SaveService.BadSuffix));
            Assert.Equal(content, File.ReadAllBytes(path + SaveService.BadSuffix));

            run.Save.SaveGame();
            Assert.Equal(content, File.ReadAllBytes(path + SaveService.BadSuffix));
            Assert.DoesNotContain(run.Logs, l => l.Contains("amber.keep"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const string Amount = "{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"123\",\"Exponent\":1}";
    private const string GoodAudio = "{\"$type\":\"Services.AudioService+SaveData, Orvandel\",\"SoundActive\":true,\"MusicActive\":false}";
    private const string GoodCurrencies = "\"Soft\":" + Amount + ",\"Days\":" + Amount;

    [Theory]
    [InlineData("null record", "null", GoodCurrencies, "\"Services.AudioService\" is null")]
    [InlineData("unknown tag", "{\"$type\":\"Services.Nope+SaveData, Orvandel\",\"MusicActive\":false}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("untagged", "{\"MusicActive\":false}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("field of the wrong type", "{\"$type\":\"Services.AudioService+SaveData, Orvandel\",\"SoundActive\":true,\"MusicActive\":\"loud\"}", GoodCurrencies, "\"Services.AudioService\" does not read")]
    [InlineData("another owner's record", "{\"$type\":\"Models.RateUsModel+SaveData, Orvandel\",\"Status\":0}", GoodCurrencies, "\"Services.AudioService\" refused")]
    [InlineData("unknown currency", GoodAudio, GoodCurrencies + ",\"Gems\":" + Amount, "the entry at \"Currencies.Gems\" dropped")]
    [InlineData("amount of the wrong type", GoodAudio, GoodCurrencies + ",\"Hard\":{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"1\",\"Exponent\":\"x\"}", "the entry at \"Currencies.Hard.Exponent\" dropped")]
    public void A_record_that_does_not_read_is_dropped_alone_with_a_warning_and_the_file_is_kept(string fault, string audio, string currencies, string warning)
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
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
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Soft));
            Assert.Equal((BigDecimal)1230, run.Get<CurrenciesService>().Get(CurrencyType.Days));
            Assert.False(run.Get<VibratorService>().VibratorActive);
            Assert.True(run.Context.Test.Logs.Entries.Any(e => e.Level == Engine.Logging.LogLevel.Warning && e.Line.Contains(warning)),
                fault + ": " + string.Join("\n", run.Logs));
            Assert.True(!run.Context.Test.Logs.Errors.Any(), fault + ": " + string.Join("\n", run.Context.Test.Logs.Errors));
            Assert.Equal(content, File.ReadAllBytes(path + SaveService.BadSuffix));

            run.Save.SaveGame();
            Assert.Equal(content, File.ReadAllBytes(path + SaveService.BadSuffix));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A savable whose record is not one the save file may carry.</summary>
    private sealed class UnlistedSavable : ISavable
    {
        public ISaveData Serialize() => new UnlistedRecord();

        public void Deserialize(ISaveData saveData)
        {
        }

        public sealed class UnlistedRecord : ISaveData
        {
        }
    }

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
                second.Save.SaveGame();
                Assert.Single(second.Context.Test.Logs.Errors, l => l.Contains("save failed"));
            }

            using var third = new Run(folder);
            Assert.Equal(2, third.Get<TutorialModel>().CurrentStep);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
