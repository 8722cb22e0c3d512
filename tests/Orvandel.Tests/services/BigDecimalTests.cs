/*
 * Pins down the game's big number type, a BigInteger mantissa times a power of ten, and the text,
 * arithmetic and save form built on it. Values are kept normalized, with trailing zeros moved into
 * the exponent, and many expectations rely on that form. Much of the work is at the extremes:
 * exponents near the 32-bit limits and mantissas of thousands of digits must give an exact answer
 * or a clear error, never a wrapped number. One test carries such amounts through a real save file
 * and a restart, and another runs a probe under a small heap.
 */
using System.Numerics;
using Services;
using Services.Save;

namespace Orvandel.Tests.Services;

public class BigDecimalTests
{
    /// <summary>
    /// Digits are cut, not rounded: 99999 gives 99.9k. With a suffix, zeros at the end of the
    /// fraction go, so 1009 gives 1k; below a thousand they stay, so 1.005 gives 1.00. Each suffix
    /// covers three powers of ten, and the last, zz, stands for 10^1887; beyond it the number in
    /// front just grows, as in 1000zz for 10^1890.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "0")]
    [InlineData("5", 0, "5")]
    [InlineData("12", 0, "12")]
    [InlineData("999", 0, "999")]
    [InlineData("1000", 0, "1k")]
    [InlineData("1009", 0, "1k")]
    [InlineData("1010", 0, "1.01k")]
    [InlineData("1099", 0, "1.09k")]
    [InlineData("1100", 0, "1.1k")]
    [InlineData("1234", 0, "1.23k")]
    [InlineData("10000", 0, "10k")]
    [InlineData("10049", 0, "10k")]
    [InlineData("10500", 0, "10.5k")]
    [InlineData("12345", 0, "12.3k")]
    [InlineData("99999", 0, "99.9k")]
    [InlineData("123456", 0, "123k")]
    [InlineData("999999", 0, "999k")]
    [InlineData("1234567", 0, "1.23m")]
    [InlineData("1", 12, "1t")]
    [InlineData("1", 15, "1aa")]
    [InlineData("15", 14, "1.5aa")]
    [InlineData("1", 18, "1ab")]
    [InlineData("1", 1887, "1zz")]
    [InlineData("1", 1889, "100zz")]
    [InlineData("1", 1890, "1000zz")]
    [InlineData("1", 1892, "100000zz")]
    [InlineData("5", -1, "0")]
    [InlineData("12345", -3, "12.3")]
    [InlineData("1005", -3, "1.00")]
    [InlineData("1005", -2, "10.0")]
    [InlineData("15", -1, "1.5")]
    [InlineData("123456", -2, "1.23k")]
    public void Amount_text_shows_three_leading_digits_cut_with_a_short_scale_suffix(string mantissa, int exponent, string expected) =>
        Assert.Equal(expected, new BigDecimal(BigInteger.Parse(mantissa), exponent).ToString());

    /// <summary>
    /// The limit counts the whole text, sign and suffix included. 10^1916 is 30 digits and zz,
    /// exactly 32 characters; 10^1917 would take 33 and switches to the power form. The minus sign
    /// moves the switch one power lower. The printed power can pass the int range: 999 with
    /// exponent 2147483647 has its leading digit at 2147483649.
    /// </summary>
    [Theory]
    [InlineData("1", 1916, "100000000000000000000000000000zz")]
    [InlineData("1", 1917, "1e1917")]
    [InlineData("-1", 1915, "-10000000000000000000000000000zz")]
    [InlineData("-1", 1916, "-1e1916")]
    [InlineData("123456789", 1907, "12345678900000000000000000000zz")]
    [InlineData("123456789", 1909, "1.23e1917")]
    [InlineData("105", 1_000_000, "1.05e1000002")]
    [InlineData("1", 1_000_000, "1e1000000")]
    [InlineData("999", int.MaxValue, "9.99e2147483649")]
    [InlineData("-5", int.MaxValue, "-5e2147483647")]
    public void Amount_text_past_32_characters_shows_the_first_digits_and_the_power_of_ten(string mantissa, int exponent, string expected) =>
        Assert.Equal(expected, new BigDecimal(BigInteger.Parse(mantissa), exponent).ToString());

