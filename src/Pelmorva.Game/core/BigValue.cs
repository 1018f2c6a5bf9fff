namespace Pelmorva.Game;

/// <summary>A number held as a double mantissa and a decimal exponent. (Plain first version: the fast one replaces it.)</summary>
public readonly struct BigValue : IComparable<BigValue>
{
    public readonly double mantissa;
    public readonly long exponent;

    public static readonly BigValue Zero = default;
    public static readonly BigValue One = new(1.0);

    public BigValue(double value) : this(value, 0) { }
    public BigValue(int value) : this((double)value, 0) { }
    public BigValue(float value) : this((double)value, 0) { }

    public BigValue(double m, long e)
    {
        if (m == 0 || double.IsNaN(m)) { mantissa = 0; exponent = 0; return; }
        var shift = (long)Math.Floor(Math.Log10(Math.Abs(m)));
        mantissa = m / Math.Pow(10, shift);
        exponent = e + shift;
    }

    public static BigValue operator +(BigValue a, BigValue b)
    {
        if (a.mantissa == 0) return b;
        if (b.mantissa == 0) return a;
        if (a.exponent < b.exponent) (a, b) = (b, a);
        var d = a.exponent - b.exponent;
        return d > 17 ? a : new BigValue(a.mantissa + b.mantissa * Math.Pow(10, -d), a.exponent);
    }

    public static BigValue operator -(BigValue a) => new(-a.mantissa, a.exponent);
    public static BigValue operator -(BigValue a, BigValue b) => a + -b;
    public static BigValue operator *(BigValue a, BigValue b) => new(a.mantissa * b.mantissa, a.exponent + b.exponent);
    public static BigValue operator /(BigValue a, BigValue b) => new(a.mantissa / b.mantissa, a.exponent - b.exponent);
    public static implicit operator BigValue(double v) => new(v);
    public static implicit operator BigValue(int v) => new(v);

    public int CompareTo(BigValue o)
    {
        var d = (this - o).mantissa;
        return d < 0 ? -1 : d > 0 ? 1 : 0;
    }

    public static bool operator <(BigValue a, BigValue b) => a.CompareTo(b) < 0;
    public static bool operator >(BigValue a, BigValue b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigValue a, BigValue b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigValue a, BigValue b) => a.CompareTo(b) >= 0;

    public static BigValue Pow(BigValue v, long n)
    {
        var r = One;
        for (long i = 0; i < n; i++) r *= v;
        return r;
    }

    public double ToDouble() => mantissa * Math.Pow(10, exponent);
    public float ToFloat() => (float)ToDouble();
    public override string ToString() => ToDouble().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
