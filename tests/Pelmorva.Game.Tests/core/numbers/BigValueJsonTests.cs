/*
 * Pins down the JSON form in which BigValue is saved: an object with a mantissa and an exponent.
 * The tests go from the exact text written, through random round trips, to reading input that is
 * not normalised and input that must be refused. The options never name a converter, so the form
 * has to come with the type itself.
 */
using System.Text.Json;
using Pelmorva.Game;

namespace Pelmorva.Game.Tests;

public class BigValueJsonTests
{
    private sealed class Holder
    {
        public BigValue gold;
        public List<BigValue> costs = [];
    }

    /// <summary>
    /// System.Text.Json skips public fields by default; without this a Holder would be written as
    /// an empty object.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// The value is normalised before it is written, so 1000 comes out as 1.0 with exponent 3.
    /// Exponents far beyond the range of a double, such as 26066, are kept.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 0L, """{"mantissa":1.0,"exponent":3}""")]
    [InlineData(0.0, 0L, """{"mantissa":0.0,"exponent":0}""")]
    [InlineData(-2.5, -7L, """{"mantissa":-2.5,"exponent":-7}""")]
    [InlineData(5.67151390551441, 26066L, """{"mantissa":5.67151390551441,"exponent":26066}""")]
    public void Writes_the_save_form(double m, long e, string json)
    {
        Assert.Equal(json, JsonSerializer.Serialize(new BigValue(m, e)));
    }

    [Fact]
    public void Random_values_round_trip_exactly_inside_records()
    {
        // A fixed seed makes a failure repeatable.
        var rng = new Random(77);
        for (int i = 0; i < 2000; i++)
        {
            var h =
                new Holder { gold = new BigValue((rng.NextDouble() - 0.5) * 20, rng.NextInt64(-1L << 40, 1L << 40)) };
            // Setting the lowest bit makes the exponent odd, so it is never zero.
            for (int k = 0; k < 3; k++) h.costs.Add(new BigValue(rng.NextDouble() * 1e6, rng.Next(-300, 300) | 1));
            string text = JsonSerializer.Serialize(h, Fields);
            var back = JsonSerializer.Deserialize<Holder>(text, Fields)!;
            Assert.Equal(h.gold, back.gold);
            Assert.Equal(h.costs, back.costs);
            // Writing the value read back must give the same text, so repeated saving does not
            // make it drift.
            Assert.Equal(text, JsonSerializer.Serialize(back, Fields));
        }
    }

    [Fact]
    public void Whole_numbers_read_back_exactly_and_any_double_to_its_last_digit()
    {
        var rng = new Random(78);
        for (int i = 0; i < 20000; i++)
        {
            // Whole numbers up to 8·10^15: their mantissas are all different, so the save text holds each one.
            long whole = rng.NextInt64(-8_000_000_000_000_000, 8_000_000_000_000_000) >> rng.Next(0, 53);
            // The shift by 0 to 52 bits spreads the numbers from a few digits up to 8·10^15. They
            // all lie below 2^53, so the cast to double is exact.
            var back = JsonSerializer.Deserialize<BigValue>(JsonSerializer.Serialize(new BigValue((double)whole)));
            Assert.Equal((double)whole, back.ToDouble());

            // Any other double: a mantissa of 1 to 10 has fewer doubles than some ranges of the value, so it may
            // come back one unit in the last place away, and from then on it stays as it was read.
            double x = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-250, 250));
            string text = JsonSerializer.Serialize(new BigValue(x));
            double y = JsonSerializer.Deserialize<BigValue>(text).ToDouble();
            Assert.True(y == x || y == Math.BitIncrement(x) || y == Math.BitDecrement(x), $"{x:R} came back as {y:R}");
            Assert.Equal(text, JsonSerializer.Serialize(new BigValue(y)));
        }
    }

    /// <summary>
    /// 1000 with exponent 2 becomes 1 with exponent 5, and a zero drops its exponent. The order of
    /// the two parts is free, and unknown members are skipped even when nested.
    /// </summary>
    [Theory]
    [InlineData("""{"mantissa":1000,"exponent":2}""", 1.0, 5L)]
    [InlineData("""{"exponent":-1,"mantissa":25}""", 2.5, 0L)]
    [InlineData("""{"mantissa":0,"exponent":9,"extra":[1,{"a":2}]}""", 0.0, 0L)]
    [InlineData("""{ "mantissa" : 1e2 , "exponent" : 0 }""", 1.0, 2L)]
    public void Reading_normalises(string json, double m, long e)
    {
        var v = JsonSerializer.Deserialize<BigValue>(json);
        Assert.Equal(m, v.mantissa);
        Assert.Equal(e, v.exponent);
    }

    /// <summary>
    /// Quoted numbers are refused, as are a mantissa too large for a double, an exponent too large
    /// for a long, and an object with one part missing. A bare null is an error too and does not
    /// turn into zero.
    /// </summary>
    [Theory]
    [InlineData("""{"mantissa":"1.5","exponent":2}""", "mantissa")]
    [InlineData("""{"mantissa":1e400,"exponent":2}""", "mantissa")]
    [InlineData("""{"mantissa":null,"exponent":2}""", "mantissa")]
    [InlineData("""{"mantissa":true,"exponent":2}""", "mantissa")]
    [InlineData("""{"mantissa":1.5,"exponent":2.5}""", "exponent")]
    [InlineData("""{"mantissa":1.5,"exponent":"2"}""", "exponent")]
    [InlineData("""{"mantissa":1.5,"exponent":99999999999999999999}""", "exponent")]
    [InlineData("""{"mantissa":1.5}""", "both")]
    [InlineData("""null""", "object")]
    [InlineData("""[1.5,2]""", "object")]
    [InlineData("""12""", "object")]
    public void Bad_parts_are_json_errors_that_say_what_is_wrong(string json, string word)
    {
        // Assert.Throws accepts this exact type only, so an overflow or format exception escaping
        // from the reader would fail the test.
        var ex = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<BigValue>(json));
        Assert.Contains(word, ex.Message);
    }
}