    [Fact]
    public void Saved_balances_far_past_the_last_suffix_are_dropped_at_load_and_the_menu_shows_the_rest()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvandel-amounts-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // A finished tutorial, so the game opens on the menu, and two balances no play can reach.
            const string amount = Orvandel.Tests.Save.SaveServiceTests.AmountStart;
            // Days becomes 5 with 2000000000 zeros, 2000000001 digits written out though the
            // record is short. Hard has a mantissa that is itself 1000000 digits long. The two log
            // lines below name these counts.
            var json = Orvandel.Tests.Save.SaveFileCodecTests.GoldenJson
                .Replace("\"Days\":" + amount + "\"12\",\"Exponent\":0}", "\"Days\":" + amount + "\"5\",\"Exponent\":2000000000}")
                .Replace("\"Hard\":" + amount + "\"0\",\"Exponent\":0}", "\"Hard\":" + amount + "\"1" + new string('0', 999_999) + "\",\"Exponent\":0}");
            // Replace returns the text unchanged when it finds nothing, so these checks make sure
            // both balances really got into the save.
            Assert.Contains("2000000000", json);
            Assert.Contains("\"1" + new string('0', 999_999) + "\"", json);
            var path = Path.Combine(folder, SaveService.SaveName);
            var settings = new Orvandel.Frame.GameSettings();
            File.WriteAllText(path, SaveFileCodec.Encrypt(json, settings.SaveKek));
            var content = File.ReadAllBytes(path);

            using var game = GameTestHost.Start(settings, dataPath: folder);
            game.RunUntilSceneShown(Orvandel.Scenes.MetaScene.SceneName);

            var currencies = game.Resolve<CurrenciesService>();
            Assert.Equal((BigDecimal)1230, currencies.Get(CurrencyType.Soft));
            Assert.Equal((BigDecimal)0, currencies.Get(CurrencyType.Days));
            Assert.Equal((BigDecimal)0, currencies.Get(CurrencyType.Hard));
            Assert.Contains("1.23k", game.Texts());
            Assert.Contains(game.Logs, l => l.Contains("the entry at \"Currencies.Days\" dropped: A saved amount of 2000000001 digits"));
            Assert.Contains(game.Logs, l => l.Contains("the entry at \"Currencies.Hard\" dropped: A saved mantissa of 1000000 digits"));
            // The file as it was before the load must survive byte for byte in a copy, since the
            // dropped entries are lost from the running game.
            var copy = Assert.Single(Directory.GetFiles(folder, SaveService.BadCopyPattern));
            Assert.Equal(content, File.ReadAllBytes(copy));

            // A dropped balance must still be usable: the amount added now has to be saved and
            // come back after a restart.
            currencies.Add(CurrencyType.Days, 1);
            game.Restart();
            game.RunUntilSceneShown(Orvandel.Scenes.MetaScene.SceneName);
            Assert.Equal((BigDecimal)1, game.Resolve<CurrenciesService>().Get(CurrencyType.Days));
            Assert.Equal((BigDecimal)1230, game.Resolve<CurrenciesService>().Get(CurrencyType.Soft));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_amount_whose_text_runs_out_of_memory_fails_instead_of_showing_zero()
    {
        // A 25 MB mantissa under a 96 MB heap: cutting it to its leading digits needs more than the heap has left.
        var limited = new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x6000000" };
        // The runtime reads the heap limit when it starts, so it cannot be set for the test
        // process that is already running.
        Assert.Equal("failed OutOfMemoryException", Probes.Run(limited, "amount-text", "200000000"));
        // The small case under the same limit shows that the probe itself fits in the heap. The
        // suffix dv is entry 100 of the postfix table, so the text reads 10.7 times 10^300.
        Assert.Equal("text 10.7dv", Probes.Run(limited, "amount-text", "1000"));
    }

    [Fact]
    public void A_long_mantissa_shows_its_leading_digits_exactly()
    {
        // The number has 3003 digits, so its leading digit stands at 10^3002. The exponents then
        // shift it: -3001 puts it at 10^1, giving 98.7, and 1889 - 3002 puts it at 10^1889, giving
        // 987zz.
        var digits = "987" + new string('1', 3000);
        Assert.Equal("9.87e3002", new BigDecimal(BigInteger.Parse(digits), 0).ToString());
        Assert.Equal("98.7", new BigDecimal(BigInteger.Parse(digits), -3001).ToString());
        Assert.Equal("987zz", new BigDecimal(BigInteger.Parse(digits), 1889 - 3002).ToString());
    }

