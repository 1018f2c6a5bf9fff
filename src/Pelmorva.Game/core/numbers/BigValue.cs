using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Pelmorva.Game;

/// <summary>
/// A number held as a double mantissa and a decimal exponent: gold, iron, diamonds, hit points, damage, prices.
/// Every value is normalised: a non-zero value has 1 &lt;= |mantissa| &lt; 10, zero is (0, 0).
/// </summary>
/// <remarks>
/// Within the range of a double a value is kept as the plain double itself and computed with plain double
/// arithmetic, so it is exactly as exact as a double: whole numbers below 2^53 and their sums, differences and
/// products come out exactly, x - x is 0, x / x is 1, and a double turned into a big value and back is the same
/// double. Its decimal mantissa and exponent are worked out when they are asked for (the display texts and the save
/// text). Beyond that range (a late game's figures) the value is held as the mantissa and exponent themselves; a
/// result that comes back into the range becomes a plain double again, so each value has one form and equality
/// can compare the two stored numbers.
/// </remarks>
[JsonConverter(typeof(BigValueJsonConverter))]
public readonly struct BigValue : IComparable<BigValue>, IEquatable<BigValue>
{
    // Plain form: _e == 0 and _m is the value (zero is +0.0). Decimal form: _m is the normalised mantissa and _e
    // the exponent, never 0 (a decimal form with exponent 0 would lie inside the plain range).
    private readonly double _m;
    private readonly long _e;

    public static readonly BigValue Zero = default;
    public static readonly BigValue One = new(1.0, 0L, raw: true);

    /// <summary>Terms further apart than this many orders of magnitude do not change a sum.</summary>
    private const int MaxAlign = 17;

    /// <summary>The plain range: every finite double of full precision (from 2.2·10^-308 to 1.8·10^308 in size) and
    /// zero. Results that would overflow, or fall below it and lose digits, are made in decimal form.</summary>
    private const int PlainDigits = 308;
    private const ulong MinPlainBits = 0x0010_0000_0000_0000UL;
    private const ulong PlainSpan = 0x7FEF_FFFF_FFFF_FFFFUL - MinPlainBits;
    private const ulong AbsMask = 0x7FFF_FFFF_FFFF_FFFFUL;

    // 10^k for k = 0 .. 308 and 10^-k for k = 0 .. 17, each the double nearest the exact power.
    private static readonly double[] Pow10 = BuildPowers(308, negative: false);
    private static readonly double[] NegPow10 = BuildPowers(MaxAlign, negative: true);
    // TenTo[PlainDigits + k] is 10^k for k = -308 .. 308 (those below 10^-308 are rounded to the nearest double).
    private static readonly double[] TenTo = BuildSignedPowers();

    public BigValue(double value) => this = FromDouble(value);
    public BigValue(int value) => this = new BigValue((double)value, 0L, raw: true);
    public BigValue(float value) => this = FromDouble(value);

    /// <summary>The value m × 10^e, normalised: (100, 0) is the value 100. A mantissa and exponent that spell a whole
    /// number, as the save text does (4.01977 and 5), give that whole number exactly.</summary>
    public BigValue(double m, long e) => this = e == 0 ? FromDouble(m) : FromDecimal(m, e);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private BigValue(double m, long e, bool raw)
    {
        _m = m;
        _e = e;
    }

    public static implicit operator BigValue(double v) => FromDouble(v);
    public static implicit operator BigValue(int v) => new((double)v, 0L, raw: true);

    /// <summary>The significant digits: 0, or 1 &lt;= |mantissa| &lt; 10.</summary>
    public double mantissa
    {
        get
        {
            if (_e != 0 || _m == 0) return _m;
            Decompose(_m, out double m, out _);
            return m;
        }
    }

    /// <summary>The power of ten; 0 for zero.</summary>
    public long exponent
    {
        get
        {
            if (_e != 0 || _m == 0) return _e;
            Decompose(_m, out _, out long e);
            return e;
        }
    }

    /// <summary>The mantissa and the exponent together (one decomposition for a plain value).</summary>
    internal void Decimal(out double m, out long e)
    {
        if (_e != 0 || _m == 0) { m = _m; e = _e; return; }
        Decompose(_m, out m, out e);
    }

    /// <summary>Whether a double is in the plain range (zero not included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool InPlainRange(double x) =>
        ((ulong)BitConverter.DoubleToInt64Bits(x) & AbsMask) - MinPlainBits <= PlainSpan;

    /// <summary>A double as a big value. Not-a-number gives zero; an infinity (a double that overflowed) gives the
    /// largest finite double of its sign, so that a currency never vanishes.</summary>
    private static BigValue FromDouble(double x)
    {
        if (InPlainRange(x)) return new BigValue(x, 0L, raw: true);
        if (x == 0 || double.IsNaN(x)) return default;
        if (double.IsInfinity(x)) x = x > 0 ? double.MaxValue : double.MinValue;
        Decompose(x, out double m, out long e);
        return new BigValue(m, e, raw: true);
    }

    /// <summary>m × 10^e for e other than 0.</summary>
    private static BigValue FromDecimal(double m, long e)
    {
        if (m == 0 || double.IsNaN(m)) return default;
        if (double.IsInfinity(m)) m = m > 0 ? double.MaxValue : double.MinValue;
        Decompose(m, out double dm, out long de);
        e = unchecked(e + de);
        if (e >= -PlainDigits && e <= PlainDigits)
        {
            double y = Scale(dm, e);
            if (e >= 0 && e <= 15)
            {
                // A mantissa with few digits times a power of ten may fall an ulp beside the whole number it spells
                // (4.01977 × 10^5 is 401977.00000000006); the whole number is the value when its own mantissa is this
                // one.
                double below = Math.Floor(y);
                if (below != y)
                {
                    double p = Pow10[e];
                    if (below != 0 && below / p == dm) y = below;
                    else if (below + 1 != 0 && (below + 1) / p == dm) y = below + 1;
                }
            }
            if (InPlainRange(y)) return new BigValue(y, 0L, raw: true);
        }
        return new BigValue(dm, e, raw: true);
    }

    /// <summary>A normalised mantissa and exponent from a decimal computation, in the value's one form.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue Canonical(double m, long e)
    {
        if ((ulong)(e + PlainDigits) <= 2 * PlainDigits)
        {
            double y = Scale(m, e);
            if (InPlainRange(y)) return new BigValue(y, 0L, raw: true);
        }
        return new BigValue(m, e, raw: true);
    }

    /// <summary>m × 10^e as a double for |e| &lt;= 308, with one rounding: the inverse of
    /// <see cref="Decompose"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Scale(double m, long e) => e >= 0 ? m * Pow10[e] : m / Pow10[-e];

    /// <summary>
    /// The decimal mantissa and exponent of a finite non-zero double. The exponent is estimated exactly from the binary
    /// exponent (floor(e2 · log10 2) is (e2 · 78913) &gt;&gt; 18 over the whole double range), which is right or one
    /// short; the mantissa is then the double divided by one power of ten, rounded once, so that scaling it back
    /// gives the double again wherever the mantissa's digits can hold it.
    /// </summary>
    private static void Decompose(double x, out double m, out long e)
    {
        long bits = BitConverter.DoubleToInt64Bits(x) & long.MaxValue;
        long shift = 0;
        if (bits < 0x0010_0000_0000_0000L)
        {
            // A subnormal double: lift it into the normal range first.
            x *= 1e20;
            shift = -20;
            bits = BitConverter.DoubleToInt64Bits(x) & long.MaxValue;
        }
        int e2 = (int)(bits >> 52) - 1023;
        int d = (e2 * 78913) >> 18;
        double s = d >= 0 ? x / Pow10[d] : x * Pow10[-d];
        double a = Math.Abs(s);
        if (a >= 10)
        {
            d++;
            s = d >= 0 ? x / Pow10[d] : x * Pow10[-d];
        }
        else if (a < 1)
        {
            d--;
            s = d >= 0 ? x / Pow10[d] : x * Pow10[-d];
        }
        // Powers beyond 10^22 are not exact doubles; right at a power of ten the quotient can land on the bound.
        a = Math.Abs(s);
        if (a >= 10) s = Math.CopySign(9.999999999999998, s);
        else if (a < 1) s = Math.CopySign(1.0, s);
        m = s;
        e = d + shift;
    }

    /// <summary>
    /// The decimal mantissa and exponent of a plain value for arithmetic with a value in decimal form: the double
    /// times one tabulated power of ten, with no division. Its last digit may differ from <see cref="Decompose"/>'s,
    /// which does not matter beyond the double range where such results land.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Split(double x, out double m, out long e)
    {
        long bits = BitConverter.DoubleToInt64Bits(x) & long.MaxValue;
        int d = ((int)(bits >> 52) - 1023) * 78913 >> 18;
        double s = x * TenTo[PlainDigits - d];
        if (Math.Abs(s) >= 10)
        {
            d++;
            // 10^-308 is below full precision; the largest doubles are divided instead.
            s = d < PlainDigits ? x * TenTo[PlainDigits - d] : x / Pow10[PlainDigits];
        }
        // The tabulated powers are rounded: right at a power of ten the product can land just beside its bounds.
        if (Math.Abs(s) >= 10) s = Math.CopySign(9.999999999999998, s);
        else if (Math.Abs(s) < 1) s = Math.CopySign(1.0, s);
        m = s;
        e = d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BigValue operator +(BigValue a, BigValue b)
    {
        if ((a._e | b._e) == 0)
        {
            // Two plain doubles never give -0 or an infinity here; a sum that leaves the range is made again below.
            double r = a._m + b._m;
            if (InPlainRange(r) || r == 0) return new BigValue(r, 0L, raw: true);
        }
        else if (a._e != 0 && b._e != 0) return AddLate(a, b._m, b._e);
        return AddDecimal(a._m, a._e, b._m, b._e);
    }

    public static BigValue operator -(BigValue a) => new(0.0 - a._m, a._e, raw: true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BigValue operator -(BigValue a, BigValue b)
    {
        if ((a._e | b._e) == 0)
        {
            double r = a._m - b._m;
            if (InPlainRange(r) || r == 0) return new BigValue(r, 0L, raw: true);
        }
        else if (a._e != 0 && b._e != 0) return AddLate(a, 0.0 - b._m, b._e);
        return AddDecimal(a._m, a._e, 0.0 - b._m, b._e);
    }

    // Two late figures (both in decimal form, neither zero).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigValue AddLate(BigValue a, double bm, long be)
    {
        long diff = a._e - be;
        if ((ulong)(diff + MaxAlign) > 2 * MaxAlign) return diff > 0 ? a : new BigValue(bm, be, raw: true);
        double m;
        long e;
        if (diff >= 0)
        {
            m = a._m + bm * NegPow10[diff];
            e = a._e;
        }
        else
        {
            m = bm + a._m * NegPow10[-diff];
            e = be;
        }
        double abs = Math.Abs(m);
        if (abs >= 10) { m *= 0.1; e++; }
        else if (abs < 1) return AddDecimal(a._m, a._e, bm, be); // the terms cancelled
        if (BeyondPlain(e)) return new BigValue(m, e, raw: true);
        return Canonical(m, e);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BeyondPlain(long e) => (ulong)(e + PlainDigits) > 2 * PlainDigits;

    // A sum with at least one side in decimal form, or two plain values whose sum left the double range.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue AddDecimal(double am, long ae, double bm, long be)
    {
        if (am == 0) return new BigValue(bm, be, raw: true);
        if (bm == 0) return new BigValue(am, ae, raw: true);
        // The operands as given, for a sum that one of them decides alone.
        BigValue a = new(am, ae, raw: true), b = new(bm, be, raw: true);
        if ((ae | be) == 0)
        {
            // Two plain values whose sum left the range: it cancelled below full precision (and is exact), or
            // overflowed.
            double r = am + bm;
            if (!double.IsInfinity(r))
            {
                Decompose(r, out double tm, out long te);
                return new BigValue(tm, te, raw: true);
            }
            Split(am, out am, out ae);
            Split(bm, out bm, out be);
        }
        else if (ae == 0)
        {
            // A plain value beside a decimal one far beyond the double range changes nothing, nor does a tiny one.
            if (be > PlainDigits + MaxAlign) return b;
            if (be < -PlainDigits - MaxAlign) return a;
            Split(am, out am, out ae);
        }
        else if (be == 0)
        {
            if (ae > PlainDigits + MaxAlign) return a;
            if (ae < -PlainDigits - MaxAlign) return b;
            Split(bm, out bm, out be);
        }
        long diff = ae - be;
        double m;
        long e;
        if (diff >= 0)
        {
            if (diff > MaxAlign) return a;
            m = am + bm * NegPow10[diff];
            e = ae;
        }
        else
        {
            if (diff < -MaxAlign) return b;
            m = bm + am * NegPow10[-diff];
            e = be;
        }
        double abs = Math.Abs(m);
        // |m| < 20 here, so m × 0.1 lies in [1, 2): 0.1 is stored a little above a tenth, never below.
        if (abs >= 10) return Canonical(m * 0.1, e + 1);
        if (abs < 1)
        {
            // The terms cancelled.
            if (m == 0) return default;
            Decompose(m, out double cm, out long ce);
            return Canonical(cm, e + ce);
        }
        return Canonical(m, e);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BigValue operator *(BigValue a, BigValue b)
    {
        if ((a._e | b._e) == 0)
        {
            double r = a._m * b._m;
            if (InPlainRange(r)) return new BigValue(r, 0L, raw: true);
        }
        else if (a._e != 0 && b._e != 0)
        {
            // Two late figures: their mantissas.
            double m = a._m * b._m;
            long e = a._e + b._e;
            // Division (not × 0.1) so that a product just under 100 cannot round up to a mantissa of 10.
            if (Math.Abs(m) >= 10) { m /= 10; e++; }
            if (BeyondPlain(e)) return new BigValue(m, e, raw: true);
            return Canonical(m, e);
        }
        return MultiplyDecimal(a._m, a._e, b._m, b._e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue MultiplyDecimal(double am, long ae, double bm, long be)
    {
        if (am == 0 || bm == 0) return default;
        if (ae == 0) Split(am, out am, out ae);
        if (be == 0) Split(bm, out bm, out be);
        double m = am * bm;
        long e = ae + be;
        // Division (not × 0.1) so that a product just under 100 cannot round up to a mantissa of 10.
        if (Math.Abs(m) >= 10) { m /= 10; e++; }
        return Canonical(m, e);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BigValue operator /(BigValue a, BigValue b)
    {
        if ((a._e | b._e) == 0)
        {
            double r = a._m / b._m;
            if (InPlainRange(r)) return new BigValue(r, 0L, raw: true);
        }
        else if (a._e != 0 && b._e != 0)
        {
            double m = a._m / b._m;
            long e = a._e - b._e;
            if (Math.Abs(m) < 1) { m *= 10; e--; }
            if (BeyondPlain(e)) return new BigValue(m, e, raw: true);
            return Canonical(m, e);
        }
        return DivideDecimal(a._m, a._e, b._m, b._e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue DivideDecimal(double am, long ae, double bm, long be)
    {
        if (bm == 0) throw new DivideByZeroException("A big value was divided by zero.");
        if (am == 0) return default;
        if (ae == 0) Split(am, out am, out ae);
        if (be == 0) Split(bm, out bm, out be);
        double m = am / bm;
        long e = ae - be;
        if (Math.Abs(m) < 1)
        {
            m *= 10;
            e--;
        }
        return Canonical(m, e);
    }

    // Order: two plain values compare as doubles. A value in decimal form lies beyond the double range: above it
    // (positive exponent) or below its smallest full-precision size (negative exponent), so against a plain value
    // its sign and its exponent's sign decide. Two decimal forms: with equal exponents, or when the signs differ,
    // the mantissas alone decide; else both have one sign and the exponents decide (reversed for negative values).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Less(BigValue a, BigValue b)
    {
        if ((a._e | b._e) == 0) return a._m < b._m;
        if (a._e != 0 && b._e != 0)
        {
            if (a._e == b._e || a._m * b._m <= 0) return a._m < b._m;
            return (a._e < b._e) != (a._m < 0);
        }
        return LessMixed(a._m, a._e, b._m, b._e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool LessMixed(double am, long ae, double bm, long be)
    {
        if (ae == 0)
        {
            // a plain, b beyond the range
            if (be > 0) return bm > 0;
            return bm > 0 ? am <= 0 : am < 0;
        }
        // a beyond the range, b plain
        if (ae > 0) return am < 0;
        return am < 0 ? bm >= 0 : bm > 0;
    }

    public static bool operator <(BigValue a, BigValue b) => Less(a, b);
    public static bool operator >(BigValue a, BigValue b) => Less(b, a);
    public static bool operator <=(BigValue a, BigValue b) => !Less(b, a);
    public static bool operator >=(BigValue a, BigValue b) => !Less(a, b);

    // Every value has one form, so equal values have equal stored numbers.
    public static bool operator ==(BigValue a, BigValue b) => a._m == b._m && a._e == b._e;
    public static bool operator !=(BigValue a, BigValue b) => !(a == b);

    public int CompareTo(BigValue other) => Less(this, other) ? -1 : Less(other, this) ? 1 : 0;

    public bool Equals(BigValue other) => this == other;
    public override bool Equals(object? obj) => obj is BigValue other && this == other;
    public override int GetHashCode() => HashCode.Combine(_m, _e);

    /// <summary>
    /// v to the power n. Up to 32 the power is taken by squaring, which keeps small powers of small integers exact.
    /// Beyond that a plain base whose power stays a full-precision double gets the runtime's double power (within an
    /// ulp); any other power goes through a double-double natural logarithm of the stored double itself (a plain
    /// value's own double, not its rounded decimal mantissa), so that the result keeps its exponent and 14 or more
    /// significant digits for n up to a million, about 12 near n = 10^9. A negative n gives the reciprocal power.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BigValue Pow(BigValue v, long n)
    {
        if ((ulong)(n - 1) < 32) return PowBySquaring(v, n); // zero squared stays zero
        // Beyond 32 and up to 2^53, where n is exact as a double, so that the double power keeps the sign of its
        // parity.
        if (v._e == 0 && (ulong)(((n ^ (n >> 63)) - (n >> 63)) - 33) < ExactCount - 32 && MayStayPlain(v._m, n))
        {
            double r = Math.Pow(v._m, n);
            if (InPlainRange(r)) return new BigValue(r, 0L, raw: true);
        }
        return PowOther(v, n);
    }

    // Zero, the reciprocal powers up to 32, and every power the double power could not give.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigValue PowOther(BigValue v, long n)
    {
        if (n == 0) return One;
        if (v._m == 0) return PowOfZero(n);
        if (n < 0 && n >= -32) return One / PowBySquaring(v, -n);
        return PowByLog(v, n);
    }

    private static BigValue PowOfZero(long n) =>
        n < 0 ? throw new DivideByZeroException("Zero was raised to a negative power.") : default;

    /// <summary>Every whole number up to this size is exact as a double.</summary>
    private const long ExactCount = 1L << 53;

    /// <summary>Whether x^n may lie within the plain range, from a bound on log2 |x| that costs no logarithm: the
    /// double's bits read as a whole number, times 2^-52, less 1023, are e2 + t - 1 for |x| = 2^e2 × t
    /// (1 &lt;= t &lt; 2), at most 0.0861 below log2 |x|.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MayStayPlain(double x, long n)
    {
        double low = Math.FusedMultiplyAdd(BitConverter.DoubleToInt64Bits(x) & long.MaxValue, 1.0 / (1L << 52), -1023);
        double dn = n;
        // The plain range is 2^-1022 .. 2^1024, around 2^1 by 2^1023 either way.
        return Math.Abs(Math.FusedMultiplyAdd(dn, low, -1)) < Math.FusedMultiplyAdd(Math.Abs(dn), 0.0862, 1023);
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
        // |x| = 2^e2 × t with 1 <= t < 2, and t = c × (1 + u) with c = 1 + j/128 from the top seven bits of the
        // fraction.
        long bits = BitConverter.DoubleToInt64Bits(v._m) & long.MaxValue;
        int e2 = (int)(bits >> 52) - 1023;
        int j = (int)(bits >> 45) & 127;
        double t = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | 0x3FF0_0000_0000_0000L);
        double c = 1 + j * (1.0 / 128);
        double f = t - c; // exact
        double inv = BigValueLogTable.Inv[j];
        double uHi = f * inv;
        double uLo = Math.FusedMultiplyAdd(-uHi, c, f) * inv; // u = f / c = uHi + uLo, |u| < 2^-7
        // ln(1 + u) = u - u²/2 + u³·p(u), u² as the exact product s + sLo; the first term p leaves out is below
        // 2^-70 / 10, so that a power of a million keeps it under 10^-16.
        double s = uHi * uHi;
        double sLo = Math.FusedMultiplyAdd(uHi, uHi, -s);
        double p = 1.0 / 3 + uHi
            * (-1.0 / 4 + uHi * (1.0 / 5 + uHi * (-1.0 / 6 + uHi * (1.0 / 7 + uHi * (-1.0 / 8 + uHi * (1.0 / 9))))));
        // e2·ln 2 + ln c + u - u²/2 in double-double, every rounding error kept in the low part. Each term is 0 or
        // larger than the next, so each sum's error is found in two steps, except for |x| in [1/2, 1), where
        // -ln 2 + ln c can fall below u and the sum below u²/2 (|x| just under 1): there they take the full six.
        double a = e2 * BigValueLogTable.Ln2Hi; // exact
        double aLo = e2 * BigValueLogTable.Ln2Lo;
        double lnc = BigValueLogTable.LnHi[j];
        double h0 = a + lnc;
        double err0 = lnc - (h0 - a);
        double h1 = h0 + uHi;
        double half = -0.5 * s;
        double h2 = h1 + half;
        double err1, err2;
        if (e2 != -1)
        {
            err1 = uHi - (h1 - h0);
            err2 = half - (h2 - h1);
        }
        else
        {
            double b1 = h1 - h0;
            err1 = (h0 - (h1 - b1)) + (uHi - b1);
            double b2 = h2 - h1;
            err2 = (h1 - (h2 - b2)) + (half - b2);
        }
        // The low part: the errors, the tabulated remainders, and u's low part in u - u²/2 (-u·uLo), then u³·p(u).
        double lo = Math.FusedMultiplyAdd(-0.5, sLo, err0 + err1 + err2 + aLo + BigValueLogTable.LnLo[j] + uLo);
        lo = Math.FusedMultiplyAdd(uHi * s, p, Math.FusedMultiplyAdd(-uHi, uLo, lo));
        double hi = h2 + lo;
        lo -= hi - h2;

        // y = n · ln|x| as yHi + yLo; k whole decimal orders come out of it, the remainder r (near [0, ln 10)) is the
        // mantissa's logarithm. Only the last roundings (r, and e^r) remain in the result's digits.
        double dn = n;
        double yHi = dn * hi;
        double yLo = Math.FusedMultiplyAdd(dn, hi, -yHi) + dn * lo;
        double k = Math.Floor((yHi + yLo) * BigValueLogTable.InvLn10);
        double r = Remainder(yHi, yLo, k);
        // A remainder at ln 10 (to the estimate's rounding) belongs to the next order, as a remainder at or just
        // below 0, so that an exact power of ten comes out as mantissa 1; a clearly negative one to the order below.
        if (r > BigValueLogTable.Ln10Hi - 1e-9) r = Remainder(yHi, yLo, ++k);
        else if (r < -1e-9) r = Remainder(yHi, yLo, --k);
        double m = Math.Exp(r);
        long e = v._e * n + (long)k;
        if (m < 1) { m *= 10; e--; }
        if (v._m < 0 && (n & 1) != 0) m = -m;
        return Canonical(m, e);
    }

    /// <summary>yHi + yLo - k·ln 10, for a remainder near [0, ln 10).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Remainder(double yHi, double yLo, double k)
    {
        double r = Math.FusedMultiplyAdd(-k, BigValueLogTable.Ln10Hi, yHi);
        return Math.FusedMultiplyAdd(-k, BigValueLogTable.Ln10Lo, r) + yLo;
    }

    /// <summary>The decimal logarithm of the value, as <see cref="Math.Log10(double)"/> gives it for a double:
    /// negative infinity for zero and not-a-number for a negative value. A plain value's is the double's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Log10() => Math.Log10(_m) + _e;

    /// <summary>The value as a double: the same double for a value made from one, infinite above the double range,
    /// zero below it.</summary>
    public double ToDouble()
    {
        long e = _e;
        double m = _m;
        if (e == 0) return m;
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
    /// general format with 15 significant digits ("24000", "0.333333333333333", "0.000015", "2.4E+17"), which turns
    /// to the E form from 10^15 on and below 10^-5; otherwise the mantissa in that format followed by E, a plus sign
    /// for a non-negative exponent, and the exponent ("1.2345E+25").
    /// </summary>
    public override string ToString()
    {
        if (_m == 0) return "0";
        Decimal(out double mantissa, out long exponent);
        Span<char> buf = stackalloc char[48];
        if (exponent >= -6 && exponent <= 20)
        {
            double v = ToDouble();
            if (exponent >= -6 && exponent <= -4 && FixedAtMinusFive(v, out string? text)) return text;
            v.TryFormat(buf, out int w, "G15", CultureInfo.InvariantCulture);
            return new string(buf[..w]);
        }
        mantissa.TryFormat(buf, out int n, "G15", CultureInfo.InvariantCulture);
        buf[n++] = 'E';
        if (exponent >= 0) buf[n++] = '+';
        exponent.TryFormat(buf[n..], out int x, default, CultureInfo.InvariantCulture);
        return new string(buf[..(n + x)]);
    }

    /// <summary>
    /// The general format keeps fixed notation down to a decimal exponent of -5, but the runtime's "G" already turns
    /// to the E form there (1.5E-05). For a value whose 15 rounded digits have exponent -5 this writes the fixed
    /// form instead: "0.0000" and the digits without trailing zeros.
    /// </summary>
    private static bool FixedAtMinusFive(double v, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        Span<char> e14 = stackalloc char[32];
        // d.dddddddddddddddE-005: the 15 digits rounded as "G15" rounds them, and their own exponent.
        v.TryFormat(e14, out int n, "E14", CultureInfo.InvariantCulture);
        int at = e14[..n].IndexOf('E');
        if (!int.TryParse(e14[(at + 1)..n], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int exp)
            || exp != -5)
            return false;
        bool negative = e14[0] == '-';
        var digits = e14[(negative ? 1 : 0)..at];
        Span<char> sig = stackalloc char[16];
        int count = 0;
        foreach (char c in digits)
            if (c != '.') sig[count++] = c;
        while (count > 1 && sig[count - 1] == '0') count--;
        text = string.Concat(negative ? "-0.0000" : "0.0000", new string(sig[..count]));
        return true;
    }

    private static double[] BuildSignedPowers()
    {
        var table = new double[2 * PlainDigits + 1];
        for (int k = -PlainDigits; k <= PlainDigits; k++)
            table[PlainDigits + k] =
                double.Parse("1e" + k.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }

    private static double[] BuildPowers(int count, bool negative)
    {
        var table = new double[count + 1];
        for (int k = 0; k <= count; k++)
            table[k] = double.Parse((negative ? "1e-" : "1e") + k.ToString(CultureInfo.InvariantCulture),
                CultureInfo.InvariantCulture);
        return table;
    }
}
