/*
 * Exercises BigValue, a number held as a double mantissa and a long exponent of ten, through its
 * construction, arithmetic, comparison, powers, conversions and text. The shared rule is the
 * normal form that AssertNormalised spells out, and the random tests apply it to results as they
 * are produced. Where the values fit a double, plain double arithmetic serves as the reference;
 * beyond that range the tests rely on tabled values, on inverse operations or on repeated
 * multiplication. The random tests use fixed seeds, so a failing case comes back on the next run.
 */
using Pelmorva.Game;

namespace Pelmorva.Game.Tests;

public class BigValueTests
{
    /// <summary>
    /// The normal form gives each value a single representation, which the exact equality checks
    /// below lean on. A NaN or infinite mantissa fails here too, since neither lies in [1, 10).
    /// </summary>
    private static void AssertNormalised(BigValue v)
    {
        if (v.mantissa == 0)
        {
            // Zero has no leading digit to fix its exponent, so exponent 0 with a positive sign is
            // the one accepted form. The sign is checked separately because -0.0 == 0 is true and
            // would slip through.
            Assert.Equal(0L, v.exponent);
            Assert.False(double.IsNegative(v.mantissa), "zero must not carry a negative sign");
            return;
        }
        double a = Math.Abs(v.mantissa);
        Assert.True(a >= 1 && a < 10, $"mantissa {v.mantissa:R} (exponent {v.exponent}) is not normalised");
    }

    /// <summary>
    /// The step sizes are the spacing of doubles just under 10 and just above 1, so the first two
    /// cases yield the last four doubles below 10 and the first four from 1 up. Mantissas near the
    /// square root of 10 have products close to 10, where rounding decides whether the exponent
    /// carries. Exponents run from -40 to 40, wide enough for one operand to vanish beside the
    /// other.
    /// </summary>
    private static BigValue RandomValue(Random rng)
    {
        // Mantissas spread over [1, 10) with the awkward ends over-represented, either sign, and zero now and then.
        double m = rng.Next(8) switch
        {
            0 => 9.999999999999998 - rng.Next(4) * 1.7763568394002505e-15,
            1 => 1 + rng.Next(4) * 2.220446049250313e-16,
            2 => Math.Sqrt(10) + (rng.NextDouble() - 0.5) * 1e-12,
            _ => 1 + rng.NextDouble() * 9,
        };
        if (rng.Next(2) == 0) m = -m;
        if (rng.Next(40) == 0) return BigValue.Zero;
        return new BigValue(m, rng.Next(-40, 41));
    }

    /// <summary>
    /// The error is measured against the larger magnitude, so the order of the arguments does not
    /// matter and two zeros pass. Two equal infinities would fail, because their difference is NaN.
    /// </summary>
    private static void AssertClose(double expected, double actual, double relative)
    {
        double scale = Math.Max(Math.Abs(expected), Math.Abs(actual));
        Assert.True(Math.Abs(expected - actual) <= relative * scale, $"expected {expected:R}, got {actual:R}");
    }

    /// <summary>
    /// Forms the relative error in BigValue arithmetic and converts only that small ratio, as the
    /// values themselves may lie outside the range of double. The expected value must not be zero,
    /// since it is the divisor; callers compare a zero exactly instead.
    /// </summary>
    private static void AssertCloseBig(BigValue expected, BigValue actual, double relative)
    {
        double error = Math.Abs(((actual - expected) / expected).ToDouble());
        Assert.True(error <= relative, $"expected {expected}, got {actual} (relative error {error:G3})");
    }

    /// <summary>
    /// The given exponent is added to the one found in the mantissa: -12345 with exponent 2 becomes
    /// -1.2345 with 4 + 2 = 6. The 1e308 row ends past the range of double. 1e-310 is subnormal and
    /// holds fewer digits, so the stored double lies slightly below it and falls into decade -311.
    /// </summary>
    [Theory]
    [InlineData(100.0, 0L, 1.0, 2L)]
    [InlineData(0.0, 17L, 0.0, 0L)]
    [InlineData(-0.0, 5L, 0.0, 0L)]
    [InlineData(1000.0, 0L, 1.0, 3L)]
    [InlineData(0.5, 0L, 5.0, -1L)]
    [InlineData(-12345.0, 2L, -1.2345, 6L)]
    [InlineData(9.999999999999998, 0L, 9.999999999999998, 0L)]
    [InlineData(1e308, 10L, 1.0, 318L)]
    [InlineData(1e-310, 0L, 9.99999999999997, -311L)]
    public void Construction_normalises(double m, long e, double mantissa, long exponent)
    {
        var v = new BigValue(m, e);
        AssertNormalised(v);
        AssertClose(mantissa, v.mantissa, 1e-15);
        Assert.Equal(exponent, v.exponent);
    }