    [Fact]
    public void Remainder_floor_and_conversions_return_for_ordinary_and_huge_values()
    {
        Assert.Equal((BigDecimal)1, (BigDecimal)1 % 30);
        Assert.Equal((BigDecimal)1, (BigDecimal)31 % 30);
        Assert.Equal((BigDecimal)0, new BigDecimal(3333, -5).Floor());
        Assert.Equal((BigDecimal)12, new BigDecimal(12345, -3).Floor());
        // Floor drops the fraction towards zero: -12.345 gives -12, not -13.
        Assert.Equal((BigDecimal)(-12), new BigDecimal(-12345, -3).Floor());
        Assert.Equal((BigDecimal)1000, ((BigDecimal)1000).Floor());

        // A double converts by its short decimal form, not its exact binary value, so 1e300
        // becomes mantissa 1 and exponent 300.
        Assert.Equal(new BigDecimal(1, 300), (BigDecimal)1e300);
        Assert.Equal(new BigDecimal(BigInteger.Parse("17976931348623157"), 292), (BigDecimal)double.MaxValue);
        Assert.Equal(new BigDecimal(1, 500), BigDecimal.Pow(10, 500));
        // 2^1000 = 1.0715...e301, -2^101 = -2.5353...e30, e^1000 = 1.9700...e434: twelve digits hold.
        Assert.Equal("107150860718", BigDecimal.Pow(2, 1000).Mantissa.ToString()[..12]);
        // Digits of the mantissa plus the exponent give the place of the leading digit however the
        // value is split: 2^1000 is 1.07e301, so 302.
        Assert.Equal(301 + 1, BigDecimal.NumberOfDigits(BigDecimal.Pow(2, 1000).Mantissa) + BigDecimal.Pow(2, 1000).Exponent);
        Assert.Equal("-253530120045", BigDecimal.Pow(-2, 101).Mantissa.ToString()[..13]);
        Assert.Equal("197007111401", BigDecimal.Exp(1000).Mantissa.ToString()[..12]);
        // e^-1000 is about 5.08e-435, just under the bound.
        Assert.True(BigDecimal.Exp(-1000) < new BigDecimal(1, -434));
        Assert.Equal((BigDecimal)(double)Math.Exp(5), BigDecimal.Exp(5));
    }

    [Fact]
    public void Operations_that_no_amount_can_answer_refuse_with_a_clear_error()
    {
        Assert.Throws<OverflowException>(() => (BigDecimal)double.PositiveInfinity);
        Assert.Throws<OverflowException>(() => (BigDecimal)double.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => BigDecimal.Exp(double.NaN));
        // e^(10^10) is about 10^(4.34 * 10^9), and that power does not fit in an int.
        Assert.Throws<OverflowException>(() => BigDecimal.Exp(1e10));
        Assert.Throws<OverflowException>(() => BigDecimal.Pow(0, -200));
        Assert.Throws<ArgumentOutOfRangeException>(() => BigDecimal.Pow(-2, 100.5));
        Assert.Throws<OverflowException>(() => (int)new BigDecimal(1, 1_000_000));
        Assert.Throws<OverflowException>(() => new BigDecimal(1, int.MaxValue) * new BigDecimal(1, 1));
        // A value too small for an int is no error: its whole part is 0.
        Assert.Equal(0, (int)new BigDecimal(5, -1_000_000));
    }

    /// <summary>
    /// The cases travel as names because building the amount is what throws. Each name must match
    /// an arm of Overflowing; an unknown one raises a different exception type and fails the test.
    /// </summary>
    public static TheoryData<string> ExponentOverflows() => new()
    {
        "a trailing zero carried past the top",
        "a product past the top",
        "a quotient past the bottom",
        "a quotient past the top",
        "a sum of amounts more than 2^31 powers of ten apart",
        "a truncation past the top",
    };

