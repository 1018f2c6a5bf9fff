using System.Collections.Immutable;
using System.Globalization;

namespace Pelmorva.Game;

/// <summary>
/// The short texts of big values: a few digits followed by spreadsheet-column letters that count groups of
/// three zeros (12A is twelve thousand, 3B three million).
/// </summary>
/// <remarks>
/// The number patterns print the nearest whole number after reducing the value to 15 significant digits,
/// halves away from zero. The digits are found with exact integer arithmetic on the double's bits, and each
/// text is written straight into its one string, so no culture and no intermediate buffer take part.
/// A value below a hundredth would print as 0, or as its mantissa alone once scaled to its group, so it gets a small
/// form of its own: fixed decimals down to 0.00001 (0.004, 0.0015), a power of ten below that (7e-6), and always
/// the power of ten when the player chose the scientific notation (4.00e-3).
/// </remarks>
public static class FormatExcelUtils
{
    /// <summary>The plain pattern: digits alone, at least one.</summary>
    public const string formatter = "#0";

    /// <summary>The wide pattern: a comma between every three digits from the right.</summary>
    public const string formatterBoaji = "###,##0";

    /// <summary>The group letters, "A" for the thousands through "Z".</summary>
    public static readonly ImmutableArray<string> str2 =
        [.. Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString())];

    // 10^k for k = -2 .. 5, the scale factors the texts apply to a mantissa (index k + 2).
    private static readonly double[] Scale = [0.01, 0.1, 1, 10, 100, 1000, 10000, 100000];

    private static readonly ulong[] Pow10 =
    [
        1, 10, 100, 1000, 10000, 100000, 1000000, 10000000, 100000000, 1000000000, 10000000000,
        100000000000, 1000000000000, 10000000000000, 100000000000000, 1000000000000000,
        10000000000000000, 100000000000000000, 1000000000000000000, 10000000000000000000,
    ];

    /// <summary>The preference key of the player's choice of notation.</summary>
    public const string NotationKey = "numberNotation";

    /// <summary>How the texts below write their values: the letters unless the player chose otherwise. The running
    /// game's (see <see cref="GameRun.notation"/>): read from the preference store when its scene is built, changed
    /// by the settings window.</summary>
    public static NumberNotation notation
    {
        get => GameRun.Current.notation;
        set => GameRun.Current.notation = value;
    }

    /// <summary>The notation stored under <see cref="NotationKey"/>; anything unknown is the letters.</summary>
    public static NumberNotation notationOf(int stored) =>
        stored is (int)NumberNotation.Scientific or (int)NumberNotation.Myriad
            ? (NumberNotation)stored : NumberNotation.Letters;

    /// <summary>The four-digit groups' names, 万 for 10^4 through 极 for 10^48; a value beyond is written
    /// scientifically.</summary>
    public static readonly ImmutableArray<string> myriads =
        ["万", "亿", "兆", "京", "垓", "秭", "穰", "沟", "涧", "正", "载", "极"];

    /// <summary>What a text template shows for a value put into it: with the letters the value's own default text, as
    /// always; in another notation the wide text of that notation, so the figure reads as the others do.</summary>
    public static object inTemplate(BigValue value) =>
        notation == NumberNotation.Letters ? value : formatBaoji(value).TrimEnd();

    /// <summary>The letters of group n: "" for n &lt;= 0, else n as spreadsheet-column letters (27 is AA).</summary>
    public static string unitConvert(int n)
    {
        if (n <= 0) return "";
        return string.Create(LetterCount(n), n, static (span, g) => WriteLetters(span, g));
    }

    /// <summary>data × 10^zeroCount as digits and the full group letter ("#0"): 1500 is 2A.</summary>
    public static string format(double data, int zeroCount)
    {
        if (!double.IsFinite(data)) return LettersFormat(data, zeroCount);
        new BigValue(data, zeroCount).Decimal(out double m, out long e);
        return Small(m, e, wide: false)
            ?? (notation != NumberNotation.Letters ? Notated(m, e, wide: false) : null)
            ?? LettersFormat(data, zeroCount);
    }

    private static string LettersFormat(double data, long zeroCount)
    {
        int k = (int)(zeroCount % 3);
        double v = Scale[k + 2] * data;
        return Compose(v, grouped: false, space: false, zeroCount / 3);
    }

    public static string format(BigValue bigDouble)
    {
        bigDouble.Decimal(out double m, out long e);
        if (Small(m, e, wide: false) is { } small) return small;
        if (notation != NumberNotation.Letters && Notated(m, e, wide: false) is { } text) return text;
        return LettersFormat(m, e);
    }

    public static string format(int a) => format(new BigValue(a));

    /// <summary>Up to six digits with thousands commas, a space and the letter one group lower: 1234567 is
    /// "1,235 A".</summary>
    public static string formatBaoji(BigValue bigDouble)
    {
        bigDouble.Decimal(out double m, out long e);
        if (Small(m, e, wide: true) is { } small) return small;
        if (notation != NumberNotation.Letters && Notated(m, e, wide: true) is { } text) return text;
        var t = BaojiText(m, e);
        return string.Create(t.Length, t, static (span, t) => Write(span, t));
    }

    public static string format6(BigValue bigDouble) => formatBaoji(bigDouble);

    /// <summary>The text of <see cref="format6"/> written into <paramref name="into"/>, for a caller that keeps its
    /// own buffer; false, with nothing written, when it does not fit.</summary>
    public static bool TryFormat6(BigValue bigDouble, Span<char> into, out int written)
    {
        bigDouble.Decimal(out double m, out long e);
        if ((Small(m, e, wide: true)
            ?? (notation != NumberNotation.Letters ? Notated(m, e, wide: true) : null)) is { } text)
        {
            written = text.Length;
            if (written > into.Length) { written = 0; return false; }
            text.AsSpan().CopyTo(into);
            return true;
        }
        var t = BaojiText(m, e);
        written = t.Length;
        if (written > into.Length) { written = 0; return false; }
        Write(into[..written], t);
        return true;
    }

    /// <summary>The text of a value the letters also write the same way in the chosen notation gives null: below a
    /// thousand (a million for the wide text) scientific writes what the letters write, and below ten thousand so does
    /// the grouping by four. Above, scientific keeps two decimals in the short text and four in the wide one
    /// (1.23e45, 1.2346e45); the grouping keeps up to four significant digits in the short text and six in the wide
    /// one, trailing zeros left off (1.23万, 123.457亿).</summary>
    private static string? Notated(double m, long e, bool wide)
    {
        if (m == 0 || !double.IsFinite(m) || e < 3) return null;
        if (notation == NumberNotation.Myriad)
        {
            if (e == 3)
            {
                if (wide) return null;
                // Four digits, unless they round up to ten thousand, which is 1万.
                if (Math.Abs(Math.Round(m * 1000, MidpointRounding.AwayFromZero)) < 10000)
                    return Compose(m * 1000, grouped: false, space: false, 0);
                return Myriad(m / 10, 4, wide);
            }
            if (Myriad(m, e, wide) is { } grouped) return grouped;
        }
        else if (e < (wide ? 6 : 3)) return null;
        return Scientific(m, e, wide ? 4 : 2);
    }

    /// <summary>The text of a value below a hundredth (an exponent of -3 or less), or null for any other value. The
    /// short text keeps three significant digits and the wide one five, as the scientific texts do. With the letters,
    /// and with the grouping by four (whose small values are the letters' own), the digits follow "0." and the zeros
    /// down to an exponent of -5 and a power of ten below it, trailing zeros left off (0.0015, 7e-6, 2.5e-3000000000);
    /// the wide text ends with the space the letters' wide texts always have. The scientific notation writes them as
    /// it writes its big values (1.50e-3, 1.5000e-3).</summary>
    private static string? Small(double m, long e, bool wide)
    {
        if (m == 0 || !double.IsFinite(m) || e > -3) return null;
        int decimals = wide ? 4 : 2;
        if (notation == NumberNotation.Scientific) return Scientific(m, e, decimals);
        // The significant digits as one whole number, rounded as the scientific texts round them: 1.5 is 150.
        double scale = Scale[decimals + 2];
        long digits = (long)Math.Round(Math.Abs(m) * scale, MidpointRounding.AwayFromZero);
        if (digits >= 10 * (long)scale) { digits /= 10; e++; } // 9.999 rounds to 10.0: one more power of ten
        int after = decimals;
        while (after > 0 && digits % 10 == 0) { digits /= 10; after--; }
        var d = digits.ToString(CultureInfo.InvariantCulture);
        var body = e >= -5
            ? "0." + new string('0', (int)(-e - 1)) + d
            : (after > 0 ? d[..1] + "." + d[1..] : d) + "e" + e.ToString(CultureInfo.InvariantCulture);
        return (m < 0 ? "-" : "") + body + (wide ? " " : "");
    }

    private static string Scientific(double m, long e, int decimals)
    {
        var r = Math.Round(Math.Abs(m), decimals, MidpointRounding.AwayFromZero);
        if (r >= 10) { r /= 10; e++; }
        var digits = r.ToString(decimals == 2 ? "0.00" : "0.0000", CultureInfo.InvariantCulture);
        return (m < 0 ? "-" : "") + digits + "e" + e.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>m × 10^e (e ≥ 4) as digits and the name of its group of four, or null beyond the last name.</summary>
    private static string? Myriad(double m, long e, bool wide)
    {
        var g = e / 4;
        var w = Math.Abs(m) * Scale[(int)(e - 4 * g) + 2];
        var significant = wide ? 6 : 4;
        for (var pass = 0; pass < 2; pass++)
        {
            var whole = w < 10 ? 1 : w < 100 ? 2 : w < 1000 ? 3 : 4;
            var decimals = Math.Max(0, Math.Min(significant - whole, wide ? 4 : 2));
            var r = Math.Round(w, decimals, MidpointRounding.AwayFromZero);
            if (r >= 10000 && pass == 0)
            {
                // Rounding reached the next group: 9999.96万 is 1亿.
                w = r / 10000;
                g++;
                continue;
            }
            if (g > myriads.Length) return null;
            var digits = r.ToString(decimals switch { 0 => "0", 1 => "0.#", 2 => "0.##", 3 => "0.###", _ => "0.####" },
                CultureInfo.InvariantCulture);
            return (m < 0 ? "-" : "") + digits + myriads[(int)g - 1];
        }
        return null;
    }

    private static Text BaojiText(double m, long e)
    {
        int k = (int)(e < 3 ? e % 3 : e % 3 + 3);
        double w = Scale[k + 2] * m;
        long g = e / 3;
        if (e > 2) g--;
        return Prepare(w, grouped: true, space: true, g);
    }

    private readonly struct Text
    {
        public readonly ulong Digits;    // the leading digits of the whole number
        public readonly int Zeros;       // zeros that follow them (only for values of 10^15 and more)
        public readonly int DigitCount;  // the digits of Digits
        public readonly bool Negative;
        public readonly bool Grouped;
        public readonly bool Space;
        public readonly long Group;
        public readonly string? Symbol; // NaN and the infinities, in the invariant symbols

        public Text(ulong digits, int zeros, bool negative, bool grouped, bool space, long group, string? symbol)
        {
            Digits = digits;
            Zeros = zeros;
            DigitCount = CountDigits(digits);
            Negative = negative;
            Grouped = grouped;
            Space = space;
            Group = group;
            Symbol = symbol;
        }

        public int Length
        {
            get
            {
                int letters = Group > 0 ? LetterCount(Group) : 0;
                int body;
                if (Symbol is not null) body = Symbol.Length;
                else
                {
                    int total = DigitCount + Zeros;
                    body = total + (Grouped ? (total - 1) / 3 : 0) + (Negative ? 1 : 0);
                }
                return body + (Space ? 1 : 0) + letters;
            }
        }
    }

    private static string Compose(double value, bool grouped, bool space, long group)
    {
        var t = Prepare(value, grouped, space, group);
        return string.Create(t.Length, t, static (span, t) => Write(span, t));
    }

    private static Text Prepare(double value, bool grouped, bool space, long group)
    {
        Text t;
        if (!double.IsFinite(value))
        {
            string symbol = double.IsNaN(value) ? NumberFormatInfo.InvariantInfo.NaNSymbol
                : value > 0 ? NumberFormatInfo.InvariantInfo.PositiveInfinitySymbol
                : NumberFormatInfo.InvariantInfo.NegativeInfinitySymbol;
            t = new Text(0, 0, false, grouped, space, group, symbol);
        }
        else
        {
            ulong digits = WholeNumber(Math.Abs(value), out int zeros);
            t = new Text(digits, zeros, value < 0, grouped, space, group, null);
        }
        return t;
    }

    private static void Write(Span<char> span, Text t)
    {
        int pos = span.Length;
        if (t.Group > 0)
        {
            int letters = LetterCount(t.Group);
            WriteLetters(span.Slice(pos - letters, letters), t.Group);
            pos -= letters;
        }
        if (t.Space) span[--pos] = ' ';
        if (t.Symbol is not null)
        {
            t.Symbol.AsSpan().CopyTo(span[(pos - t.Symbol.Length)..]);
            return;
        }
        int written = 0; // digits written so far, counted from the right
        for (int i = 0; i < t.Zeros; i++)
        {
            if (t.Grouped && written > 0 && written % 3 == 0) span[--pos] = ',';
            span[--pos] = '0';
            written++;
        }
        ulong d = t.Digits;
        for (int i = 0; i < t.DigitCount; i++)
        {
            if (t.Grouped && written > 0 && written % 3 == 0) span[--pos] = ',';
            span[--pos] = (char)('0' + (int)(d % 10));
            d /= 10;
            written++;
        }
        if (t.Negative) span[--pos] = '-';
    }

    /// <summary>
    /// The whole number nearest to a (a &gt;= 0, finite) after a is reduced to 15 significant digits, both steps
    /// rounding halves up. It is digits × 10^zeros; zeros is non-zero only from 10^15 on.
    /// </summary>
    internal static ulong WholeNumber(double a, out int zeros)
    {
        zeros = 0;
        // Below 0.1 the reduced value is at most 0.1, which rounds to 0. (0.1 as a double lies just above a
        // tenth and no double lies between, so the comparison is exact.)
        if (a < 0.1) return 0;
        long bits = BitConverter.DoubleToInt64Bits(a);
        int be = (int)(bits >> 52);
        ulong mant = ((ulong)bits & 0x000F_FFFF_FFFF_FFFFUL) | 0x0010_0000_0000_0000UL;
        int e2 = be - 1075; // a = mant × 2^e2 exactly
        int d = DecimalExponent(a, be - 1023);
        if (d < 15)
        {
            // S = round(a × 10^(14-d)), an integer of 15 digits (or 10^15 after a carry), computed exactly:
            // mant × 10^p fits in 103 bits and a is below 2^50 here, so e2 is between -56 and -3.
            int p = 14 - d;
            int shift = -e2;
            ulong hi = Math.BigMul(mant, Pow10[p], out ulong lo);
            ulong s = (hi << (64 - shift)) | (lo >> shift);
            ulong rem = lo & ((1UL << shift) - 1);
            if (rem >= 1UL << (shift - 1)) s++;
            if (p == 0) return s;
            // Then the nearest whole number, halves up, from the 15 exact digits.
            return (s + Pow10[p] / 2) / Pow10[p];
        }
        zeros = d - 14;
        if (d <= 37)
        {
            // a < 10^38 < 2^127: round(a / 10^(d-14)) in 128-bit integers.
            UInt128 num = e2 >= 0 ? (UInt128)mant << e2 : mant;
            UInt128 den = zeros <= 19 ? Pow10[zeros] : (UInt128)Pow10[19] * Pow10[zeros - 19];
            if (e2 < 0) den <<= -e2;
            UInt128 s = (num + den / 2) / den;
            if (s >= Pow10[15]) { s /= 10; zeros++; } // a carry to 16 digits: the last digit is a zero
            return (ulong)s;
        }
        // Far beyond any figure of the game: the runtime's exact 15-digit rounding, digits read back from the E form.
        Span<char> buf = stackalloc char[32];
        a.TryFormat(buf, out int n, "E14", CultureInfo.InvariantCulture);
        ulong digits = 0;
        for (int i = 0; i < 16; i++)
            if (buf[i] != '.') digits = digits * 10 + (ulong)(buf[i] - '0');
        int exp = int.Parse(buf[17..n], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        zeros = exp - 14;
        return digits;
    }

    /// <summary>floor(log10 a) for a normal double a &gt;= 0.1 whose binary exponent is e2.</summary>
    private static int DecimalExponent(double a, int e2)
    {
        int d = (e2 * 78913) >> 18; // floor(e2 · log10 2): right or one short
        if (d < -1) d = -1;         // a >= 0.1
        if (d + 1 < DoublePow10.Length && a >= DoublePow10[d + 1]) d++;
        return d;
    }

    // 10^k for k = 0 .. 308 as doubles; exact up to 10^22, which is as far as exactness matters above.
    private static readonly double[] DoublePow10 = BuildDoublePowers();

    private static double[] BuildDoublePowers()
    {
        var t = new double[309];
        for (int k = 0; k < t.Length; k++)
            t[k] = double.Parse("1e" + k.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return t;
    }

    private static int CountDigits(ulong v)
    {
        int n = 1;
        while (v >= 10) { v /= 10; n++; }
        return n;
    }

    private static int LetterCount(long n)
    {
        int count = 0;
        while (n > 0)
        {
            long d = n % 26;
            if (d == 0) d = 26;
            n = (n - d) / 26;
            count++;
        }
        return count;
    }

    private static void WriteLetters(Span<char> span, long n)
    {
        int pos = span.Length;
        while (n > 0)
        {
            long d = n % 26;
            if (d == 0) d = 26;
            span[--pos] = str2[(int)d - 1][0];
            n = (n - d) / 26;
        }
    }
}