    [Fact]
    public void Construction_from_int_float_and_double_agree()
    {
        Assert.Equal(new BigValue(1.0, 6), new BigValue(1000000));
        Assert.Equal(new BigValue(-7.0, 0), (BigValue)(-7));
        Assert.Equal(new BigValue(2.5, 0), new BigValue(2.5f));
        Assert.Equal(new BigValue(2.147483647, 9), new BigValue(int.MaxValue));
        // NaN has no normal form, and construction turns it into zero.
        Assert.Equal(BigValue.Zero, new BigValue(double.NaN));
        Assert.Equal(1.0, BigValue.One.mantissa);
        Assert.Equal(0L, BigValue.One.exponent);
    }

    /// <summary>
    /// Checks identities instead of tabled results: b / b is exactly one, a - a is exactly zero,
    /// and a * b / b returns to a within rounding.
    /// </summary>
    [Fact]
    public void Every_result_of_random_arithmetic_is_normalised_and_consistent()
    {
        var rng = new Random(1234);
        for (int i = 0; i < 20000; i++)
        {
            BigValue a = RandomValue(rng), b = RandomValue(rng);
            BigValue sum = a + b, diff = a - b, prod = a * b, neg = -a;
            AssertNormalised(sum);
            AssertNormalised(diff);
            AssertNormalised(prod);
            AssertNormalised(neg);
            // A zero divisor is left out, so this test says nothing about dividing by zero.
            if (b.mantissa != 0)
            {
                BigValue quot = a / b;
                AssertNormalised(quot);
                Assert.Equal(BigValue.One, b / b);
                BigValue back = prod / b;
                AssertNormalised(back);
                // A zero a needs the exact comparison because the relative one would divide by it.
                if (a.mantissa == 0) Assert.Equal(BigValue.Zero, back);
                else AssertCloseBig(a, back, 1e-15);
            }
            Assert.Equal(BigValue.Zero, a - a);
        }
    }

