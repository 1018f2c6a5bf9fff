/*
 * Exercises the decimal mantissa-and-exponent number through construction, arithmetic, comparison,
 * powers, logarithm, conversion and default text. Random tests draw from generators with fixed
 * seeds created inside the test, so a failure repeats and no state passes from one test to
 * another. Values that a double can hold are checked against plain double arithmetic, often to the
 * last bit; values beyond that range are checked against tables, algebraic round trips or a
 * separate ordering rule. Powers also have an independent reference: a 256-bit binary number type,
 * reached through the error helper that the fourteen-digit test calls for every pair of base and
 * power. Shared assertions define what a normalised result is and measure closeness relative to
 * size.
 */
using System.Globalization;
using System.Numerics;
using Pelmorva.Game;

namespace Pelmorva.Game.Tests;

public class BigValueTests
{
    /// <summary>
    /// The form that arithmetic results must have: zero is mantissa +0 with exponent 0, and
    /// anything else has a mantissa of magnitude at least 1 and below 10. A NaN mantissa fails too,
    /// because both range comparisons are false for it.
    /// </summary>
    private static void AssertNormalised(BigValue v)
    {
        // Negative zero also equals 0, so it enters this branch and is caught only by the sign
        // check below.
        if (v.mantissa == 0)
        {
            Assert.Equal(0L, v.exponent);
            Assert.False(double.IsNegative(v.mantissa), "zero must not carry a negative sign");
            return;
        }
        double a = Math.Abs(v.mantissa);
        Assert.True(a >= 1 && a < 10, $"mantissa {v.mantissa:R} (exponent {v.exponent}) is not normalised");
    }

