namespace Pelmorva.Game.Tests;

/// <summary>The three ways of writing big values. Every test leaves the letters in place, as a fresh game has
/// them.</summary>
public sealed class NotationTests : IDisposable
{
    public void Dispose() => FormatExcelUtils.notation = NumberNotation.Letters;

    static (string, string) Texts(NumberNotation n, BigValue v)
    {
        FormatExcelUtils.notation = n;
        var texts = (FormatExcelUtils.format(v), FormatExcelUtils.format6(v));
        Span<char> buffer = stackalloc char[32];
        // The ore bar writes into its own buffer: the same text.
        Assert.True(FormatExcelUtils.TryFormat6(v, buffer, out var written));
        Assert.Equal(texts.Item2, buffer[..written].ToString());
        return texts;
    }

    // value (mantissa, exponent) → letters (short, wide) → scientific → grouped by four digits
    [Theory]
    [InlineData(0.0, 0L, "0", "0 ", "0", "0 ", "0", "0 ")]
    [InlineData(9.99, 2L, "999", "999 ", "999", "999 ", "999", "999 ")]
    [InlineData(1.5, 3L, "2A", "1,500 ", "1.50e3", "1,500 ", "1500", "1,500 ")]
    [InlineData(9.9996, 3L, "10A", "10,000 ", "1.00e4", "10,000 ", "1万", "10,000 ")]
    [InlineData(1.2345, 4L, "12A", "12,345 ", "1.23e4", "12,345 ", "1.23万", "1.2345万")]
    [InlineData(1.234567, 6L, "1B", "1,235 A", "1.23e6", "1.2346e6", "123.5万", "123.457万")]
    [InlineData(-1.234567, 6L, "-1B", "-1,235 A", "-1.23e6", "-1.2346e6", "-123.5万", "-123.457万")]
    [InlineData(9.9999999, 7L, "100B", "100,000 A", "1.00e8", "1.0000e8", "1亿", "1亿")]
    [InlineData(4.56, 12L, "5D", "4,560 C", "4.56e12", "4.5600e12", "4.56兆", "4.56兆")]
    [InlineData(1.0, 30L, "1J", "1,000 I", "1.00e30", "1.0000e30", "100穰", "100穰")]
    [InlineData(9.99999, 51L, "10Q", "10,000 P", "1.00e52", "1.0000e52", "1.00e52", "9999.99极")]
    [InlineData(2.5, 60L, "3T", "2,500 S", "2.50e60", "2.5000e60", "2.50e60", "2.5000e60")]
    [InlineData(1.35, 26066L, "135LVD", "135,000 LVC", "1.35e26066", "1.3500e26066", "1.35e26066", "1.3500e26066")]
    public void Each_notation_writes_the_short_and_wide_texts(double m, long e, string letters, string lettersWide,
        string sci, string sciWide, string myriad, string myriadWide)
    {
        var v = new BigValue(m, e);
        Assert.Equal((letters, lettersWide), Texts(NumberNotation.Letters, v));
        Assert.Equal((sci, sciWide), Texts(NumberNotation.Scientific, v));
        Assert.Equal((myriad, myriadWide), Texts(NumberNotation.Myriad, v));
    }

