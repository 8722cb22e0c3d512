/*
 * Checks how a text id becomes a text: the system language picks a column, and ids without a
 * usable text give a fixed marker. Start builds a container with the small table below and the
 * wanted language. Texts are then read from the resolved service or through the string extension,
 * which has no container at hand and depends on the static instance. That instance exists only
 * between the container's start and its disposal.
 */
using Engine.Hosting.Testing;
using Services;

namespace Orvandel.Tests.Services;

public class LocalizationServiceTests
{
    /// <summary>
    /// Each entry is one case. The English lines hold a backslash and an n as two characters, the
    /// Russian ones a real line break, and twice appears two times under the same id.
    /// </summary>
    private static readonly LocalizationCollection Table = new()
    {
        Localizations =
        {
            new Localization { Id = "hello", Eng = "Hello", Ru = "Привет" },
            new Localization { Id = "ru_only", Eng = "", Ru = "Только по-русски" },
            new Localization { Id = "lines", Eng = "one\\ntwo\\nthree", Ru = "один\nдва" },
            new Localization { Id = "twice", Eng = "first", Ru = "первый" },
            new Localization { Id = "twice", Eng = "second", Ru = "второй" },
        },
    };

    [Theory]
    [InlineData("Ukrainian", "Привет")]
    [InlineData("Russian", "Привет")]
    [InlineData("Belarusian", "Привет")]
    [InlineData("Polish", "Hello")]
    [InlineData("Unknown", "Hello")]
    [InlineData("English", "Hello")]
    public void The_system_language_picks_the_table_column(string systemLanguage, string expected)
    {
        using var context = Start(systemLanguage);
        Assert.Equal(expected, context.Resolve<LocalizationService>().Localize("hello"));
        // The extension must agree with the service, since both answer from the same table and
        // language.
        Assert.Equal(expected, "hello".Localize());
    }

    /// <summary>
    /// An empty English text does not borrow the Russian one; it gives the marker like an unknown
    /// id. For a repeated id the last entry wins, so loading must not throw on duplicates.
    /// </summary>
    [Theory]
    [InlineData("English", "ru_only", "*NO_LOC*")]
    [InlineData("Russian", "ru_only", "Только по-русски")]
    [InlineData("English", "missing", "*NO_LOC*")]
    [InlineData("English", "", "*NO_LOC*")]
    [InlineData("English", "lines", "one\ntwo\nthree")]
    [InlineData("Russian", "lines", "один\nдва")]
    [InlineData("English", "twice", "second")]
    public void Missing_and_empty_texts_fall_back_and_escaped_line_breaks_turn_real(string language, string id, string expected)
    {
        using var context = Start(language);
        Assert.Equal(expected, context.Resolve<LocalizationService>().Localize(id));
    }

    [Fact]
    public void The_instance_is_cleared_when_its_context_ends()
    {
        using var context = new ServiceTestContext(new TestHostOptions { SystemLanguage = "English" });
        context.Container.Bind<LocalizationService>().WithArguments(Table);
        context.Container.Start();
        // Without this check the null below would prove nothing, as the instance might never have
        // been set.
        Assert.NotNull(LocalizationService.Instance);
        context.Container.Dispose();
        Assert.Null(LocalizationService.Instance);
    }

    /// <summary>
    /// The container has to be started before a text is asked for. The caller disposes the context,
    /// or the static instance would reach into the next test.
    /// </summary>
    private static ServiceTestContext Start(string systemLanguage)
    {
        var context = new ServiceTestContext(new TestHostOptions { SystemLanguage = systemLanguage });
        context.Container.Bind<LocalizationService>().WithArguments(Table);
        context.Container.Start();
        return context;
    }
}
