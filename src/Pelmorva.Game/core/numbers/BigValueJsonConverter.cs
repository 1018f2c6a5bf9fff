/*
 * Converts a BigValue to and from a two-property JSON object for System.Text.Json. Read walks the
 * object token by token, collects both numbers in any order and builds the value only once both
 * are present, using Describe to word its errors. Write splits the value with Decimal and formats
 * the mantissa by hand, because the writer's own number output would drop the ".0" of a whole
 * mantissa. No state changes between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pelmorva.Game;

/// <summary>
/// The save text's form of a big value: {"mantissa":1.0,"exponent":3}. The mantissa is written with the
/// shortest digits that read back to the same double, always with a decimal point; the exponent as an integer.
/// Reading normalises; a missing, non-numeric or non-finite part is a <see cref="JsonException"/>.
/// </summary>
public sealed class BigValueJsonConverter : JsonConverter<BigValue>
{
    private static readonly JsonEncodedText MantissaName = JsonEncodedText.Encode("mantissa");
    private static readonly JsonEncodedText ExponentName = JsonEncodedText.Encode("exponent");

    public override BigValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException(
                $"A big value must be an object with mantissa and exponent, not {reader.TokenType}.");
        // Null marks a part not yet seen, so a stored 0 still counts as present; a repeated
        // property overwrites the earlier one.
        double? mantissa = null;
        long? exponent = null;
        while (true)
        {
            if (!reader.Read()) throw new JsonException("A big value's object is not closed.");
            if (reader.TokenType == JsonTokenType.EndObject) break;
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException($"Unexpected {reader.TokenType} in a big value.");
            // Names match exactly, including case, whatever the serializer options say.
            bool isMantissa = reader.ValueTextEquals("mantissa"u8);
            bool isExponent = !isMantissa && reader.ValueTextEquals("exponent"u8);
            if (!reader.Read()) throw new JsonException("A big value's object is not closed.");
            if (isMantissa)
            {
                // The token type is tested first because TryGetDouble throws on a non-number; an
                // overflowing literal such as 1e999 parses to infinity, which only IsFinite
                // rejects.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double m)
                    || !double.IsFinite(m))
                    throw new JsonException(
                        $"A big value's mantissa must be a finite number (found {Describe(ref reader)}).");
                mantissa = m;
            }
            else if (isExponent)
            {
                // TryGetInt64 refuses fractions and exponent forms, so 3 is accepted but 3.0 and
                // 3e0 are not.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out long e))
                    throw new JsonException("A big value's exponent must be a whole number within 64 bits " +
                        $"(found {Describe(ref reader)}).");
                exponent = e;
            }
            else
            {
                // Steps over an unknown property's whole value, nested objects included, so the
                // loop resumes at the next name.
                reader.Skip();
            }
        }
        if (mantissa is null || exponent is null)
            throw new JsonException("A big value needs both a mantissa and an exponent.");
        return new BigValue(mantissa.Value, exponent.Value);
    }

    public override void Write(Utf8JsonWriter writer, BigValue value, JsonSerializerOptions options)
    {
        value.Decimal(out double mantissa, out long exponent);
        writer.WriteStartObject();
        writer.WritePropertyName(MantissaName);
        Span<byte> digits = stackalloc byte[40];
        mantissa.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        // A normalised mantissa is 0 or within ±[1, 10), so "R" never switches to the E form; integral ones get ".0".
        if (digits[..n].IndexOfAny((byte)'.', (byte)'E') < 0)
        {
            // A mantissa of 1 comes out as "1" and becomes "1.0"; 1.5 already has its point.
            digits[n++] = (byte)'.';
            digits[n++] = (byte)'0';
        }
        writer.WriteRawValue(digits[..n], skipInputValidation: true);
        writer.WriteNumber(ExponentName, exponent);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Shows numbers and strings with their raw text, so a quoted 12 reads "String 12". A token
    /// split across buffer segments is available only through ValueSequence.
    /// </summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number or JsonTokenType.String =>
            $"{reader.TokenType} {System.Text.Encoding.UTF8.GetString(
                reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray())}",
        _ => reader.TokenType.ToString(),
    };
}