    // Below a hundredth every notation shows the value itself, never its mantissa alone (0.004 was "4", 1e-600 "1",
    // 2.5e-3000000000 "25,000 AJHOIZT"): fixed decimals down to 10^-5, then a power of ten. A hundredth and above
    // keep the whole-number texts.
    // value (mantissa, exponent) → letters (short, wide) → scientific → grouped by four digits
    [Theory]
    [InlineData(1.0, -2L, "0", "0 ", "0", "0 ", "0", "0 ")]
    [InlineData(-1.0, -2L, "-0", "-0 ", "-0", "-0 ", "-0", "-0 ")]
    [InlineData(4.0, -3L, "0.004", "0.004 ", "4.00e-3", "4.0000e-3", "0.004", "0.004 ")]
    [InlineData(1.5, -3L, "0.0015", "0.0015 ", "1.50e-3", "1.5000e-3", "0.0015", "0.0015 ")]
    [InlineData(-2.5, -3L, "-0.0025", "-0.0025 ", "-2.50e-3", "-2.5000e-3", "-0.0025", "-0.0025 ")]
    [InlineData(9.0, -4L, "0.0009", "0.0009 ", "9.00e-4", "9.0000e-4", "0.0009", "0.0009 ")]
    [InlineData(3.3333333333333335, -3L, "0.00333", "0.0033333 ", "3.33e-3", "3.3333e-3", "0.00333", "0.0033333 ")]
    [InlineData(1.23456, -3L, "0.00123", "0.0012346 ", "1.23e-3", "1.2346e-3", "0.00123", "0.0012346 ")]
    [InlineData(9.9996, -3L, "0.01", "0.0099996 ", "1.00e-2", "9.9996e-3", "0.01", "0.0099996 ")]
    [InlineData(1.5, -5L, "0.000015", "0.000015 ", "1.50e-5", "1.5000e-5", "0.000015", "0.000015 ")]
    [InlineData(9.9999, -6L, "0.00001", "9.9999e-6 ", "1.00e-5", "9.9999e-6", "0.00001", "9.9999e-6 ")]
    [InlineData(7.0, -6L, "7e-6", "7e-6 ", "7.00e-6", "7.0000e-6", "7e-6", "7e-6 ")]
    [InlineData(1.23456, -7L, "1.23e-7", "1.2346e-7 ", "1.23e-7", "1.2346e-7", "1.23e-7", "1.2346e-7 ")]
    [InlineData(1.0, -600L, "1e-600", "1e-600 ", "1.00e-600", "1.0000e-600", "1e-600", "1e-600 ")]
    [InlineData(3.0, -2147483649L, "3e-2147483649", "3e-2147483649 ", "3.00e-2147483649", "3.0000e-2147483649",
        "3e-2147483649", "3e-2147483649 ")]
    [InlineData(2.5, -3000000000L, "2.5e-3000000000", "2.5e-3000000000 ", "2.50e-3000000000", "2.5000e-3000000000",
        "2.5e-3000000000", "2.5e-3000000000 ")]
    // Far above, the letters go on counting groups past the range of an int (1e9 groups is CFDGSXL).
    [InlineData(2.5, 3000000000L, "3CFDGSXL", "2,500 CFDGSXK", "2.50e3000000000", "2.5000e3000000000",
        "2.50e3000000000", "2.5000e3000000000")]
    public void Values_below_a_hundredth_show_their_own_size(double m, long e, string letters, string lettersWide,
        string sci, string sciWide, string myriad, string myriadWide) =>
        Each_notation_writes_the_short_and_wide_texts(m, e, letters, lettersWide, sci, sciWide, myriad, myriadWide);

    // Every group of four digits has its own name, from 10^4 to 10^48; the short text keeps four significant digits
    // and the wide one six.
    [Theory]
    [InlineData(1, "万")]
    [InlineData(2, "亿")]
    [InlineData(3, "兆")]
    [InlineData(4, "京")]
    [InlineData(5, "垓")]
    [InlineData(6, "秭")]
    [InlineData(7, "穰")]
    [InlineData(8, "沟")]
    [InlineData(9, "涧")]
    [InlineData(10, "正")]
    [InlineData(11, "载")]
    [InlineData(12, "极")]
    public void Each_group_of_four_digits_is_written_with_its_own_name(int group, string name)
    {
        Assert.Equal(("1.5" + name, "1.5" + name), Texts(NumberNotation.Myriad, new BigValue(1.5, 4 * group)));
        Assert.Equal(("-1235" + name, "-1234.57" + name),
            Texts(NumberNotation.Myriad, new BigValue(-1.23456789, 4 * group + 3)));
    }

    // A value put into a text template itself (the offline window's amounts) reads as the chosen notation writes it:
    // with the letters its own default text, as always.
    [Theory]
    [InlineData(NumberNotation.Letters, "2434802.12", "0.004")]
    [InlineData(NumberNotation.Scientific, "2.4348e6", "4.0000e-3")]
    [InlineData(NumberNotation.Myriad, "243.48万", "0.004")]
    public void A_value_in_a_template_reads_in_the_chosen_notation(NumberNotation n, string big, string small)
    {
        FormatExcelUtils.notation = n;
        Assert.Equal(big, string.Format("{0}", FormatExcelUtils.inTemplate(new BigValue(2434802.12))));
        Assert.Equal(small, string.Format("{0}", FormatExcelUtils.inTemplate(new BigValue(0.004))));
    }

    [Theory]
    [InlineData(0, NumberNotation.Letters)]
    [InlineData(1, NumberNotation.Scientific)]
    [InlineData(2, NumberNotation.Myriad)]
    [InlineData(3, NumberNotation.Letters)]
    [InlineData(-1, NumberNotation.Letters)]
    public void A_stored_choice_the_game_does_not_know_is_the_letters(int stored, NumberNotation expected) =>
        Assert.Equal(expected, FormatExcelUtils.notationOf(stored));
}
