using System.Globalization;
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
        while (true)
        {
            var quotient = BigInteger.DivRem(mantissa, 10, out var remainder);
            if (!remainder.IsZero)
                break;
            mantissa = quotient;
            exponent++;
        }
        Mantissa = mantissa;
        Exponent = exponent;
    }

    public static implicit operator BigDecimal(int value) => new(value, 0);

    public static implicit operator BigDecimal(BigInteger value) => new(value, 0);

    public static implicit operator BigDecimal(double value)
    {
        var mantissa = (decimal)Math.Round(value, 3);
        return FromDecimal(mantissa);
    }

    public static implicit operator BigDecimal(decimal value) => FromDecimal(value);

    public static explicit operator double(BigDecimal value) => (double)value.Mantissa * Math.Pow(10, value.Exponent);

    public static explicit operator float(BigDecimal value) => (float)(double)value;

    public static explicit operator decimal(BigDecimal value) => (decimal)value.Mantissa * (decimal)Math.Pow(10, value.Exponent);

    public static explicit operator int(BigDecimal value) => (int)value.ToInteger();

    public static explicit operator uint(BigDecimal value) => (uint)value.ToInteger();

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
        new(left.Mantissa * right.Mantissa, left.Exponent + right.Exponent);

    public static BigDecimal operator /(BigDecimal dividend, BigDecimal divisor)
    {
        var k = Math.Max(0, PRECISION - (NumberOfDigits(dividend.Mantissa) - NumberOfDigits(divisor.Mantissa)));
        return new BigDecimal(dividend.Mantissa * BigInteger.Pow(10, k) / divisor.Mantissa, dividend.Exponent - divisor.Exponent - k);
    }

    public static BigDecimal operator %(BigDecimal left, BigDecimal right) => left - right * (left / right).Floor();

    public static bool operator ==(BigDecimal left, BigDecimal right) => left.Exponent == right.Exponent && left.Mantissa == right.Mantissa;

    public static bool operator !=(BigDecimal left, BigDecimal right) => !(left == right);

    public static bool operator <(BigDecimal left, BigDecimal right) =>
        left.Exponent > right.Exponent
            ? AlignExponent(left, right) < right.Mantissa
            : left.Mantissa < AlignExponent(right, left);

    public static bool operator >(BigDecimal left, BigDecimal right) =>
        left.Exponent > right.Exponent
            ? AlignExponent(left, right) > right.Mantissa
            : left.Mantissa > AlignExponent(right, left);

    public static bool operator <=(BigDecimal left, BigDecimal right) => !(left > right);

    public static bool operator >=(BigDecimal left, BigDecimal right) => !(left < right);

    public static BigDecimal Exp(double exponent)
    {
        BigDecimal result = 1;
        while (Math.Abs(exponent) > 100)
        {
            var step = exponent > 0 ? 100 : -100;
            result *= Math.Exp(step);
            exponent -= step;
        }
        return result * Math.Exp(exponent);
    }

    public static BigDecimal Pow(double basis, double exponent)
    {
        BigDecimal result = 1;
        while (Math.Abs(exponent) > 100)
        {
            var step = exponent > 0 ? 100 : -100;
            result *= Math.Pow(basis, step);
            exponent -= step;
        }
        return result * Math.Pow(basis, exponent);
    }

    public BigDecimal Floor() => Truncate(NumberOfDigits(Mantissa) + Exponent);

    public BigDecimal Truncate() => Truncate(PRECISION);

    public BigDecimal Truncate(int precision)
    {
        var mantissa = Mantissa;
        var exponent = Exponent;
        while (NumberOfDigits(mantissa) > precision)
        {
            mantissa /= 10;
            exponent++;
        }
        return new BigDecimal(mantissa, exponent);
    }

    /// <summary>The decimal logarithm of the magnitude, rounded up: 1 counts 0, 10 counts 1, 11 counts 2.</summary>
    public static int NumberOfDigits(BigInteger value)
    {
        var magnitude = BigInteger.Abs(value);
        if (magnitude.IsZero)
            return 0;
        var length = DigitCount(magnitude);
        return BigInteger.Pow(10, length - 1) == magnitude ? length - 1 : length;
    }

    public ISaveData Serialize() => new SaveData
    {
        Mantissa = Mantissa.ToString(CultureInfo.InvariantCulture),
        Exponent = Exponent,
    };

    /// <summary>Zero for a missing or foreign record; a mantissa that is no decimal integer raises <see cref="FormatException"/>.</summary>
    public static BigDecimal Deserialize(ISaveData? saveData)
    {
        if (saveData is not SaveData data)
            return 0;
        var mantissa = BigInteger.Parse(data.Mantissa, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return new BigDecimal(mantissa, data.Exponent);
    }

    public override string ToString()
    {
        try
        {
            return Compose(this);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException or OutOfMemoryException)
        {
            return Compose(new BigDecimal(0, 0));
        }
    }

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

    private static BigInteger AlignExponent(BigDecimal value, BigDecimal reference) =>
        value.Mantissa * BigInteger.Pow(10, value.Exponent - reference.Exponent);

    private BigInteger ToInteger() =>
        Exponent >= 0 ? Mantissa * BigInteger.Pow(10, Exponent) : Mantissa / BigInteger.Pow(10, -Exponent);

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

    private static int DigitCount(BigInteger magnitude) => magnitude.IsZero ? 1 : magnitude.ToString(CultureInfo.InvariantCulture).Length;

    private static string Compose(BigDecimal value)
    {
        if (value.Mantissa.IsZero)
            return "0";
        if (value.Mantissa.Sign < 0)
            return "-" + Compose(-value);
        if (value.Exponent < 0)
            return ComposeFraction(value);

        var mag = DigitCount(value.Mantissa) - 1 + value.Exponent;
        var digits = (value.Mantissa * BigInteger.Pow(10, value.Exponent)).ToString(CultureInfo.InvariantCulture);
        var n = Math.Min(digits.Length, 3);
        var idx = mag / 3;
        var p = (mag + 1) % 3;
        var postfixes = CurrencyExtensions.Postfixes;
        if (idx >= postfixes.Length)
        {
            // Past "zz" the whole count of zz units is written as an integer.
            n = p + 3 * (idx + (p == 0 ? 1 : 0) - postfixes.Length) + 3;
            p = n;
            idx = postfixes.Length - 1;
        }

        var sb = _sb ??= new StringBuilder();
        sb.Clear();
        for (var i = 0; i < n; i++)
        {
            sb.Append(digits[i]);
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

    private static string ComposeFraction(BigDecimal value)
    {
        var whole = DigitCount(value.Mantissa) + value.Exponent;
        if (whole >= 3)
            return Compose(new BigDecimal(value.Mantissa / BigInteger.Pow(10, -value.Exponent), 0));
        if (whole <= 0)
            return "0";
        var text = value.Mantissa.ToString(CultureInfo.InvariantCulture);
        var shown = text[..Math.Min(text.Length, 3)];
        return shown.Length > whole ? shown[..whole] + "." + shown[whole..] : shown;
    }

    /// <summary>The save form of an amount: the mantissa's decimal text and the exponent.</summary>
    public sealed class SaveData : ISaveData
    {
        public string Mantissa = "0";
        public int Exponent;
    }
}
