using System.Globalization;
using System.Runtime.Serialization;
using System.Text;
using Services;
using Services.Save;

namespace System.Numerics;

/// <summary>
/// An exact decimal amount, <see cref="Mantissa"/> × 10^<see cref="Exponent"/>, normalized so that the mantissa has no
/// trailing zero and zero has exponent 0. Its text is the short-scale form of <see cref="CurrencyExtensions.Postfixes"/>.
/// </summary>
public readonly struct BigDecimal : IComparable, IComparable<BigDecimal>, IEquatable<BigDecimal>
{
    public const int PRECISION = 3;

    // Texts up to this length are composed digit by digit; a longer one (an amount far past the last suffix, which
    // only code can build, as the load refuses it) shows as its first digits and its power of ten instead.
    private const int LongestDigitText = 32;

    // Mantissas up to this many bits are printed whole to read their digits; longer ones are cut first.
    private const int PrintedMantissaBits = 4096;

    // The decimal type's range: doubles beyond it are whole numbers and convert from their own digits.
    private const double DecimalRange = 7.9e28;

    /// <summary>
    /// The most digits an amount read from a save may take written out in full, whole part and fraction together: it
    /// stays below 10^4000 and has at most 4000 digits. That is more than twice the reach of the suffix table (its last
    /// 32-character text is 10^1916), so every amount the game can show in its own form loads, while the longest
    /// mantissa play can then build (4000 digits, a coin added) is added to and written out well within a millisecond.
    /// </summary>
    public const int LoadedDigits = 4000;

    // 10^(2^j) for j = 0..5 (up to 10^32); higher ones, needed only for a mantissa with 64 trailing zero bits or more,
    // are squared on the spot.
    private static readonly BigInteger[] PowersOfTenBySquaring = BuildPowersOfTen(6);

    // One buffer for every text conversion; per thread, since test hosts run side by side.
    [ThreadStatic] private static StringBuilder? _sb;

    public readonly BigInteger Mantissa;
    public readonly int Exponent;

    public BigDecimal(BigInteger mantissa, int exponent)
    {
        if (mantissa.IsZero)
        {
            Mantissa = BigInteger.Zero;
            Exponent = 0;
            return;
        }
        var zeros = StripTrailingZeros(ref mantissa);
        Mantissa = mantissa;
        Exponent = CheckedExponent(exponent + zeros);
    }

    public static implicit operator BigDecimal(int value) => new(value, 0);

    public static implicit operator BigDecimal(BigInteger value) => new(value, 0);

    /// <summary>Rounded to 3 decimal places; NaN and infinities are refused with <see cref="OverflowException"/>.</summary>
    public static implicit operator BigDecimal(double value)
    {
        if (!double.IsFinite(value))
            throw new OverflowException($"An amount must be a finite number, not {value.ToString(CultureInfo.InvariantCulture)}.");
        var rounded = Math.Round(value, 3);
        if (Math.Abs(rounded) < DecimalRange)
            return FromDecimal((decimal)rounded);
        return FromRoundTripText(rounded.ToString("R", CultureInfo.InvariantCulture));
    }

    public static implicit operator BigDecimal(decimal value) => FromDecimal(value);

    public static explicit operator double(BigDecimal value) => (double)value.Mantissa * Math.Pow(10, value.Exponent);

    public static explicit operator float(BigDecimal value) => (float)(double)value;

    public static explicit operator decimal(BigDecimal value) => (decimal)value.Mantissa * (decimal)Math.Pow(10, value.Exponent);

    public static explicit operator int(BigDecimal value) => (int)value.ToInteger(nameof(Int32));

    public static explicit operator uint(BigDecimal value) => (uint)value.ToInteger(nameof(UInt32));

    public static BigDecimal operator +(BigDecimal value) => value;

    public static BigDecimal operator -(BigDecimal value) => new(-value.Mantissa, value.Exponent);

    public static BigDecimal operator ++(BigDecimal value) => value + 1;

    public static BigDecimal operator --(BigDecimal value) => value - 1;

    public static BigDecimal operator +(BigDecimal left, BigDecimal right) =>
        left.Exponent > right.Exponent
            ? new BigDecimal(AlignExponent(left, right) + right.Mantissa, right.Exponent)
            : new BigDecimal(AlignExponent(right, left) + left.Mantissa, left.Exponent);

    public static BigDecimal operator -(BigDecimal left, BigDecimal right) => left + -right;

    public static BigDecimal operator *(BigDecimal left, BigDecimal right) =>
        new(left.Mantissa * right.Mantissa, CheckedExponent((long)left.Exponent + right.Exponent));

    public static BigDecimal operator /(BigDecimal dividend, BigDecimal divisor)
    {
        var k = Math.Max(0, PRECISION - (NumberOfDigits(dividend.Mantissa) - NumberOfDigits(divisor.Mantissa)));
        return new BigDecimal(dividend.Mantissa * BigInteger.Pow(10, k) / divisor.Mantissa,
            CheckedExponent((long)dividend.Exponent - divisor.Exponent - k));
    }

    /// <summary>
    /// The exact remainder of the division cut toward zero: its sign is the dividend's, as for integers. A dividend whose
    /// exponent is far above the divisor's is reduced with a modular power of ten, never written out digit by digit.
    /// </summary>
    public static BigDecimal operator %(BigDecimal left, BigDecimal right)
    {
        if (right.Mantissa.IsZero)
            throw new DivideByZeroException("An amount's remainder by zero.");
        if (left.Mantissa.IsZero)
            return left;
        if (left.Exponent >= right.Exponent)
        {
            // left = m × 10^d × 10^e(right): only m × (10^d mod the divisor) matters.
            var shift = BigInteger.ModPow(10, (long)left.Exponent - right.Exponent, BigInteger.Abs(right.Mantissa));
            return new BigDecimal(BigInteger.Remainder(left.Mantissa * shift, right.Mantissa), right.Exponent);
        }
        // The divisor's lowest digit is above the dividend's: a smaller dividend is its own remainder, and a larger one
        // has at least as many digits as the aligned divisor.
        if (Compare(Abs(left), Abs(right)) < 0)
            return left;
        return new BigDecimal(BigInteger.Remainder(left.Mantissa, AlignExponent(right, left)), left.Exponent);
    }

    public static bool operator ==(BigDecimal left, BigDecimal right) => left.Exponent == right.Exponent && left.Mantissa == right.Mantissa;

    public static bool operator !=(BigDecimal left, BigDecimal right) => !(left == right);

    public static bool operator <(BigDecimal left, BigDecimal right) => Compare(left, right) < 0;

    public static bool operator >(BigDecimal left, BigDecimal right) => Compare(left, right) > 0;

    public static bool operator <=(BigDecimal left, BigDecimal right) => !(left > right);

    public static bool operator >=(BigDecimal left, BigDecimal right) => !(left < right);

    /// <summary>
    /// e^<paramref name="exponent"/>. Powers beyond 100 go through the decimal logarithm, so any finite power returns at
    /// once with about twelve exact digits; a result whose power of ten does not fit the exponent is refused.
    /// </summary>
    public static BigDecimal Exp(double exponent)
    {
        RequireFinite(exponent, nameof(exponent));
        if (Math.Abs(exponent) <= 100)
            return Math.Exp(exponent);
        return FromLog10(exponent / Math.Log(10), 1, nameof(exponent));
    }

    /// <summary>
    /// <paramref name="basis"/>^<paramref name="exponent"/>, as <see cref="Exp"/> for powers beyond 100; a result that
    /// is no real number (a negative basis under a fractional power, zero under a negative one) is refused.
    /// </summary>
    public static BigDecimal Pow(double basis, double exponent)
    {
        RequireFinite(basis, nameof(basis));
        RequireFinite(exponent, nameof(exponent));
        if (Math.Abs(exponent) <= 100)
        {
            var power = Math.Pow(basis, exponent);
            if (!double.IsFinite(power))
                throw new OverflowException($"{basis.ToString(CultureInfo.InvariantCulture)} to the power {exponent.ToString(CultureInfo.InvariantCulture)} is no finite amount.");
            return power;
        }
        if (basis == 0)
        {
            if (exponent > 0)
                return 0;
            throw new OverflowException($"0 to the negative power {exponent.ToString(CultureInfo.InvariantCulture)} is no finite amount.");
        }
        var sign = 1;
        if (basis < 0)
        {
            if (Math.Floor(exponent) != exponent)
                throw new ArgumentOutOfRangeException(nameof(exponent), exponent, "A negative basis takes only whole powers.");
            sign = Math.IEEERemainder(exponent, 2) == 0 ? 1 : -1;
        }
        return FromLog10(exponent * Math.Log10(Math.Abs(basis)), sign, nameof(exponent));
    }

    /// <summary>The whole part, cut toward zero; a value below 1 in size floors to 0.</summary>
    public BigDecimal Floor() => Exponent >= 0 ? this : Truncate(NumberOfDigits(Mantissa) + Exponent);

    public BigDecimal Truncate() => Truncate(PRECISION);

    /// <summary>Cuts the mantissa to <paramref name="precision"/> digits (by <see cref="NumberOfDigits"/>); a precision of 0 or less leaves 0 for any value below 1 in size.</summary>
    public BigDecimal Truncate(int precision)
    {
        // One division for all the digits dropped: the same value as dropping them one at a time, and it ends even
        // when the precision is below the mantissa's last digit (the value then truncates to zero).
        var drop = (long)NumberOfDigits(Mantissa) - precision;
        if (drop <= 0)
            return new BigDecimal(Mantissa, Exponent);
        if (drop > DigitCount(BigInteger.Abs(Mantissa)))
            return 0;
        return new BigDecimal(Mantissa / BigInteger.Pow(10, (int)drop), CheckedExponent(Exponent + drop));
    }

    /// <summary>The decimal logarithm of the magnitude, rounded up: 1 counts 0, 10 counts 1, 11 counts 2.</summary>
    public static int NumberOfDigits(BigInteger value)
    {
        var magnitude = BigInteger.Abs(value);
        if (magnitude.IsZero)
            return 0;
        var length = DigitCount(magnitude);
        // Only a multiple of 10 (or 1) can be a power of ten: the cheap test first, for mantissas of any length.
        var isPowerOfTen = magnitude.IsOne || (magnitude % 10 == 0 && BigInteger.Pow(10, length - 1) == magnitude);
        return isPowerOfTen ? length - 1 : length;
    }

    public ISaveData Serialize() => new SaveData
    {
        Mantissa = Mantissa.ToString(CultureInfo.InvariantCulture),
        Exponent = Exponent,
    };

    /// <summary>
    /// Zero for a missing or foreign record. A mantissa that is no decimal integer raises <see cref="FormatException"/>;
    /// an amount past <see cref="LoadedDigits"/> digits, or whose exponent leaves the 32-bit range once normalized,
    /// raises <see cref="OverflowException"/>, its mantissa's text measured before it is parsed.
    /// </summary>
    public static BigDecimal Deserialize(ISaveData? saveData)
    {
        if (saveData is not SaveData data)
            return 0;
        var text = data.Mantissa ?? throw new FormatException("An amount's mantissa is missing.");
        var digits = text.Length - (text.StartsWith('-') ? 1 : 0);
        if (digits > LoadedDigits)
            throw new OverflowException($"A saved mantissa of {digits} digits is past the {LoadedDigits} an amount may have.");
        var mantissa = BigInteger.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var value = new BigDecimal(mantissa, data.Exponent);
        var written = WrittenDigits(value);
        if (written > LoadedDigits)
            throw new OverflowException($"A saved amount of {written} digits written out is past the {LoadedDigits} an amount may have.");
        return value;
    }

    /// <summary>
    /// The amount's text. Composing it needs memory only for a mantissa of millions of digits, and a failure there
    /// surfaces as it is, never as a text that misreports the amount.
    /// </summary>
    public override string ToString() => Compose(this);

    public bool Equals(BigDecimal other) => this == other;

    public override bool Equals(object? obj) => obj is BigDecimal other && this == other;

    public override int GetHashCode() => (Mantissa.GetHashCode() * 397) ^ Exponent;

    public int CompareTo(BigDecimal other) => this < other ? -1 : this > other ? 1 : 0;

    public int CompareTo(object? obj)
    {
        if (obj is not BigDecimal other)
            throw new ArgumentException("Object is not a BigDecimal", nameof(obj));
        return CompareTo(other);
    }

    private static BigDecimal Abs(BigDecimal value) => value.Mantissa.Sign < 0 ? -value : value;

    // The value's mantissa scaled to the reference's (lower) exponent; a gap past the 32-bit range has no power of ten.
    private static BigInteger AlignExponent(BigDecimal value, BigDecimal reference)
    {
        var gap = (long)value.Exponent - reference.Exponent;
        if (gap > int.MaxValue)
            throw new OverflowException($"The power of ten {gap} between two amounts is beyond what an amount holds.");
        return value.Mantissa * BigInteger.Pow(10, (int)gap);
    }

    // Digits of the whole part (none below 1) and of the fraction.
    private static long WrittenDigits(BigDecimal value)
    {
        if (value.Mantissa.IsZero)
            return 1;
        var whole = Math.Max(0L, DigitCount(BigInteger.Abs(value.Mantissa)) + (long)value.Exponent);
        var fraction = Math.Max(0L, -(long)value.Exponent);
        return whole + fraction;
    }

    /// <summary>
    /// Divides the trailing decimal zeros out and returns their count, in as many divisions as a bound on the count has
    /// binary digits: 10^z divides the mantissa only when 2^z does, so the count is below 2^(J+1) for the largest J with
    /// 2^J at most the trailing zero bits (and the digit count), and dividing by 10^(2^j) from j = J down to 0 wherever
    /// it divides takes each binary digit of the count once.
    /// </summary>
    private static long StripTrailingZeros(ref BigInteger mantissa)
    {
        var bound = (long)BigInteger.TrailingZeroCount(mantissa);
        if (bound == 0 || !(mantissa % 10).IsZero)
            return 0;
        // Nor can the count reach the number of digits.
        bound = Math.Min(bound, (long)(mantissa.GetBitLength() * Math.Log10(2)) + 1);
        var top = 63 - BitOperations.LeadingZeroCount((ulong)bound);
        var powers = top < PowersOfTenBySquaring.Length ? PowersOfTenBySquaring : BuildPowersOfTen(top + 1);
        var zeros = 0L;
        for (var j = top; j >= 0; j--)
        {
            var quotient = BigInteger.DivRem(mantissa, powers[j], out var remainder);
            if (!remainder.IsZero)
                continue;
            mantissa = quotient;
            zeros += 1L << j;
        }
        return zeros;
    }

    private static BigInteger[] BuildPowersOfTen(int count)
    {
        var powers = new BigInteger[count];
        powers[0] = 10;
        for (var j = 1; j < count; j++)
            powers[j] = powers[j - 1] * powers[j - 1];
        return powers;
    }

    private BigInteger ToInteger(string target)
    {
        if (Exponent < 0)
            return -(long)Exponent > DigitCount(BigInteger.Abs(Mantissa)) ? BigInteger.Zero : Mantissa / BigInteger.Pow(10, -Exponent);
        // No 32-bit integer has more than ten digits: refuse before building a huge one.
        if (DigitCount(BigInteger.Abs(Mantissa)) + (long)Exponent > 11)
            throw new OverflowException($"The amount {this} is too large for {target}.");
        return Mantissa * BigInteger.Pow(10, Exponent);
    }

    // Sign first, then the position of the leading digit: only amounts of one size are aligned digit for digit, so
    // two amounts far apart compare without building a power of ten as long as their distance.
    private static int Compare(BigDecimal left, BigDecimal right)
    {
        var sign = left.Mantissa.Sign.CompareTo(right.Mantissa.Sign);
        if (sign != 0 || left.Mantissa.IsZero)
            return sign;
        var leftLead = DigitCount(BigInteger.Abs(left.Mantissa)) + (long)left.Exponent;
        var rightLead = DigitCount(BigInteger.Abs(right.Mantissa)) + (long)right.Exponent;
        if (leftLead != rightLead)
            return leftLead.CompareTo(rightLead) * left.Mantissa.Sign;
        return left.Exponent > right.Exponent
            ? AlignExponent(left, right).CompareTo(right.Mantissa)
            : left.Mantissa.CompareTo(AlignExponent(right, left));
    }

    private static int CheckedExponent(long exponent)
    {
        if (exponent is > int.MaxValue or < int.MinValue)
            throw new OverflowException($"The power of ten {exponent} is beyond what an amount holds.");
        return (int)exponent;
    }

    private static void RequireFinite(double value, string name)
    {
        if (!double.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a finite number.");
    }

    // sign × 10^log10, from the fraction of the logarithm and its whole part as the exponent.
    private static BigDecimal FromLog10(double log10, int sign, string name)
    {
        if (!double.IsFinite(log10) || Math.Abs(log10) > int.MaxValue - 64)
            throw new OverflowException($"The result's power of ten ({log10.ToString(CultureInfo.InvariantCulture)}) is beyond what an amount holds ({name}).");
        var whole = Math.Floor(log10);
        // Its own round-trip digits: the conversion from double would keep only three decimals of a value below 10.
        var lead = FromRoundTripText((sign * Math.Pow(10, log10 - whole)).ToString("R", CultureInfo.InvariantCulture));
        return new BigDecimal(lead.Mantissa, CheckedExponent(lead.Exponent + (long)whole));
    }

    // "1.2345E+30" or "-123.5" as an exact amount.
    private static BigDecimal FromRoundTripText(string text)
    {
        var e = text.IndexOfAny(['E', 'e']);
        var power = e < 0 ? 0L : long.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var digits = e < 0 ? text : text[..e];
        var point = digits.IndexOf('.');
        if (point >= 0)
        {
            power -= digits.Length - point - 1;
            digits = digits.Remove(point, 1);
        }
        return new BigDecimal(BigInteger.Parse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), CheckedExponent(power));
    }

    private static BigDecimal FromDecimal(decimal value)
    {
        var exponent = 0;
        var scaled = value;
        while (scaled != decimal.Truncate(scaled))
        {
            scaled *= 10;
            exponent--;
        }
        return new BigDecimal(new BigInteger(scaled), exponent);
    }

    private static int DigitCount(BigInteger magnitude) => (int)Leading(magnitude, 0).DigitCount;

    /// <summary>
    /// The first <paramref name="count"/> digits of a magnitude (fewer when it has fewer) and how many digits it has. A
    /// long mantissa is cut by a power of ten first, so the cost follows the mantissa's length, never the exponent.
    /// </summary>
    private static (string Digits, long DigitCount) Leading(BigInteger magnitude, int count)
    {
        if (magnitude.IsZero)
            return ("0", 1);
        var bits = magnitude.GetBitLength();
        if (bits <= PrintedMantissaBits)
        {
            var text = magnitude.ToString(CultureInfo.InvariantCulture);
            return (text[..Math.Min(count, text.Length)], text.Length);
        }
        // 2^(bits-1) <= magnitude: at least this many digits; cut all but a few more than we need.
        var atLeast = (long)Math.Floor((bits - 1) * Math.Log10(2)) + 1;
        var cut = (int)(atLeast - count - 2);
        var head = (magnitude / BigInteger.Pow(10, cut)).ToString(CultureInfo.InvariantCulture);
        return (head[..count], cut + head.Length);
    }

    private static string Compose(BigDecimal value)
    {
        if (value.Mantissa.IsZero)
            return "0";
        if (value.Mantissa.Sign < 0)
            return "-" + ComposeMagnitude(-value, LongestDigitText - 1);
        return ComposeMagnitude(value, LongestDigitText);
    }

    private static string ComposeMagnitude(BigDecimal value, int longest)
    {
        var (lead, digitCount) = Leading(value.Mantissa, longest);
        if (value.Exponent >= 0)
            return ComposeWhole(lead, digitCount - 1 + value.Exponent, longest);

        var whole = digitCount + value.Exponent;
        if (whole >= 3)
            return ComposeWhole(lead, whole - 1, longest);
        if (whole <= 0)
            return "0";
        var shown = lead[..Math.Min(lead.Length, 3)];
        return shown.Length > whole ? shown[..(int)whole] + "." + shown[(int)whole..] : shown;
    }

    // A whole number whose leading digits are lead (zeros after them) and whose leading digit stands at 10^mag.
    private static string ComposeWhole(string lead, long mag, int longest)
    {
        var postfixes = CurrencyExtensions.Postfixes;
        var idx = mag / 3;
        var p = (int)((mag + 1) % 3);
        long n = (int)Math.Min(mag + 1, 3);
        if (idx >= postfixes.Length)
        {
            // Past "zz" the whole count of zz units is written as an integer.
            n = p + 3 * (idx + (p == 0 ? 1 : 0) - postfixes.Length) + 3;
            if (n + postfixes[^1].Length > longest)
                return ComposeScientific(lead, mag);
            p = (int)n;
            idx = postfixes.Length - 1;
        }

        var sb = _sb ??= new StringBuilder();
        sb.Clear();
        for (var i = 0; i < n; i++)
        {
            sb.Append(i < lead.Length ? lead[i] : '0');
            if (i == p - 1 && i != n - 1)
                sb.Append('.');
        }
        if (sb.ToString().Contains('.') && sb[^1] == '0')
        {
            var before = sb[^2];
            sb.Length -= before == '.' ? 2 : before == '0' ? 3 : 1;
        }
        sb.Append(postfixes[idx]);
        return sb.ToString();
    }

    // The first three digits, cut, and the power of ten of the leading one: 1.23e1000000.
    private static string ComposeScientific(string lead, long mag)
    {
        var digits = lead.PadRight(3, '0')[..3].TrimEnd('0');
        var shown = digits.Length > 1 ? digits[0] + "." + digits[1..] : digits;
        return shown + "e" + mag.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The save form of an amount: the mantissa's decimal text and the exponent.</summary>
    public sealed class SaveData : ISaveData
    {
        public string Mantissa = "0";
        public int Exponent;

        // Checked as it is read, so the save reader drops an amount that cannot load as one bad entry of its map.
        [OnDeserialized]
        private void CheckLoads(StreamingContext context) => Deserialize(this);
    }
}