    /// <summary>
    /// Each arm takes the exponent out of the int range. In the first, 10 is normalized to 1 and
    /// the exponent goes up by one; in the truncation, cutting 123456 to 123 adds 3 to int.MaxValue
    /// - 2, one too many.
    /// </summary>
    private static BigDecimal Overflowing(string operation) => operation switch
    {
        "a trailing zero carried past the top" => new BigDecimal(10, int.MaxValue),
        "a product past the top" => new BigDecimal(1, int.MaxValue) * new BigDecimal(1, 1),
        "a quotient past the bottom" => new BigDecimal(1, -2_000_000_000) / new BigDecimal(1, 2_000_000_000),
        "a quotient past the top" => new BigDecimal(1, 2_000_000_000) / new BigDecimal(1, -2_000_000_000),
        "a sum of amounts more than 2^31 powers of ten apart" => new BigDecimal(1, 2_000_000_000) + new BigDecimal(1, -2_000_000_000),
        "a truncation past the top" => new BigDecimal(123456, int.MaxValue - 2).Truncate(3),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    [Theory]
    [MemberData(nameof(ExponentOverflows))]
    public void An_exponent_past_the_32_bit_range_is_an_overflow_never_a_wrapped_amount(string operation)
    {
        var error = Assert.Throws<OverflowException>(() => Overflowing(operation));
        Assert.Contains("power of ten", error.Message);
    }

    /// <summary>
    /// The sign follows the dividend: -10^10 % 7 is -4, and 10^10 % -7 is 4. With a huge exponent
    /// the dividend cannot be written out, so the answer has to come from modular powers: powers of
    /// ten repeat modulo 7 every 6 steps, and 2000000000 leaves 2, so the remainder is that of 100,
    /// which is 2. Fractions stay exact: 12.5 % 3 is 0.5.
    /// </summary>
    [Theory]
    [InlineData("1", 10, "7", 0, "4", 0)]
    [InlineData("-1", 10, "7", 0, "-4", 0)]
    [InlineData("1", 10, "-7", 0, "4", 0)]
    [InlineData("1", 2_000_000_000, "7", 0, "2", 0)]
    [InlineData("1", int.MaxValue, "997", 0, "432", 0)]
    [InlineData("125", -1, "3", 0, "5", -1)]
    [InlineData("75", -1, "2", -1, "1", -1)]
    [InlineData("31", 0, "30", 0, "1", 0)]
    [InlineData("5", 0, "1", 10, "5", 0)]
    [InlineData("100000000000000000003", 0, "1", 10, "3", 0)]
    [InlineData("123", 0, "1", 2, "23", 0)]
    [InlineData("1", 3, "1", -2, "0", 0)]
    [InlineData("0", 0, "7", 0, "0", 0)]
    public void Remainder_is_exact_with_the_dividends_sign(string left, int leftExponent, string right, int rightExponent, string mantissa, int exponent) =>
        Assert.Equal(new BigDecimal(BigInteger.Parse(mantissa), exponent),
            new BigDecimal(BigInteger.Parse(left), leftExponent) % new BigDecimal(BigInteger.Parse(right), rightExponent));

    [Fact]
    public void Remainder_by_zero_is_refused() =>
        Assert.Throws<DivideByZeroException>(() => (BigDecimal)5 % 0);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(7, 0)]
    [InlineData(63, 0)]
    [InlineData(64, 0)]
    [InlineData(65, 200)]
    [InlineData(1000, 3)]
    [InlineData(4095, 0)]
    [InlineData(100_000, 1)]
    public void Every_trailing_zero_is_stripped_into_the_exponent(int zeros, int extraTwos)
    {
        // Extra factors of two raise the binary bound on the count without adding decimal zeros.
        var core = 7 * BigInteger.Pow(2, extraTwos);
        var value = new BigDecimal(-core * BigInteger.Pow(10, zeros), -5);
        // The sign stays with the mantissa. With 7 zeros and a starting exponent of -5 the result
        // is -7 with exponent 2.
        Assert.Equal(-core, value.Mantissa);
        Assert.Equal(zeros - 5, value.Exponent);
    }

    /// <summary>
    /// The limit is on the digits needed to write the amount out, before or after the point. A 9
    /// with exponent 3999 takes 4000 and loads; with -4001 it needs 4001 decimal places and is
    /// refused, as are 3000 nines with exponent 1001. Nines have no trailing zeros, so normalizing
    /// does not change the count.
    /// </summary>
    [Theory]
    [InlineData(4000, 0, true)]
    [InlineData(1, 3999, true)]
    [InlineData(4000, -4000, true)]
    [InlineData(1, -4000, true)]
    [InlineData(4000, -2000, true)]
    [InlineData(4001, 0, false)]
    [InlineData(1, 4000, false)]
    [InlineData(1, -4001, false)]
    [InlineData(2000, -4001, false)]
    [InlineData(3000, 1001, false)]
    public void A_saved_amount_loads_up_to_4000_digits_written_out(int nines, int exponent, bool loads)
    {
        // The minus sign is not counted as a digit, so both signs have the same limit.
        foreach (var sign in new[] { "", "-" })
        {
            var record = new BigDecimal.SaveData { Mantissa = sign + new string('9', nines), Exponent = exponent };
            if (loads)
                Assert.Equal(new BigDecimal(BigInteger.Parse(record.Mantissa), exponent), BigDecimal.Deserialize(record));
            else
                Assert.Throws<OverflowException>(() => BigDecimal.Deserialize(record));
        }
    }