    /// <summary>
    /// Builds operands likely to upset normalisation. The first two mantissa cases step by single
    /// units in the last place just under 10 and just above 1. The third sits around the square
    /// root of 10, so a product of two such mantissas lands on either side of 10 and sometimes
    /// needs a carry.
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
        // Zero leaves before an exponent is drawn, so the number of draws per value varies. Adding
        // or moving a draw changes every later value of a seeded test.
        if (rng.Next(40) == 0) return BigValue.Zero;
        // One in four near the edges of the double range and beyond, where the value is held in decimal form.
        long e = rng.Next(4) == 0 ? rng.Next(295, 330) * (rng.Next(2) == 0 ? 1 : -1) : rng.Next(-40, 41);
        // Ordinary exponents run from -40 to 40 and edge ones from 295 to 329 with either sign, so
        // sums, products and quotients cross the double range in both directions.
        return new BigValue(m, e);
    }

    /// <summary>
    /// The tolerance is scaled by the larger magnitude, so swapping the arguments changes nothing,
    /// and two zeros pass because 0 &lt;= 0.
    /// </summary>
    private static void AssertClose(double expected, double actual, double relative)
    {
        double scale = Math.Max(Math.Abs(expected), Math.Abs(actual));
        Assert.True(Math.Abs(expected - actual) <= relative * scale, $"expected {expected:R}, got {actual:R}");
    }

    private static void AssertCloseBig(BigValue expected, BigValue actual, double relative)
    {
        // The error is formed in the big type's own arithmetic and only the small ratio becomes a
        // double, so it works for values no double could hold. The expected value must not be
        // zero, since dividing by it throws.
        double error = Math.Abs(((actual - expected) / expected).ToDouble());
        Assert.True(error <= relative, $"expected {expected}, got {actual} (relative error {error:G3})");
    }

    /// <summary>
    /// The given exponent is added to the one found inside m: -12345 is -1.2345 × 10^4, and with e
    /// = 2 the exponent is 6. In the 1e308 row the result, 10^318, exists in no double. The 1e-310
    /// row starts from a subnormal double with fewer significant bits, hence a mantissa just under
    /// 10 with exponent -311 rather than 1 with -310.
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
        // 2.5 is exact in binary, so widening from float adds no error and equality can be
        // demanded.
        Assert.Equal(new BigValue(2.5, 0), new BigValue(2.5f));
        Assert.Equal(new BigValue(2.147483647, 9), new BigValue(int.MaxValue));
        // Not-a-number has no place in the type and becomes zero.
        Assert.Equal(BigValue.Zero, new BigValue(double.NaN));
        Assert.Equal(1.0, BigValue.One.mantissa);
        Assert.Equal(0L, BigValue.One.exponent);
    }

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
            // A zero divisor throws, so the quotient checks run only for a nonzero b.
            if (b.mantissa != 0)
            {
                BigValue quot = a / b;
                AssertNormalised(quot);
                Assert.Equal(BigValue.One, b / b);
                // Multiplying and dividing back must return a to within 1e-15, even when the
                // product lies far outside the double range: two factors near 10^329 give about
                // 10^658.
                BigValue back = prod / b;
                AssertNormalised(back);
                // A zero a needs exact comparison, because the relative check would divide by it.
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
            // Operands stay below 10^30 in magnitude, so products and quotients remain well inside
            // the double range and the double result is a valid reference.
            double x = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-30, 31));
            double y = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-30, 31));
            BigValue a = x, b = y;
            AssertClose(x, a.ToDouble(), 4e-16);
            double sum = (a + b).ToDouble();
            // The error is measured against the larger operand, not the sum. When x and y nearly
            // cancel, the sum can be tiny beside the rounding already present in the operands, and
            // a bound relative to the sum would be too strict.
            Assert.True(Math.Abs(sum - (x + y)) <= 1e-15 * Math.Max(Math.Abs(x), Math.Abs(y)),
                $"{x:R} + {y:R} gave {sum:R}");
            AssertClose(x * y, (a * b).ToDouble(), 1e-15);
            AssertClose(x / y, (a / b).ToDouble(), 1e-15);
        }
    }

    // Whole numbers as a player meets them: rewards added up, prices taken away, counters read back.
    [Theory]
    [InlineData(401977L, 9251860L)]
    [InlineData(50L, 50L)]
    [InlineData(100L, 7L)]
    [InlineData(999999L, 1L)]
    [InlineData(123456789L, 987654321L)]
    [InlineData(4503599627370495L, 1L)]          // 2^52 - 1 + 1
    [InlineData(9007199254740990L, 1L)]          // just under 2^53
    [InlineData(-2500L, 1000L)]
    [InlineData(1000L, -1000L)]
    public void Whole_number_sums_and_differences_are_exact(long a, long b)
    {
        // Operands, sums and differences in the table stay below 2^53 in magnitude, so the casts
        // to double are exact and strict equality is a fair demand.
        BigValue x = (double)a, y = (double)b, sum = x + y;
        Assert.Equal(new BigValue((double)(a + b)), sum);
        Assert.Equal((double)(a + b), sum.ToDouble());
        Assert.Equal(x, sum - y);
        Assert.Equal(y, sum - x);
        Assert.Equal((double)(a - b), (x - y).ToDouble());
        Assert.Equal((double)a, x.ToDouble());
        Assert.Equal(BigValue.Zero, x - x);
        Assert.Equal(BigValue.One, x / x);
        // Requires >= and <= to hold together, so that a price exactly equal to the balance counts
        // as affordable whichever operator is used.
        Assert.True(sum >= new BigValue((double)(a + b)) && sum <= new BigValue((double)(a + b)));
    }

    [Fact]
    public void Random_whole_numbers_add_subtract_multiply_and_convert_exactly()
    {
        var rng = new Random(4242);
        for (int i = 0; i < 50000; i++)
        {
            // Even rounds use everyday sizes and odd rounds go up to 2^52, the largest limit for
            // which the sum of two operands cannot pass 2^53.
            long limit = i % 2 == 0 ? 10_000_000 : 1L << 52;
            long a = rng.NextInt64(-limit, limit), b = rng.NextInt64(-limit, limit);
            BigValue x = (double)a, y = (double)b;
            Assert.Equal((double)(a + b), (x + y).ToDouble());
            Assert.Equal(x, x + y - y);
            Assert.Equal((double)(a - b), (x - y).ToDouble());
            // The remainders are below 90,000,000 in magnitude, so a product is below 8.1 × 10^15,
            // under 2^53 (about 9.007 × 10^15), and can be compared exactly. The remainder keeps
            // the sign of its dividend, so negative factors still occur.
            long small = a % 90_000_000, other = b % 90_000_000;      // products below 2^53
            Assert.Equal((double)(small * other), (new BigValue((double)small) * (double)other).ToDouble());
            Assert.Equal(a < b, x < y);
        }
    }

    [Fact]
    public void A_double_turned_into_a_big_value_and_back_is_the_same_double()
    {
        var rng = new Random(8);
        foreach (double x in new[] { 107.0, 0.1, 0.3, 1e-5, 2.5, 9.999999999999998, 1e15 + 1, double.MaxValue,
            -double.MaxValue,
                                     2.2250738585072014E-308, 0.1 + 0.2 })
            Assert.Equal(x, new BigValue(x).ToDouble());
        for (int i = 0; i < 50000; i++)
        {
            // Draws a bit pattern rather than a number, which spreads samples evenly over the
            // binary exponents. The bounds run from the smallest normal double up to, but not
            // including, infinity, so neither subnormals nor NaN appear.
            double x = BitConverter.Int64BitsToDouble(rng.NextInt64(0x0010_0000_0000_0000L, 0x7FF0_0000_0000_0000L));
            if (rng.Next(2) == 0) x = -x;
            Assert.Equal(x, new BigValue(x).ToDouble());
            Assert.Equal(x, ((BigValue)x).ToDouble());
        }
        // The sum of two whole numbers must be exactly 107, with no trace of decimal scaling left
        // in the last bits.
        Assert.Equal(107.0, (new BigValue(100) + new BigValue(7)).ToDouble());
        // a mantissa and exponent that spell a whole number
        Assert.Equal(new BigValue(107), new BigValue(1.07, 2));
    }

    [Fact]
    public void Operands_of_similar_size_come_back_exactly()
    {
        var rng = new Random(21);
        for (int i = 0; i < 20000; i++)
        {
            // b within a factor of two of a: a + b - b is a in plain doubles too.
            double a = (1 + rng.NextDouble()) * Math.Pow(2, rng.Next(-60, 60));
            // b is between 0.5 and 1.5 times a in size, with either sign, so both addition and
            // near cancellation are covered.
            double b = a * (0.5 + rng.NextDouble()) * (rng.Next(2) == 0 ? 1 : -1);
            // The expected value is computed in plain doubles in the same left-to-right order as
            // the big values below, so even the rounding has to match.
            double expected = a + b - b;
            BigValue x = a, y = b;
            Assert.Equal(expected, (x + y - y).ToDouble());
            Assert.Equal(BigValue.Zero, x - x);
            Assert.Equal(BigValue.One, y / y);
        }
    }

    /// <summary>
    /// These results fit a double without rounding: 3^32 = 1853020188851841 is below 2^53, and
    /// 10^22 is the largest power of ten a double holds exactly. Equality therefore allows no error
    /// in the last place.
    /// </summary>
    [Fact]
    public void Small_powers_of_whole_numbers_are_exact()
    {
        Assert.Equal(new BigValue(3486784401.0), BigValue.Pow(3, 20));
        Assert.Equal(new BigValue(282475249.0), BigValue.Pow(7, 10));
        Assert.Equal(new BigValue(1853020188851841.0), BigValue.Pow(3, 32));
        Assert.Equal(new BigValue(1e22), BigValue.Pow(10, 22));
    }

    [Fact]
    public void Negative_powers_are_reciprocals()
    {
        for (int n = 1; n <= 32; n++)
        {
            // Reciprocals of powers of two are exact in binary, so this comparison has no
            // tolerance; powers of three are checked below through their product with the positive
            // power.
            Assert.Equal(1 / Math.Pow(2, n), BigValue.Pow(2, -n).ToDouble());
            BigValue third = BigValue.Pow(3, -n);
            AssertNormalised(third);
            AssertCloseBig(BigValue.One, third * BigValue.Pow(3, n), 4e-16);
            // The same identity with a base of 1.5 × 10^3000, whose powers reach exponents near
            // 96,000 either way. The tolerance is wider here, 1e-14.
            AssertCloseBig(BigValue.One,
                BigValue.Pow(new BigValue(1.5, 3000), -n) * BigValue.Pow(new BigValue(1.5, 3000), n), 1e-14);
        }
        BigValue far = BigValue.Pow(new BigValue(1, 100), -30);
        // The exponent is exact even though the mantissa has a tolerance: a result of 9.99… ×
        // 10^-3001 would be almost the same number and still fail here.
        Assert.Equal(-3000L, far.exponent);
        AssertClose(1, far.mantissa, 1e-14);
    }

    /// <summary>
    /// Division by zero throws whatever the numerator, including 0 / 0 and a numerator beyond the
    /// double range, where doubles would give infinity or NaN. A negative power of zero counts as
    /// such a division.
    /// </summary>
    [Fact]
    public void Division_by_zero_is_an_error_and_zero_divided_is_zero()
    {
        Assert.Throws<DivideByZeroException>(() => new BigValue(5) / BigValue.Zero);
        Assert.Throws<DivideByZeroException>(() => new BigValue(5, 4000) / BigValue.Zero);
        Assert.Throws<DivideByZeroException>(() => BigValue.Zero / BigValue.Zero);
        Assert.Throws<DivideByZeroException>(() => BigValue.Pow(BigValue.Zero, -1));
        Assert.Throws<DivideByZeroException>(() => BigValue.Pow(BigValue.Zero, -100));
        Assert.Equal(BigValue.Zero, BigValue.Zero / new BigValue(-7));
        // In doubles 0 / -7 is negative zero; here the sign must be dropped, in the quotient and
        // in the product below.
        Assert.False(double.IsNegative((BigValue.Zero / new BigValue(-7)).mantissa));
        Assert.False(double.IsNegative((BigValue.Zero * new BigValue(-7, 500)).mantissa));
    }

    // Equality needs both the mantissa and the exponent: 2 is not 20 (same mantissa) nor 3 (same exponent).
    [Theory]
    [InlineData(2.0, 0L, 2.0, 1L)]
    [InlineData(2.0, 0L, 3.0, 0L)]
    [InlineData(5.0, 4000L, 5.0, 4001L)]
    [InlineData(5.0, 4000L, 6.0, 4000L)]
    [InlineData(5.0, -4000L, 5.0, 4000L)]
    [InlineData(1.0, 0L, -1.0, 0L)]
    [InlineData(0.0, 0L, 1.0, -400L)]
    public void Values_that_share_only_a_mantissa_or_an_exponent_differ(double m1, long e1, double m2, long e2)
    {
        // The rows with exponents of ±4000 and -400 would be misjudged by a comparison through
        // doubles: 5 × 10^4000 and 5 × 10^4001 both convert to infinity, and 10^-400 converts to
        // 0.
        BigValue a = new(m1, e1), b = new(m2, e2);
        Assert.NotEqual(a, b);
        Assert.False(a == b);
        Assert.True(a != b);
        Assert.False(a.Equals((object)b));
        Assert.Equal(a, new BigValue(m1, e1));
        // Values that are equal must hash alike, or dictionary and set lookups would miss them.
        Assert.Equal(a.GetHashCode(), new BigValue(m1, e1).GetHashCode());
    }

    /// <summary>
    /// Infinity becomes the largest double of the same sign, about 1.7977 × 10^308, so later
    /// arithmetic still has a finite value to work with.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, 1.7976931348623157, 308L)]
    [InlineData(double.NegativeInfinity, -1.7976931348623157, 308L)]
    [InlineData(double.NaN, 0.0, 0L)]
    public void An_overflowed_double_keeps_its_size_and_not_a_number_is_zero(double x, double mantissa, long exponent)
    {
        // The ways of building a value must agree; casting to float keeps infinities and NaN as
        // they are.
        foreach (BigValue v in new[] { new BigValue(x), (BigValue)x, new BigValue((float)x), new BigValue(x, 0) })
        {
            Assert.Equal(mantissa, v.mantissa, 1e-15);
            Assert.Equal(exponent, v.exponent);
        }
        // NaN stops here because it has become zero, whose exponent stays 0 whatever is added. For
        // infinities the extra exponent must count: 308 + 5 = 313.
        if (double.IsNaN(x)) return;
        Assert.Equal(exponent + 5, new BigValue(x, 5).exponent);
        // Gold that overflowed a double on its way still outweighs any balance a double could hold.
        Assert.Equal(x > 0, new BigValue(x) > new BigValue(1, 300));
    }

    [Fact]
    public void Arithmetic_crosses_the_edge_of_the_double_range_and_comes_back()
    {
        BigValue big = double.MaxValue;
        BigValue twice = big + big;
        // Doubling 1.797… × 10^308 gives 3.595… × 10^308: the exponent is still 308 although no
        // double can hold the value, so the exponent alone does not tell whether a value is in
        // range.
        Assert.Equal(308L, twice.exponent);
        AssertClose(3.5953862697246314, twice.mantissa, 1e-15);
        Assert.Equal(big, twice / 2);
        Assert.Equal(big, twice - big);
        BigValue tiny = new BigValue(1e-300) * new BigValue(1e-300);
        Assert.Equal(-600L, tiny.exponent);
        // 10^-600 × 10^400 returns to 10^-200 and must equal the plain double exactly, with
        // nothing left over from the trip outside the range.
        Assert.Equal(1e-200, (tiny * new BigValue(1, 400)).ToDouble());
        Assert.Equal(new BigValue(1, 10), new BigValue(1, 400) / new BigValue(1, 390));
        Assert.Equal(1e10, (new BigValue(1, 400) / new BigValue(1, 390)).ToDouble());
        // Plain powers of ten whose product leaves the range.
        Assert.Equal(new BigValue(1, 309), new BigValue(-1e303) * new BigValue(-1e6));
        Assert.Equal(new BigValue(-1, 310), new BigValue(1e300) * new BigValue(-1e10));
    }

    [Fact]
    public void Comparisons_agree_with_double_for_signs_zero_and_ties()
    {
        var rng = new Random(5);
        double[] pool = new double[400];
        for (int i = 0; i < pool.Length; i++)
        {
            // Zeros and the multiples of 1000 from -3000 to 3000 are drawn often, so that equal
            // pairs turn up between different places in the pool as well as on the diagonal.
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
                // CompareTo on doubles yields -1, 0 or 1, so the big type must return those same
                // numbers, not just the right sign.
                Assert.Equal(x.CompareTo(y), a.CompareTo(b));
            }
    }

    [Fact]
    public void Comparisons_hold_far_beyond_the_double_range()
    {
        // 5 × 10^4000 against 1 × 10^4001 has the larger mantissa on the smaller value, so
        // comparing mantissas before exponents would fail.
        BigValue big = new(5, 4000), bigger = new(1, 4001), tiny = new(5, -4000);
        Assert.True(big < bigger);
        Assert.True(-bigger < -big);
        Assert.True(BigValue.Zero < tiny && -tiny < BigValue.Zero);
        Assert.True(-big < tiny && tiny < big);
        // The same value reached another way (half of 10^4001) ties with it.
        BigValue again = bigger / 2;
        Assert.False(big < again || again < big);
        Assert.True(big <= again && big >= again);
    }

    [Fact]
    public void Order_holds_across_the_edge_of_the_double_range()
    {
        // Values inside the double range, far above it and far below it, of both signs: their order is that of
        // sign, then exponent, then mantissa.
        var rng = new Random(17);
        var pool = new List<BigValue> { BigValue.Zero, double.MaxValue, -double.MaxValue, 2.2250738585072014E-308 };
        // The exponents step over both edges of the double range, with several values of
        // alternating sign at each, so pairs mix the plain and the decimal form.
        foreach (long e in new long[] { -5000, -400, -309, -308, -307, -5, 0, 5, 307, 308, 309, 400, 5000 })
            for (int k = 0; k < 4; k++)
                pool.Add(new BigValue((1 + rng.NextDouble() * 9) * (k % 2 == 0 ? 1 : -1), e));
        // Works out the order from the public mantissa and exponent alone, without calling the
        // operators under test. It relies on normalised input, since only then does the larger
        // exponent mean the larger magnitude.
        static int Reference(BigValue a, BigValue b)
        {
            int sa = Math.Sign(a.mantissa), sb = Math.Sign(b.mantissa);
            if (sa != sb) return sa.CompareTo(sb);
            if (sa == 0) return 0;
            // Multiplying by the shared sign compares magnitudes, and the sign then turns the
            // result for negatives. For -2 against -3 the magnitudes give -1, and -1 × -1 = 1, so
            // -2 is the greater.
            int byMagnitude = a.exponent != b.exponent ? a.exponent.CompareTo(b.exponent)
                : a.mantissa * sa < b.mantissa * sb ? -1 : a.mantissa == b.mantissa ? 0 : 1;
            return sa * byMagnitude;
        }
        foreach (var a in pool)
            foreach (var b in pool)
            {
                int expected = Reference(a, b);
                Assert.True(expected == a.CompareTo(b), $"{a} against {b}: expected {expected}");
                Assert.Equal(expected < 0, a < b);
                Assert.Equal(expected >= 0, a >= b);
                Assert.Equal(expected == 0, a == b);
            }
    }

    [Fact]
    public void A_much_smaller_term_leaves_a_sum_unchanged()
    {
        // Neighbouring doubles near 10^20 are 16384 apart, so adding or taking away 1 cannot
        // change the nearest value.
        BigValue e20 = new(1, 20);
        Assert.Equal(e20, e20 + 1);
        Assert.Equal(e20, 1 + e20);
        Assert.Equal(e20, e20 - 1);
        Assert.Equal(new BigValue(1, 40), new BigValue(1, 40) + new BigValue(9.99, 21));
        // Across the edge of the double range, either way round.
        BigValue five = 5, huge = new(3, 400), tiny = new(3, -400);
        Assert.Equal(five, five + tiny);
        Assert.Equal(five, tiny + five);
        Assert.Equal(five, five - tiny);
        Assert.Equal(huge, huge + five);
        Assert.Equal(huge, five + huge);
        // When the dominant term is the one subtracted, the result must be that term negated, not
        // the term itself.
        Assert.Equal(-huge, five - huge);
        AssertCloseBig(new BigValue(3.0000000001, -300), new BigValue(3, -300) + new BigValue(1, -310), 4e-16);
        // Within the mantissa's reach the smaller term still counts.
        Assert.Equal(new BigValue(1.0000000001, 10), new BigValue(1, 10) + 1);
    }

    [Fact]
    public void Addition_carries_and_cancels()
    {
        // 7.5 + 7.5 = 15 passes 10, so the mantissa becomes 1.5 and the exponent 1. The next line
        // carries by the smallest margin, where the sum only just reaches 10.
        Assert.Equal(new BigValue(1.5, 1), new BigValue(7.5, 0) + 7.5);
        Assert.Equal(new BigValue(1, 1), new BigValue(9.999999999999998, 0) + new BigValue(2, -15));
        Assert.Equal(new BigValue(2.5, 4), new BigValue(1.25, 5) - new BigValue(1, 5));
        // Near-complete cancellation: the difference is 2^-40 × 10^5, about 9.09 × 10^-8, so
        // normalising has to bring the exponent down from 5 to -8.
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
    // 3e-5 is the double 3.0000000000000000760e-5, whose power this is (3 × 10^-5 itself would give
    // 5.0544933184233535).
    [InlineData(3.0, -5L, 54321L, 5.0544933184303094, -245688L)]
    [InlineData(-7.25, 3L, 33333L, -4.4337686770825254, 128676L)]
    [InlineData(1.5, 0L, -1000L, 8.1047746565275667, -177L)]
    public void Pow_keeps_the_exponent_and_the_digits(double m, long e, long n, double mantissa, long exponent)
    {
        BigValue p = BigValue.Pow(new BigValue(m, e), n);
        AssertNormalised(p);
        // The exponent must match exactly. For 1.35^200000 the logarithm is 200000 × 0.130333768…
        // = 26066.7537, giving exponent 26066 and mantissa 10^0.7537, about 5.67. A relative error
        // in the base grows about n-fold in the power, which makes large n the hard case.
        Assert.Equal(exponent, p.exponent);
        // The game needs nine digits; the computation keeps about twelve or more over these ranges.
        AssertClose(mantissa, p.mantissa, 1e-12);
    }

    /// <summary>
    /// A positive number m × 2^x with m cut to 256 bits after every product and quotient, so that a power of a double
    /// taken by squaring is exact to some 75 digits: the reference a big value's power is measured against.
    /// </summary>
    private readonly record struct Wide(BigInteger M, long X)
    {
        private const int Bits = 256;

        /// <summary>
        /// Cuts m to its top 256 bits and raises x by the number of bits dropped, so the value
        /// changes only by truncation: a 300-bit m is shifted right by 44 and x grows by 44.
        /// Shorter numbers pass unchanged.
        /// </summary>
        private static Wide Of(BigInteger m, long x)
        {
            long length = (long)m.GetBitLength();
            return length > Bits ? new Wide(m >> (int)(length - Bits), x + length - Bits) : new Wide(m, x);
        }

        /// <summary>
        /// Takes a finite double apart without rounding and ignores its sign, so callers have to
        /// check signs themselves.
        /// </summary>
        public static Wide Of(double d)
        {
            long bits = BitConverter.DoubleToInt64Bits(Math.Abs(d));
            long fraction = bits & 0x000F_FFFF_FFFF_FFFFL;
            int biased = (int)(bits >> 52);
            // A normal double has an implied leading bit and an exponent offset of 1023 + 52 =
            // 1075; a subnormal has no such bit and a fixed scale of 2^-1074. For 1.0 the biased
            // exponent is 1023, giving 2^52 × 2^-52.
            return biased == 0 ? Of(fraction, -1074) : Of(fraction | 1L << 52, biased - 1075);
        }

        public static Wide operator *(Wide a, Wide b) => Of(a.M * b.M, a.X + b.X);
        /// <summary>
        /// Shifting the numerator left by 512 bits before the integer division leaves a quotient of
        /// at least 256 bits, as the divisor has at most 256. The exponent gives the 512 back.
        /// </summary>
        public static Wide operator /(Wide a, Wide b) => Of((a.M << 2 * Bits) / b.M, a.X - b.X - 2 * Bits);

        /// <summary>
        /// Raises by squaring: for n = 13, binary 1101, the result collects b, b^4 and b^8. n must
        /// not be negative, because the loop would not run and the result would be 1.
        /// </summary>
        public static Wide Pow(Wide b, long n)
        {
            Wide r = new(1, 0);
            for (; n > 0; n >>= 1, b *= b)
                if ((n & 1) != 0) r *= b;
            return r;
        }

        /// <summary>|a - b| / b.</summary>
        public static double RelativeError(Wide a, Wide b)
        {
            // Brings both numbers to the smaller binary exponent by exact left shifts, then
            // subtracts. For 3 × 2^4 against 5 × 2^3 the aligned integers are 6 and 5, so the
            // error is 1/5. The ratio is taken through logarithms so that large integers need not
            // fit a double.
            long x = Math.Min(a.X, b.X);
            BigInteger am = a.M << (int)(a.X - x), bm = b.M << (int)(b.X - x);
            BigInteger diff = BigInteger.Abs(am - bm);
            return diff.IsZero ? 0 : Math.Exp(BigInteger.Log(diff) - BigInteger.Log(bm));
        }
    }

    /// <summary>How far a big value's power is from the exact power of its base (the stored double m times
    /// 10^e).</summary>
    private static double PowError(double m, long e, long n)
    {
        BigValue p = BigValue.Pow(new BigValue(m, e), n);
        // The wide reference has no sign, so the sign is checked first: the power should be
        // negative only for a negative base and an odd n. A mismatch returns infinity, which fails
        // any finite bound.
        if (p.mantissa < 0 != (m < 0 && (n & 1) != 0)) return double.PositiveInfinity;
        Wide exact = Wide.Pow(Wide.Of(m), Math.Abs(n)), ten = Wide.Of(10);
        // The wide power takes only non-negative exponents, so a negative n is computed with its
        // absolute value and inverted.
        if (n < 0) exact = Wide.Of(1) / exact;
        double plain = p.ToDouble();
        // The exact power leaves out 10^e, so this comparison fits only bases with e = 0. The two
        // table bases with another e have powers far outside the double range and go on to the
        // decimal branch.
        if (double.IsNormal(plain)) return Wide.RelativeError(Wide.Of(plain), exact);
        // In decimal form: the exact power over 10^(exponent - e·n) is the mantissa.
        long shift = p.exponent - e * n;
        // For (1.35 × 10^400)^2 the exponent is 800 and e·n is 800, so the shift is 0 and 1.8225
        // is compared directly. A negative shift becomes a multiplication, because the wide power
        // cannot take a negative exponent.
        Wide scaled = shift >= 0 ? exact / Wide.Pow(ten, shift) : exact * Wide.Pow(ten, -shift);
        return Wide.RelativeError(Wide.Of(p.mantissa), scaled);
    }

    [Fact]
    public void Pow_keeps_fourteen_digits_of_the_exact_power_for_n_up_to_a_million()
    {
        // Plain bases below 1, from 1 to 10 and far above (whose decimal mantissa is not their own double), and bases
        // in decimal form; powers small (by squaring), with plain results (the double power) and far beyond the range.
        (double m, long e)[] bases =
        [
            (1.07, 0), (1.35, 0), (2, 0), (3.7, 0), (9.87654321, 0), (9.999999, 0), (1.0000001, 0), (0.999, 0),
            (0.99999, 0), (0.9999999, 0), (0.6, 0),
            (0.3, 0), (0.07, 0), (10, 0), (12, 0), (12.34, 0), (20.5, 0), (99.9, 0), (1234.5678, 0), (1e10 + 1, 0),
            (7.7e100, 0), (3.3e-200, 0), (-12.5, 0), (1.35, 400), (7.25, -1000),
        ];
        // Together with the 25 bases this makes 450 combinations; odd, even and negative powers
        // are all present, so sign and reciprocal handling are covered too.
        long[] powers =
            [2, 7, 31, 32, 33, 47, 100, 250, 1000, 12345, 33333, 300000, 999999, 1000000, -5, -33, -1000, -1000000];
        // Failures are gathered and reported together, so one run shows which bases and powers
        // fall short instead of stopping at the first.
        var short_ = new List<string>();
        foreach (var (m, e) in bases)
            foreach (long n in powers)
            {
                double error = PowError(m, e, n);
                // Written as a negated <= so that a NaN error counts as a failure; error > 1e-14
                // would let it through.
                if (!(error <= 1e-14))
                    short_.Add(string.Create(CultureInfo.InvariantCulture,
                        $"({m:R}e{e})^{n}: {-Math.Log10(error):0.0} digits"));
            }
        Assert.True(short_.Count == 0, string.Join("; ", short_));
    }

    // A power that stays within the double range is the double power itself, up to both ends of the range; one
    // step beyond either end it is held in decimal form with its own exponent.
    [Theory]
    [InlineData(1.35, 2364L, 0L)]
    [InlineData(-1.35, 2363L, 0L)]
    [InlineData(1.35, 2366L, 308L)]
    [InlineData(2.0, 1023L, 0L)]
    [InlineData(2.0, 1024L, 308L)]
    [InlineData(0.5, 1022L, 0L)]
    [InlineData(0.5, 1023L, -308L)]
    [InlineData(1.4426950408889634, 1936L, 0L)]     // 1/ln 2, where log2 lies furthest above the bits' estimate
    [InlineData(1.0000001, 7000000000L, 0L)]
    [InlineData(7.25, -357L, 0L)]
    [InlineData(7.25, -358L, -309L)]
    public void Pow_within_the_double_range_is_the_double_power(double m, long n, long exponent)
    {
        // An expected exponent of 0 is a marker here: it asks for exact equality with the double
        // power. 2^1023 fits a double, while 2^1024 is just above the largest one and must be held
        // as 1.797… × 10^308. At the low end 0.5^1022 is the smallest normal double and 0.5^1023
        // already has to take decimal form.
        BigValue p = BigValue.Pow(m, n);
        if (exponent == 0) Assert.Equal(Math.Pow(m, n), p.ToDouble());
        else Assert.Equal(exponent, p.exponent);
    }

    [Fact]
    public void Pow_of_a_negative_base_has_the_sign_of_its_parity()
    {
        Assert.Equal(new BigValue(-8), BigValue.Pow(-2, 3));
        Assert.Equal(new BigValue(16), BigValue.Pow(-2, 4));
        // Neighbouring large powers of the same negative base differ in parity, so the sign has to
        // come from n itself, even when the result is far beyond the double range.
        BigValue odd = BigValue.Pow(-1.35, 200001), even = BigValue.Pow(-1.35, 200000);
        Assert.True(odd.mantissa < 0 && even.mantissa > 0);
        Assert.Equal(26066L, odd.exponent);
        AssertClose(7.6565437724253693, -odd.mantissa, 1e-12);
        Assert.Equal(BigValue.One, BigValue.Pow(-3, 0));
        Assert.Equal(BigValue.Zero, BigValue.Pow(0, 5));
        Assert.Equal(BigValue.Zero, BigValue.Pow(0, 100));
        Assert.Equal(new BigValue(1, 300), BigValue.Pow(10, 300));
    }

    [Fact]
    public void Pow_agrees_with_repeated_multiplication()
    {
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            BigValue b = new(1 + rng.NextDouble() * 9, rng.Next(-5, 6));
            // n may be 0, in which case the product stays at one and the power must match it.
            int n = rng.Next(0, 120);
            BigValue product = BigValue.One;
            for (int k = 0; k < n; k++) product *= b;
            BigValue p = BigValue.Pow(b, n);
            AssertNormalised(p);
            // Up to 119 multiplications each add their own rounding, so the tolerance is wider
            // than for a single operation.
            AssertCloseBig(product, p, 1e-13);
        }
    }

    // Within the double range the logarithm is the double's own; beyond it the mantissa's plus the exponent, so a power
    // of ten gives its exponent exactly on both sides of the range.
    [Theory]
    [InlineData(1.0, 0L, 0.0)]
    [InlineData(1.0, 300L, 300.0)]
    [InlineData(1.0, 400L, 400.0)]
    [InlineData(1.0, -400L, -400.0)]
    [InlineData(2.0, 5000L, 5000.3010299956639812)]
    [InlineData(3.0, -5L, -4.5228787452803376)]
    [InlineData(1.2345, 25L, 25.091491094267951)]
    public void Log10_of_a_value(double m, long e, double log)
    {
        var v = new BigValue(m, e);
        // The tolerance grows with the logarithm, as a double's spacing does: about 5e-12 for
        // 5000.3, but never less than 1e-15, so a logarithm of 0 still has some room.
        Assert.Equal(log, v.Log10(), 1e-15 * Math.Max(1, Math.Abs(log)));
        if (e >= -300 && e <= 300) Assert.Equal(Math.Log10(v.ToDouble()), v.Log10());
        Assert.Equal(double.NegativeInfinity, BigValue.Zero.Log10());
        // The table values are positive, so their negation is a negative number and has no
        // logarithm.
        Assert.True(double.IsNaN((-v).Log10()));
    }

    [Fact]
    public void ToDouble_and_ToFloat_cover_the_range()
    {
        Assert.Equal(24000.0, new BigValue(24000).ToDouble());
        Assert.Equal(double.PositiveInfinity, new BigValue(1, 400).ToDouble());
        Assert.Equal(double.NegativeInfinity, new BigValue(-1, 400).ToDouble());
        Assert.Equal(0.0, new BigValue(1, -400).ToDouble());
        // 1e-320 is subnormal: conversion must still reach it rather than drop to zero at the
        // smallest normal double.
        Assert.Equal(1e-320, new BigValue(1, -320).ToDouble());
        Assert.Equal(2.5f, new BigValue(2.5).ToFloat());
        // 10^40 fits a double but exceeds the largest float, about 3.4 × 10^38, so only the
        // narrower conversion overflows.
        Assert.Equal(float.PositiveInfinity, new BigValue(1, 40).ToFloat());
    }

    /// <summary>
    /// The rows pin where the notation changes: 10^14 is written out and 10^15 takes an exponent,
    /// while 1.5 × 10^-5 is a fixed decimal and 1.5 × 10^-6 is not. Saved or displayed text would
    /// change if either limit moved.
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
    [InlineData(1.5, -5L, "0.000015")]
    [InlineData(-1.23456789012345, -5L, "-0.0000123456789012345")]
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
        // Fifteen significant digits are shown, fewer than a double needs to be read back exactly,
        // so this text is not a lossless form of the value.
        Assert.Equal("0.333333333333333", (BigValue.One / 3).ToString());
        Assert.Equal("got 1.2E+30 gold", string.Format("got {0} gold", new BigValue(1.2, 30)));
    }
}
