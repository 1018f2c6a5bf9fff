/*
 * Pins the exact game texts for large numbers: a short form with a letter per thousand-fold step,
 * and a wide form that keeps one more group of digits and a comma. Tables fix the rounding, the
 * letters and the limits, and each wide example is run through the three entry points that must
 * agree, including the one writing to a caller's buffer. A random test then compares the texts
 * with .NET's own number patterns, and a last group checks that the current culture has no effect.
 */
using System.Globalization;
using Pelmorva.Game;

namespace Pelmorva.Game.Tests;

public class FormatExcelUtilsTests
{
    // value as mantissa and exponent → format → formatBaoji
    [Theory]
    [InlineData(0.0, 0L, "0", "0 ")]
    [InlineData(7.0, 0L, "7", "7 ")]
    [InlineData(9.99, 2L, "999", "999 ")]
    [InlineData(1.0, 3L, "1A", "1,000 ")]
    [InlineData(1.5, 3L, "2A", "1,500 ")]
    [InlineData(1.2345, 4L, "12A", "12,345 ")]
    [InlineData(9.99999, 5L, "1000A", "999,999 ")]
    [InlineData(1.234567, 6L, "1B", "1,235 A")]
    [InlineData(2.5, 6L, "3B", "2,500 A")]
    [InlineData(1.23456789, 8L, "123B", "123,457 A")]
    [InlineData(4.56, 12L, "5D", "4,560 C")]
    [InlineData(1.0, 30L, "1J", "1,000 I")]
    [InlineData(5.0, -1L, "1", "1 ")]
    [InlineData(-5.0, 0L, "-5", "-5 ")]
    [InlineData(-1.2345, 7L, "-12B", "-12,345 A")]
    [InlineData(4.9, -1L, "0", "0 ")]
    [InlineData(1.0, 81L, "1AA", "1,000 Z")]
    [InlineData(9.999999999999998, 2L, "1000", "1,000 ")]
    public void Worked_examples(double m, long e, string format, string baoji)
    {
        // The wide text holds back one letter: 1.234567 × 10^6 is 1B in short form and 1,235 A in
        // wide form. The letter is chosen before rounding, so 999,999 gives 1000A and not 1B. The
        // wide text keeps its trailing space even when no letter follows.
        var v = new BigValue(m, e);
        Assert.Equal(format, FormatExcelUtils.format(v));
        Assert.Equal(baoji, FormatExcelUtils.formatBaoji(v));
        Assert.Equal(baoji, FormatExcelUtils.format6(v));
        Span<char> buffer = stackalloc char[16];
        Assert.True(FormatExcelUtils.TryFormat6(v, buffer, out var n));
        Assert.Equal(baoji, buffer[..n].ToString());
        // One place short: nothing is written and the caller hears of it.
        Assert.False(FormatExcelUtils.TryFormat6(v, buffer[..(baoji.Length - 1)], out n));
        // The reported length must be 0 on failure, so a caller that slices by it gets an empty
        // text.
        Assert.Equal(0, n);
    }

    /// <summary>
    /// Letters count like spreadsheet columns, with no digit for zero: 28 = 1 × 26 + 2 gives AB,
    /// 702 = 26 × 26 + 26 gives ZZ, and 703 starts three letters. Zero and negative numbers give an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-4, "")]
    [InlineData(1, "A")]
    [InlineData(26, "Z")]
    [InlineData(27, "AA")]
    [InlineData(28, "AB")]
    [InlineData(52, "AZ")]
    [InlineData(53, "BA")]
    [InlineData(702, "ZZ")]
    [InlineData(703, "AAA")]
    [InlineData(int.MaxValue, "FXSHRXW")]
    public void UnitConvert(int n, string letters) => Assert.Equal(letters, FormatExcelUtils.unitConvert(n));

    /// <summary>
    /// 2,500,000 becomes 3B, which tells rounding away from zero from rounding to even, where 2.5
    /// would give 2. The smallest int matters because its absolute value does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(1500, "2A")]
    [InlineData(2500000, "3B")]
    [InlineData(-999, "-999")]
    [InlineData(int.MinValue, "-2C")]
    public void Format_of_an_int(int a, string text) => Assert.Equal(text, FormatExcelUtils.format(a));

    /// <summary>
    /// The second argument is a power of ten applied to the first: whole groups of three become
    /// letters and the rest scales the number, so 1.2345 with 1 gives 12. The number itself is not
    /// regrouped, which is why 1e20 with 3 prints all its digits before the A.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, "1")]
    [InlineData(0.49999999999999994, 0, "1")] // 15 digits first: 0.500000000000000
    [InlineData(0.4999999999999, 0, "0")]
    [InlineData(-0.3, 0, "-0")]
    [InlineData(5.0, -1, "1")]
    [InlineData(5.0, -4, "0.0005")]
    [InlineData(0.004, 0, "0.004")]
    [InlineData(4.0, -2, "0")] // a hundredth and above: the whole number
    [InlineData(0.3, -310, "3e-311")] // a value below the smallest full-precision double
    [InlineData(1.2345, 1, "12")]
    [InlineData(123456789012345678.0, 0, "123456789012346000")]
    [InlineData(1234567890123455.0, 0, "1234567890123460")]
    [InlineData(1234567890123445.0, 0, "1234567890123450")] // an exact tie at the 15th digit also goes away from zero
    [InlineData(409476685062738.5, 0, "409476685062739")]
    [InlineData(1e20, 3, "100000000000000000000A")]
    [InlineData(1.7976931348623157e308,
        0,
        "1797693134862320000000000000000000000000000000000000000000000000000000000000000000000000000000000000" +
        "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000" +
        "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000" +
        "000000000")]
    [InlineData(double.PositiveInfinity, 3, "InfinityA")]
    [InlineData(double.NaN, 0, "NaN")]
    public void Format_of_a_double(double data, int zeroCount, string text) =>
        Assert.Equal(text, FormatExcelUtils.format(data, zeroCount));