    [Fact]
    public void Amounts_far_apart_compare_by_their_size()
    {
        // The exponents are about 2^32 apart. Bringing both to one exponent before comparing would
        // need billions of digits, so sign and size have to decide.
        var huge = new BigDecimal(1, int.MaxValue);
        var tiny = new BigDecimal(1, int.MinValue);
        Assert.True(tiny < huge);
        Assert.True(huge > 1);
        Assert.True(-huge < tiny);
        Assert.False(huge < new BigDecimal(1, int.MaxValue));
        Assert.True(new BigDecimal(999, 0) < new BigDecimal(1, 3));
        Assert.True(new BigDecimal(-1001, 0) < new BigDecimal(-1, 3));
    }

    /// <summary>
    /// The lowest int has no positive counterpart in an int, so its magnitude needs a wider type;
    /// it is cut to -2.14b like any other amount.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1.5k")]
    [InlineData(30, "30")]
    [InlineData(100, "100")]
    [InlineData(1234, "1.23k")]
    [InlineData(int.MinValue, "-2.14b")]
    [InlineData(int.MaxValue, "2.14b")]
    public void FormatCurrency_puts_the_sign_before_the_magnitude(int value, string expected) =>
        Assert.Equal(expected, CurrencyExtensions.FormatCurrency(value));

    /// <summary>
    /// The count is 5 single entries, the empty one among them, plus 25 * 25 pairs of letters
    /// without k. Leaving out k is why aj is followed by al, and why each first letter covers 25
    /// entries: aa is at 5 and ba at 30.
    /// </summary>
    [Fact]
    public void Postfix_table_has_630_entries_and_k_only_alone()
    {
        var postfixes = CurrencyExtensions.Postfixes;
        Assert.Equal(630, postfixes.Length);
        Assert.Equal(new[] { "", "k", "m", "b", "t", "aa" }, postfixes[..6]);
        Assert.Equal("aj", postfixes[14]);
        Assert.Equal("al", postfixes[15]);
        Assert.Equal("az", postfixes[29]);
        Assert.Equal("ba", postfixes[30]);
        Assert.Equal("zz", postfixes[629]);
        Assert.DoesNotContain(postfixes[5..], p => p.Contains('k'));
        Assert.Equal(630, postfixes.Distinct().Count());
    }

    [Fact]
    public void Arithmetic_is_exact_and_normalized()
    {
        // 1000 is stored as mantissa 1 and exponent 3. Adding 1 has to bring both to exponent 0
        // first, giving 1001.
        BigDecimal thousand = 1000;
        Assert.Equal((BigInteger)1, thousand.Mantissa);
        Assert.Equal(3, thousand.Exponent);
        var sum = thousand + 1;
        Assert.Equal((BigInteger)1001, sum.Mantissa);
        Assert.Equal(0, sum.Exponent);
        Assert.Equal((BigDecimal)999, thousand - 1);
        Assert.Equal(0, ((BigDecimal)0).Exponent);
        Assert.True(thousand < 1001);
        Assert.False(thousand < 1000);
        Assert.False((BigDecimal)1 < 0);
    }

    /// <summary>
    /// 1230 is saved normalized, as 123 with exponent 1, and a record that is not normalized is
    /// brought to that form on load. A missing record or one of another type counts as zero, while
    /// a record of the right type with unreadable digits or too large an exponent throws.
    /// </summary>
    [Fact]
    public void Save_form_round_trips_and_a_foreign_record_loads_as_zero()
    {
        var record = (BigDecimal.SaveData)((BigDecimal)1230).Serialize();
        Assert.Equal("123", record.Mantissa);
        Assert.Equal(1, record.Exponent);

        var loaded = BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "1000", Exponent = 0 });
        Assert.Equal((BigInteger)1, loaded.Mantissa);
        Assert.Equal(3, loaded.Exponent);

        Assert.Equal((BigDecimal)0, BigDecimal.Deserialize(null));
        Assert.Equal((BigDecimal)0, BigDecimal.Deserialize(new CurrenciesService.SaveData()));
        Assert.Throws<FormatException>(() => BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "12x" }));
        Assert.Throws<OverflowException>(() => BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "10", Exponent = int.MaxValue }));
    }
}