    [Fact]
    public void Arithmetic_matches_double_within_its_range()
    {
        var rng = new Random(99);
        for (int i = 0; i < 20000; i++)
        {
            double x = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-30, 31));
            double y = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-30, 31));
            BigValue a = x, b = y;
            AssertClose(x, a.ToDouble(), 4e-16);
            double sum = (a + b).ToDouble();
            // The allowance scales with the larger operand, not with the sum. When x and y nearly
            // cancel, the tiny rounding error of an operand can be large relative to what is left,
            // and a bound on the sum would reject a correct result.
            Assert.True(Math.Abs(sum - (x + y)) <= 1e-15 * Math.Max(Math.Abs(x), Math.Abs(y)), $"{x:R} + {y:R} gave {sum:R}");
            AssertClose(x * y, (a * b).ToDouble(), 1e-15);
            AssertClose(x / y, (a / b).ToDouble(), 1e-15);
        }
    }

    [Fact]
    public void Comparisons_agree_with_double_for_signs_zero_and_ties()
    {
        var rng = new Random(5);
        double[] pool = new double[400];
        for (int i = 0; i < pool.Length; i++)
        {
            // Zeros and the few multiples of 1000 from -3000 to 3000 recur in the pool, so equal
            // values meet often; purely random doubles would hardly ever tie.
            pool[i] = rng.Next(6) switch
            {
                0 => 0.0,
                1 => rng.Next(-3, 4) * 1000.0,
                _ => (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-20, 21)),
            };
        }
        foreach (double x in pool)
            foreach (double y in pool)
            {
                BigValue a = x, b = y;
                Assert.Equal(x < y, a < b);
                Assert.Equal(x <= y, a <= b);
                Assert.Equal(x > y, a > b);
                Assert.Equal(x >= y, a >= b);
                // double.CompareTo returns -1, 0 or 1, so BigValue.CompareTo has to return exactly
                // these and not just a number of the right sign.
                Assert.Equal(x.CompareTo(y), a.CompareTo(b));
            }
    }

    [Fact]
    public void Comparisons_hold_far_beyond_the_double_range()
    {
        // The smaller value has the larger mantissa, 5 against 1, so a comparison that looked at
        // mantissas before exponents would fail. For the negated pair the order must flip.
        BigValue big = new(5, 4000), bigger = new(1, 4001), tiny = new(5, -4000);
        Assert.True(big < bigger);
        Assert.True(-bigger < -big);
        Assert.True(BigValue.Zero < tiny && -tiny < BigValue.Zero);
        Assert.True(-big < tiny && tiny < big);
        Assert.False(big < big);
        Assert.True(big <= big && big >= big);
    }

    /// <summary>
    /// A double mantissa carries about 16 digits, so a term 19 or 20 decades lower cannot alter it
    /// and the result must equal the larger term exactly, whichever side it stands on.
    /// </summary>
    [Fact]
    public void A_much_smaller_term_leaves_a_sum_unchanged()
    {
        BigValue e20 = new(1, 20);
        Assert.Equal(e20, e20 + 1);
        Assert.Equal(e20, 1 + e20);
        Assert.Equal(e20, e20 - 1);
        Assert.Equal(new BigValue(1, 40), new BigValue(1, 40) + new BigValue(9.99, 21));
        // Within the mantissa's reach the smaller term still counts.
        Assert.Equal(new BigValue(1.0000000001, 10), new BigValue(1, 10) + 1);
    }

    [Fact]
    public void Addition_carries_and_cancels()
    {
        Assert.Equal(new BigValue(1.5, 1), new BigValue(7.5, 0) + 7.5);
        // The largest double below 10 plus 2e-15 rounds to 10, so the mantissa has to carry into
        // the exponent: 1 with exponent 1.
        Assert.Equal(new BigValue(1, 1), new BigValue(9.999999999999998, 0) + new BigValue(2, -15));
        Assert.Equal(new BigValue(2.5, 4), new BigValue(1.25, 5) - new BigValue(1, 5));
        // 1 + 2^-40 is exact in a double, so the subtraction leaves 2^-40, about 9.0949e-13. Times
        // 10^5 that is 9.0949e-8, and the mantissa must be shifted up 13 places to be normal
        // again.
        BigValue close = new BigValue(1 + Math.Pow(2, -40), 5) - new BigValue(1, 5);
        AssertNormalised(close);
        Assert.Equal(-8L, close.exponent);
        AssertClose(9.094947017729282, close.mantissa, 1e-15);
    }

    // Reference values from a 50-digit computation of the base (its double mantissa × 10^e) raised to n.
    [Theory]
    [InlineData(1.35, 0L, 200000L, 5.6715139055002732, 26066L)]
    [InlineData(1.35, 0L, 200001L, 7.6565437724253693, 26066L)]
    [InlineData(1.35, 0L, 5000000L, 6.9578495017585524, 651668L)]
    [InlineData(2.0, 0L, 100L, 1.2676506002282294, 30L)]
    [InlineData(2.0, 0L, 33L, 8.589934592, 9L)]
    [InlineData(1.07, 0L, 3000L, 1.4168799529628864, 88L)]
    [InlineData(9.87654321, 0L, 123456L, 8.9319043778417941, 122789L)]
    [InlineData(9.999999, 0L, 1000000L, 9.0483741357949027, 999999L)]
    [InlineData(1.0000001, 0L, 1000000000L, 2.6881038582144646, 43L)]
    [InlineData(1.000000001, 0L, 987654321L, 2.6849293163298606, 0L)]
    [InlineData(5.5, 0L, 31L, 8.9380622356082537, 22L)]
    [InlineData(3.0, -5L, 54321L, 5.0544933184233535, -245688L)]
    [InlineData(-7.25, 3L, 33333L, -4.4337686770825254, 128676L)]
    [InlineData(1.5, 0L, -1000L, 8.1047746565275667, -177L)]
    public void Pow_keeps_the_exponent_and_the_digits(double m, long e, long n, double mantissa, long exponent)
    {
        BigValue p = BigValue.Pow(new BigValue(m, e), n);
        AssertNormalised(p);
        // The exponent is compared exactly, since being off by one would mean a tenfold error that
        // a mantissa check alone could miss.
        Assert.Equal(exponent, p.exponent);
        // The game needs nine digits; the computation keeps about twelve or more over these ranges.
        AssertClose(mantissa, p.mantissa, 1e-12);
    }

    [Fact]
    public void Pow_of_a_negative_base_has_the_sign_of_its_parity()
    {
        Assert.Equal(new BigValue(-8), BigValue.Pow(-2, 3));
        Assert.Equal(new BigValue(16), BigValue.Pow(-2, 4));
        BigValue odd = BigValue.Pow(-1.35, 200001), even = BigValue.Pow(-1.35, 200000);
        Assert.True(odd.mantissa < 0 && even.mantissa > 0);
        Assert.Equal(26066L, odd.exponent);
        AssertClose(7.6565437724253693, -odd.mantissa, 1e-12);
        Assert.Equal(BigValue.One, BigValue.Pow(-3, 0));
        Assert.Equal(BigValue.Zero, BigValue.Pow(0, 5));
        // Ten is stored as mantissa 1 with exponent 1, so its powers must come out exact, with no
        // rounding in the mantissa.
        Assert.Equal(new BigValue(1, 300), BigValue.Pow(10, 300));
    }

    /// <summary>
    /// Up to 119 multiplications each add their own rounding to the reference product, which is why
    /// the tolerance is wider than for a single operation. A count of 0 is drawn too and must give
    /// one.
    /// </summary>
    [Fact]
    public void Pow_agrees_with_repeated_multiplication()
    {
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            BigValue b = new(1 + rng.NextDouble() * 9, rng.Next(-5, 6));
            int n = rng.Next(0, 120);
            BigValue product = BigValue.One;
            for (int k = 0; k < n; k++) product *= b;
            BigValue p = BigValue.Pow(b, n);
            AssertNormalised(p);
            AssertCloseBig(product, p, 1e-13);
        }
    }

    /// <summary>
    /// Past the largest double the result is an infinity of the same sign, and below the smallest
    /// subnormal it is 0. 1e-320 lies between and must still arrive as the matching subnormal. 1e40
    /// fits a double but exceeds the float range.
    /// </summary>
    [Fact]
    public void ToDouble_and_ToFloat_cover_the_range()
    {
        Assert.Equal(24000.0, new BigValue(24000).ToDouble());
        Assert.Equal(double.PositiveInfinity, new BigValue(1, 400).ToDouble());
        Assert.Equal(double.NegativeInfinity, new BigValue(-1, 400).ToDouble());
        Assert.Equal(0.0, new BigValue(1, -400).ToDouble());
        Assert.Equal(1e-320, new BigValue(1, -320).ToDouble());
        Assert.Equal(2.5f, new BigValue(2.5).ToFloat());
        Assert.Equal(float.PositiveInfinity, new BigValue(1, 40).ToFloat());
    }

    /// <summary>
    /// Plain digits are used for exponents -4 to 14 in these rows, and scientific form outside. The
    /// exponent is padded to two digits at -5 and -6 but not at -7, so the rows on either side of
    /// each switch pin the exact text.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L, "0")]
    [InlineData(2.4, 4L, "24000")]
    [InlineData(2.5, 0L, "2.5")]
    [InlineData(2.4, 17L, "2.4E+17")]
    [InlineData(1.2345, 25L, "1.2345E+25")]
    [InlineData(1.0, 15L, "1E+15")]
    [InlineData(1.0, 14L, "100000000000000")]
    [InlineData(1.5, -6L, "1.5E-06")]
    [InlineData(1.5, -5L, "1.5E-05")]
    [InlineData(1.5, -4L, "0.00015")]
    [InlineData(1.5, -7L, "1.5E-7")]
    [InlineData(-3.25, 21L, "-3.25E+21")]
    [InlineData(5.67151390551, 26066L, "5.67151390551E+26066")]
    public void Default_text(double m, long e, string text)
    {
        Assert.Equal(text, new BigValue(m, e).ToString());
    }

    [Fact]
    public void Default_text_of_a_third_and_in_a_template()
    {
        Assert.Equal("0.333333333333333", (BigValue.One / 3).ToString());
        Assert.Equal("got 1.2E+30 gold", string.Format("got {0} gold", new BigValue(1.2, 30)));
    }
}