    [Fact]
    public void Texts_follow_the_invariant_number_patterns_for_random_values()
    {
        // The runtime's own custom patterns reduce to 15 digits and round halves away from zero, with the invariant
        // comma: an independent check of the digit arithmetic over the whole range the texts meet.
        var rng = new Random(42);
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < 20000; i++)
        {
            // The first case lands on whole and half numbers, or 1e-13 to either side, where
            // rounding is decided; the others spread over sizes and signs.
            double x = rng.Next(5) switch
            {
                0 => Math.Round(rng.NextDouble() * 2000) / 2 + (rng.Next(3) - 1) * 1e-13,
                1 => (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-3, 40)),
                2 => rng.Next(-1000000, 1000000) + 0.5,
                _ => (rng.NextDouble() - 0.3) * Math.Pow(10, rng.Next(0, 7)),
            };
            // The runtime settles an exact tie at the 15th digit to even, the game away from zero (rows above).
            string digits = x.ToString("E20", inv);
            // The first digit stands before the point, so offset 15 after it is the 16th
            // significant digit. A 5 there followed only by zeros is a tie at the 15th.
            bool tieAt15 = digits.Contains(".", StringComparison.Ordinal) && digits[digits.IndexOf('.') + 15] == '5'
                && digits[(digits.IndexOf('.') + 16)..digits.IndexOf('E')].All(c => c == '0');
            var v = new BigValue(x);
            if (x != 0 && Math.Abs(x) < 0.01)
            {
                // Below a hundredth: three significant digits in the short text, five in the wide one, as fixed
                // decimals down to 10^-5, here counted in decimal arithmetic. (The power-of-ten form further down
                // has its own table.)
                if (Math.Abs(x) < 1e-5) continue;
                decimal d = (decimal)x;
                // Turns significant digits into decimal places: 0.00456 has a floored logarithm of
                // -3, so three digits need 3 - 1 + 3 = 5 places.
                int places(int significant) => significant - 1 - (int)Math.Floor(Math.Log10((double)Math.Abs(d)));
                Assert.Equal(Math.Round(d, places(3), MidpointRounding.AwayFromZero).ToString("0.##########", inv),
                    FormatExcelUtils.format(x, 0));
                Assert.Equal(Math.Round(d, places(5), MidpointRounding.AwayFromZero).ToString("0.############", inv) +
                    " ", FormatExcelUtils.formatBaoji(v));
                continue;
            }
            if (!tieAt15) Assert.Equal(x.ToString("#0", inv), FormatExcelUtils.format(x, 0));
            // Rebuilds the wide number independently: exponent 8 gives a power of 8 % 3 + 3 = 5,
            // so 1.23456789 becomes 123,457, and 8 / 3 - 1 = 1 gives the letter A. Exponents below
            // 3 keep their own remainder and have no letter.
            double w = Math.Pow(10, v.exponent < 3 ? v.exponent % 3 : v.exponent % 3 + 3) * v.mantissa;
            string letters = FormatExcelUtils.unitConvert((int)(v.exponent / 3 - (v.exponent > 2 ? 1 : 0)));
            Assert.Equal(w.ToString("###,##0", inv) + " " + letters, FormatExcelUtils.formatBaoji(v));
        }
    }

    [Fact]
    public void The_comma_stays_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German swaps the two marks, using a comma for decimals and a point for groups, so
            // any formatting that followed the current culture would show up here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("123,457 A", FormatExcelUtils.formatBaoji(new BigValue(123456789)));
            Assert.Equal("2.5", new BigValue(2.5).ToString());
            Assert.Equal("1.2345E+25", new BigValue(1.2345, 25).ToString());
        }
        finally
        {
            // Restored even when an assertion throws, so later code on this thread does not run
            // under the German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_letter_table()
    {
        Assert.Equal(26, FormatExcelUtils.str2.Length);
        Assert.Equal("A", FormatExcelUtils.str2[0]);
        Assert.Equal("Z", FormatExcelUtils.str2[25]);
        // These are the same two patterns the random test hands to the runtime as literals;
        // changing one here means changing it there.
        Assert.Equal("#0", FormatExcelUtils.formatter);
        Assert.Equal("###,##0", FormatExcelUtils.formatterBoaji);
    }
}
