using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Pelmorva.Game;

/// <summary>
/// A number held as a double mantissa and a decimal exponent: gold, iron, diamonds, hit points, damage, prices.
/// Every value is normalised: a non-zero value has 1 &lt;= |mantissa| &lt; 10, zero is (0, 0).
/// </summary>
/// <remarks>
/// The arithmetic keeps the common paths free of logarithms: the product of two mantissas lies in [1, 100) and
/// their quotient in (0.1, 10), so one comparison renormalises them; a sum is aligned with a small table of
/// powers of ten and renormalised by comparisons. Only a value built from an arbitrary double (and a sum whose
/// terms cancel) goes through <see cref="Normalise"/>, which reads the binary exponent for its estimate.
/// </remarks>
[JsonConverter(typeof(BigValueJsonConverter))]
public readonly struct BigValue : IComparable<BigValue>, IEquatable<BigValue>
{
    public readonly double mantissa;
    public readonly long exponent;

    public static readonly BigValue Zero = default;
    public static readonly BigValue One = new(1.0, 0L, normalised: true);

    /// <summary>Terms further apart than this many orders of magnitude do not change a sum.</summary>
    private const int MaxAlign = 17;

    // 10^k for k = 0 .. 308 and 10^-k for k = 0 .. 17, each the double nearest the exact power.
    private static readonly double[] Pow10 = BuildPowers(308, negative: false);
    private static readonly double[] NegPow10 = BuildPowers(MaxAlign, negative: true);

    public BigValue(double value) => this = Normalise(value, 0);
    public BigValue(int value) => this = Normalise(value, 0);
    public BigValue(float value) => this = Normalise(value, 0);

    /// <summary>The value m × 10^e, normalised: (100, 0) is the value 100.</summary>
    public BigValue(double m, long e) => this = Normalise(m, e);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private BigValue(double m, long e, bool normalised)
    {
        mantissa = m;
        exponent = e;
    }

    public static implicit operator BigValue(double v) => Normalise(v, 0);
    public static implicit operator BigValue(int v) => Normalise(v, 0);

    /// <summary>
    /// Brings m × 10^e into normal form. The decimal exponent is estimated exactly from the binary exponent
    /// (floor(e2 · log10 2) is (e2 · 78913) &gt;&gt; 18 over the whole double range), which is right or one short,
    /// and a comparison corrects it. Not-a-number and the infinities have no place in the game's figures and give zero.
    /// </summary>
    internal static BigValue Normalise(double m, long e)
    {
        if (m == 0 || !double.IsFinite(m)) return default;
        long bits = BitConverter.DoubleToInt64Bits(m) & long.MaxValue;
        if (bits < 0x0010_0000_0000_0000L)
        {
            // A subnormal double: lift it into the normal range first.
            m *= 1e20;
            e -= 20;
            bits = BitConverter.DoubleToInt64Bits(m) & long.MaxValue;
        }
        int e2 = (int)(bits >> 52) - 1023;
        int d = (e2 * 78913) >> 18;
        // Division by an exact power (up to 10^22) rounds once, so small integers stay exact: 1000 is exactly (1, 3).
        double s = d >= 0 ? m / Pow10[d] : m * Pow10[-d];
        double a = Math.Abs(s);
        if (a >= 10) { s /= 10; d++; }
        else if (a < 1) { s *= 10; d--; }
        return new BigValue(s, e + d, normalised: true);
    }

    public static BigValue operator +(BigValue a, BigValue b)
    {
        if (a.mantissa == 0) return b;
        if (b.mantissa == 0) return a;
        long diff = a.exponent - b.exponent;
        double m;
        long e;
        if (diff >= 0)
        {
            if (diff > MaxAlign) return a;
            m = a.mantissa + b.mantissa * NegPow10[diff];
            e = a.exponent;
        }
        else
        {
            if (diff < -MaxAlign) return b;
            m = b.mantissa + a.mantissa * NegPow10[-diff];
            e = b.exponent;
        }
        double am = Math.Abs(m);
        // |m| < 20 here, so m × 0.1 lies in [1, 2): 0.1 is stored a little above a tenth, never below.
        if (am >= 10) return new BigValue(m * 0.1, e + 1, normalised: true);
        if (am < 1) return Normalise(m, e); // the terms cancelled (or summed to zero)
        return new BigValue(m, e, normalised: true);
    }

    public static BigValue operator -(BigValue a) => new(0.0 - a.mantissa, a.exponent, normalised: true);

    public static BigValue operator -(BigValue a, BigValue b) => a + new BigValue(0.0 - b.mantissa, b.exponent, normalised: true);

    public static BigValue operator *(BigValue a, BigValue b)
    {
        double m = a.mantissa * b.mantissa;
        if (m == 0) return default;
        long e = a.exponent + b.exponent;
        // Division (not × 0.1) so that a product just under 100 cannot round up to a mantissa of 10.
        if (Math.Abs(m) >= 10) { m /= 10; e++; }
        return new BigValue(m, e, normalised: true);
    }

    public static BigValue operator /(BigValue a, BigValue b)
    {
        if (b.mantissa == 0) throw new DivideByZeroException("A big value was divided by zero.");
        double m = a.mantissa / b.mantissa;
        long e = a.exponent - b.exponent;
        if (Math.Abs(m) < 1)
        {
            if (m == 0) return default;
            m *= 10;
            e--;
        }
        return new BigValue(m, e, normalised: true);
    }

    // Order: with equal exponents, or when the signs differ or a side is zero, the mantissas alone decide;
    // otherwise both have one sign and the exponents decide (reversed for negative values). (Branch-free forms
    // of this measured slower, even on random operands.)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Less(BigValue a, BigValue b)
    {
        if (a.exponent == b.exponent || a.mantissa * b.mantissa <= 0) return a.mantissa < b.mantissa;
        return (a.exponent < b.exponent) != (a.mantissa < 0);
    }

    public static bool operator <(BigValue a, BigValue b) => Less(a, b);
    public static bool operator >(BigValue a, BigValue b) => Less(b, a);
    public static bool operator <=(BigValue a, BigValue b) => !Less(b, a);
    public static bool operator >=(BigValue a, BigValue b) => !Less(a, b);

    public static bool operator ==(BigValue a, BigValue b) => a.mantissa == b.mantissa && a.exponent == b.exponent;
    public static bool operator !=(BigValue a, BigValue b) => !(a == b);

    public int CompareTo(BigValue other) => Less(this, other) ? -1 : Less(other, this) ? 1 : 0;

    public bool Equals(BigValue other) => this == other;
    public override bool Equals(object? obj) => obj is BigValue other && this == other;
    public override int GetHashCode() => HashCode.Combine(mantissa, exponent);

    /// <summary>
    /// v to the power n. Up to a few dozen the power is taken by squaring, which keeps small powers of small
    /// integers exact; beyond that through a double-double natural logarithm of the mantissa, so that the result
    /// keeps its exponent and about 14 significant digits for n up to a million, 12 near n = 10^9.
    /// A negative n gives the reciprocal power.
    /// </summary>
    public static BigValue Pow(BigValue v, long n)
    {
        if (n == 0) return One;
        if (v.mantissa == 0)
        {
            if (n < 0) throw new DivideByZeroException("Zero was raised to a negative power.");
            return default;
        }
        if (n > 0 && n <= 32) return PowBySquaring(v, n);
        if (n < 0 && n >= -32) return One / PowBySquaring(v, -n);
        return PowByLog(v, n);
    }

    private static BigValue PowBySquaring(BigValue v, long n)
    {
        BigValue r = v;
        n--;
        while (n > 0)
        {
            if ((n & 1) != 0) r *= v;
            n >>= 1;
            if (n != 0) v *= v;
        }
        return r;
    }

    private static BigValue PowByLog(BigValue v, long n)
    {
        // ln|m| to about 107 bits: |m| = 2^e2 · t with t in [1, 2); t = c · (1 + u) with c = 1 + j/128 from t's top
        // seven bits, so ln|m| = ln(2^e2 · c) (tabulated as two doubles) + ln(1 + u), 0 <= u < 1/128.
        long bits = BitConverter.DoubleToInt64Bits(Math.Abs(v.mantissa));
        int e2 = (int)(bits >> 52) - 1023;
        int j = (int)(bits >> 45) & 127;
        double t = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | 0x3FF0_0000_0000_0000L);
        double c = 1 + j * (1.0 / 128);
        double f = t - c; // exact
        double inv = BigValueLogTable.Inv[j];
        double uHi = f * inv;
        double uLo = Math.FusedMultiplyAdd(-uHi, c, f) * inv; // u = f / c = uHi + uLo
        // ln(1 + u) = u + u·q with q = -u/2 + u²/3 - ... (the first term left out is below 2^-63 / 9).
        double q = uHi * (-1.0 / 2 + uHi * (1.0 / 3 + uHi * (-1.0 / 4 + uHi * (1.0 / 5 + uHi * (-1.0 / 6 + uHi * (1.0 / 7 + uHi * (-1.0 / 8)))))));
        int idx = (e2 << 7) | j;
        double aHi = BigValueLogTable.CombinedHi[idx];
        // Two exact additions (aHi is 0 or larger than any u, and u larger than u·q) keep their rounding errors.
        double hi1 = aHi + uHi;
        double err1 = uHi - (hi1 - aHi);
        double w = uHi * q;
        double hi = hi1 + w;
        double err2 = w - (hi - hi1);
        double lo = err1 + err2 + BigValueLogTable.CombinedLo[idx] + uLo;

        // y = n · ln|m| as yHi + yLo; k whole decimal orders come out of it, the remainder r (near [0, ln 10)) is
        // the mantissa's logarithm. Only the last roundings (r, and e^r) remain in the result's digits.
        double dn = n;
        double yHi = dn * hi;
        double yLo = Math.FusedMultiplyAdd(dn, hi, -yHi) + dn * lo;
        double k = Math.Floor((yHi + yLo) * BigValueLogTable.InvLn10);
        double r = Math.FusedMultiplyAdd(-k, BigValueLogTable.Ln10Hi, yHi);
        r = Math.FusedMultiplyAdd(-k, BigValueLogTable.Ln10Lo, r) + yLo;
        double m = Math.Exp(r);
        long e = v.exponent * n + (long)k;
        if (m >= 10) { m /= 10; e++; }
        else if (m < 1) { m *= 10; e--; }
        if (v.mantissa < 0 && (n & 1) != 0) m = -m;
        return new BigValue(m, e, normalised: true);
    }

    /// <summary>The value as a double: infinite above the double range, zero below it.</summary>
    public double ToDouble()
    {
        long e = exponent;
        double m = mantissa;
        if (m == 0) return 0;
        if (e >= 0)
        {
            if (e > 308) return m * double.PositiveInfinity;
            return m * Pow10[e];
        }
        if (e >= -308) return m / Pow10[-e];
        if (e < -340) return m * 0.0;
        return m / Pow10[300] / Pow10[-e - 300];
    }

    public float ToFloat() => (float)ToDouble();

    /// <summary>
    /// The text of the value in a template: "0" for zero; for exponents -6 .. 20 the value as a double in the
    /// general format with 15 significant digits ("24000", "0.333333333333333", "2.4E+17"); otherwise the
    /// mantissa in that format followed by E, a plus sign for a non-negative exponent, and the exponent ("1.2345E+25").
    /// </summary>
    public override string ToString()
    {
        if (mantissa == 0) return "0";
        Span<char> buf = stackalloc char[48];
        if (exponent >= -6 && exponent <= 20)
        {
            ToDouble().TryFormat(buf, out int w, "G15", CultureInfo.InvariantCulture);
            return new string(buf[..w]);
        }
        mantissa.TryFormat(buf, out int n, "G15", CultureInfo.InvariantCulture);
        buf[n++] = 'E';
        if (exponent >= 0) buf[n++] = '+';
        exponent.TryFormat(buf[n..], out int x, default, CultureInfo.InvariantCulture);
        return new string(buf[..(n + x)]);
    }

    private static double[] BuildPowers(int count, bool negative)
    {
        var table = new double[count + 1];
        for (int k = 0; k <= count; k++)
            table[k] = double.Parse((negative ? "1e-" : "1e") + k.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }
}
