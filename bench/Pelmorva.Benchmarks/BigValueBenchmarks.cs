/*
 * Measures single operations on BigValue against the same work on double and on BigDecimal.
 * BenchmarkDotNet calls Setup before measuring, and it fills every operand array once; the
 * benchmark methods then only read the arrays and fields, so they can run in any order. Index i
 * names one drawn pair across _a/_b, _da/_db and _pa/_pb, which is what makes an AddRandom,
 * AddRandomDouble and PeerAddRandom result comparable. Each method returns something computed from
 * its work, so that the JIT cannot drop the work as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ExtendedNumerics;
using Pelmorva.Game;

namespace Pelmorva.Benchmarks;

/// <summary>
/// Big value arithmetic, order, powers and display texts, each beside plain double on the same data.
/// "Same" runs repeat one pair (the branch predictor learns it); "Random" runs walk arrays drawn with a
/// fixed seed, so every call meets new operands. Random runs report the time per operation.
/// Within the double's range a big value computes with plain doubles; "Late" runs take operands far beyond it
/// (a late game's figures), where it works on mantissa and exponent, and "Mixed" ones a late figure with a small one.
/// "Peer" runs do the same random work with a peer library's decimal type (ExtendedNumerics.BigDecimal) held to
/// 16 significant digits, the nearest ready-made number type that reaches these sizes.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class BigValueBenchmarks
{
    /// <summary>
    /// Both the length of the arrays and the OperationsPerInvoke divisor. A loop that ran another
    /// number of times would report a wrong time per operation: 1024 additions taking 2048 ns are
    /// shown as 2 ns.
    /// </summary>
    private const int N = 1024;

    private readonly BigValue[] _a = new BigValue[N];
    private readonly BigValue[] _b = new BigValue[N];
    private readonly double[] _da = new double[N];
    private readonly double[] _db = new double[N];
    private readonly BigValue[] _shown = new BigValue[N];
    private readonly BigValue[] _lateA = new BigValue[N];
    private readonly BigValue[] _lateB = new BigValue[N];
    private readonly BigValue[] _positive = new BigValue[N];
    private readonly double[] _dPositive = new double[N];
    private readonly BigValue[] _lateLog = new BigValue[N];
    private readonly BigValue[] _powBase = new BigValue[N];
    private readonly double[] _dPowBase = new double[N];
    private readonly int[] _powN = new int[N];
    private readonly int[] _powSmallN = new int[N];
    private readonly BigDecimal[] _pa = new BigDecimal[N];
    private readonly BigDecimal[] _pb = new BigDecimal[N];

    /// <summary>
    /// The pairs for the "Same" runs. The doubles on the next line hold the same numbers (3.75e12,
    /// 8.125e11, 1.35), so change both lines together.
    /// </summary>
    private BigValue _x = new(3.75, 12), _y = new(8.125, 11), _base = new(1.35);
    private double _dx = 3.75e12, _dy = 8.125e11, _dBase = 1.35;
    private readonly BigValue _hp = new(1.23456789, 8);

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same operands on each run. The order of the draws counts too: a
        // draw added or removed inside the loop shifts all later values, and results stop being
        // comparable with earlier ones.
        var rng = new Random(20261222);
        for (int i = 0; i < N; i++)
        {
            // The magnitude is at least 1 and below 10, and about one value in four is negative.
            // It is never zero, so the divide runs have no zero divisor.
            double x = (rng.NextDouble() * 9 + 1) * (rng.Next(4) == 0 ? -1 : 1);
            double y = (rng.NextDouble() * 9 + 1) * (rng.Next(4) == 0 ? -1 : 1);
            // The upper bound of Next is exclusive, so exponents run from -20 to 20. Products and
            // quotients then stay between about 1e-41 and 1e42, well inside the double range.
            int ex = rng.Next(-20, 21), ey = rng.Next(-20, 21);
            _a[i] = new BigValue(x, ex);
            _b[i] = new BigValue(y, ey);
            _da[i] = x * Math.Pow(10, ex);
            _db[i] = y * Math.Pow(10, ey);
            // Positive values from 1 to below 1e40, for the format run.
            _shown[i] = new BigValue(rng.NextDouble() * 9 + 1, rng.Next(0, 40));
            // Exponents 400 to 439 lie past the largest double (about 1.8e308), so these arrays
            // have no double twin.
            _lateA[i] = new BigValue(x, rng.Next(400, 440));
            _lateB[i] = new BigValue(y, rng.Next(400, 440));
            // A logarithm needs a positive operand, so the sign is dropped here and in the double
            // twin.
            _positive[i] = new BigValue(Math.Abs(x), ex);
            _dPositive[i] = Math.Abs(_da[i]);
            _lateLog[i] = new BigValue(Math.Abs(x), rng.Next(400, 400000));
            // Plain bases from 0.5 to 20 and powers that stay within the double range (20^100 is 1.3·10^130).
            _dPowBase[i] = 0.5 + rng.NextDouble() * 19.5;
            // Built from the very double stored above, so both power runs start from the same
            // base.
            _powBase[i] = new BigValue(_dPowBase[i]);
            // Powers 33 to 100 here and 2 to 32 on the next line: the ranges do not overlap, so
            // PowPlainRandom and PowSmallRandom time separate spans of powers.
            _powN[i] = rng.Next(33, 101);
            _powSmallN[i] = rng.Next(2, 33);
            // Same mantissa and exponent as _a[i]. Peer moves 15 decimals into the integer: 3.75
            // and 12 become 3750000000000000 × 10^-3. That gives 16 digits only because the
            // magnitude of x is at least 1 and below 10.
            _pa[i] = Peer(x, ex);
            _pb[i] = Peer(y, ey);
        }
    }

    /// <summary>
    /// Precision is a static setting of BigDecimal, so it is set here, before the first instance
    /// exists and before Setup builds any peer operand.
    /// </summary>
    static BigValueBenchmarks()
    {
        BigDecimal.Precision = 16;
    }

    // m × 10^e as 16 significant digits.
    private static BigDecimal Peer(double m, int e) => new(new BigInteger(Math.Round(m * 1e15)), e - 15);

    [Benchmark] public BigValue AddSame() => _x + _y;
    [Benchmark] public double AddSameDouble() => _dx + _dy;
    [Benchmark] public BigValue MultiplySame() => _x * _y;
    [Benchmark] public double MultiplySameDouble() => _dx * _dy;
    [Benchmark] public BigValue DivideSame() => _x / _y;
    [Benchmark] public double DivideSameDouble() => _dx / _dy;
    /// <summary>
    /// _x is the larger, so this is false on every call.
    /// </summary>
    [Benchmark] public bool CompareSame() => _x < _y;
    [Benchmark] public bool CompareSameDouble() => _dx < _dy;

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue AddRandom()
    {
        BigValue s = default;
        // The result is overwritten, not summed: a running sum would put a second addition into
        // each measured step.
        for (int i = 0; i < N; i++) s = _a[i] + _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double AddRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = _da[i] + _db[i];
        return s;
    }

    /// <summary>
    /// Signs differ in about three pairs of eight, and there a subtraction adds the magnitudes,
    /// while AddRandom subtracts them.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N)]
    public BigValue SubtractRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = _a[i] - _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double SubtractRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = _da[i] - _db[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue MultiplyRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = _a[i] * _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double MultiplyRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = _da[i] * _db[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue DivideRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = _a[i] / _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double DivideRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = _da[i] / _db[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int CompareRandom()
    {
        int c = 0;
        // Counting the true results makes the returned value depend on every comparison.
        for (int i = 0; i < N; i++) c += _a[i] < _b[i] ? 1 : 0;
        return c;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int CompareRandomDouble()
    {
        int c = 0;
        for (int i = 0; i < N; i++) c += _da[i] < _db[i] ? 1 : 0;
        return c;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue LateAddRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = _lateA[i] + _lateB[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue LateSubtractRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = _lateA[i] - _lateB[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue LateMultiplyRandom()
    {
        BigValue s = default;
        // The second operand is the ordinary _b, so a late figure is scaled by a factor between
        // 1e-20 and 1e21 and the product stays beyond the double range.
        for (int i = 0; i < N; i++) s = _lateA[i] * _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue LateDivideRandom()
    {
        BigValue s = default;
        // Both operands are late, but their exponents differ by at most 39, so the quotients fall
        // back between about 1e-40 and 1e40.
        for (int i = 0; i < N; i++) s = _lateA[i] / _lateB[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int LateCompareRandom()
    {
        int c = 0;
        for (int i = 0; i < N; i++) c += _lateA[i] < _lateB[i] ? 1 : 0;
        return c;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue MixedAddRandom()
    {
        BigValue s = default;
        // The exponents are at least 380 apart (400 against 20), far more than the 16 or so digits
        // of a double can span, so the small operand cannot show in the sum.
        for (int i = 0; i < N; i++) s = _lateA[i] + _b[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigDecimal PeerAddRandom()
    {
        BigDecimal s = default;
        for (int i = 0; i < N; i++) s = _pa[i] + _pb[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigDecimal PeerSubtractRandom()
    {
        BigDecimal s = default;
        for (int i = 0; i < N; i++) s = _pa[i] - _pb[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigDecimal PeerMultiplyRandom()
    {
        BigDecimal s = default;
        for (int i = 0; i < N; i++) s = _pa[i] * _pb[i];
        return s;
    }

    /// <summary>
    /// Quotients such as 1/3 have no finite decimal form, so the digit limit set in the static
    /// constructor bounds the work here.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N)]
    public BigDecimal PeerDivideRandom()
    {
        BigDecimal s = default;
        for (int i = 0; i < N; i++) s = _pa[i] / _pb[i];
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int PeerCompareRandom()
    {
        int c = 0;
        for (int i = 0; i < N; i++) c += _pa[i] < _pb[i] ? 1 : 0;
        return c;
    }

    /// <summary>
    /// The result is about 10^26066, since log10(1.35) is about 0.1303.
    /// </summary>
    [Benchmark] public BigValue Pow200000() => BigValue.Pow(_base, 200000);
    // A double cannot hold 1.35^200000; the nearest plain measure is one library power within its range.
    [Benchmark] public double PowDouble() => Math.Pow(_dBase, 2000);

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue PowRandom()
    {
        BigValue s = default;
        // Powers run from 1000 (i = 0) to 262888 (i = 1023) in steps of 256. All are even, so
        // negative bases give positive results.
        for (int i = 0; i < N; i++) s = BigValue.Pow(_a[i], 1000 + (i << 8));
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue PowPlainRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = BigValue.Pow(_powBase[i], _powN[i]);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double PowPlainRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = Math.Pow(_dPowBase[i], _powN[i]);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public BigValue PowSmallRandom()
    {
        BigValue s = default;
        for (int i = 0; i < N; i++) s = BigValue.Pow(_powBase[i], _powSmallN[i]);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double PowSmallRandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s = Math.Pow(_dPowBase[i], _powSmallN[i]);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double Log10Random()
    {
        double s = 0;
        // Log10 returns a double, so the results are summed; the double twin carries the same
        // extra addition, which keeps the two comparable.
        for (int i = 0; i < N; i++) s += _positive[i].Log10();
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double Log10RandomDouble()
    {
        double s = 0;
        for (int i = 0; i < N; i++) s += Math.Log10(_dPositive[i]);
        return s;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public double LateLog10Random()
    {
        double s = 0;
        // Exponents reach 399999, so the operands themselves do not fit a double, though their
        // logarithms do.
        for (int i = 0; i < N; i++) s += _lateLog[i].Log10();
        return s;
    }

    [Benchmark] public string Format6() => FormatExcelUtils.format6(_hp);
    [Benchmark] public string FormatBaoji() => FormatExcelUtils.formatBaoji(_hp);
    [Benchmark] public string Format() => FormatExcelUtils.format(_hp);
    /// <summary>
    /// Gives "3,750,000,000,000"; the invariant culture keeps the comma as separator whatever the
    /// machine's locale.
    /// </summary>
    [Benchmark]
    public string FormatDoubleToString() => _dx.ToString("###,##0", System.Globalization.CultureInfo.InvariantCulture);

    [Benchmark(OperationsPerInvoke = N)]
    public int Format6Random()
    {
        int len = 0;
        // Summing the lengths uses every text made, not just the last.
        for (int i = 0; i < N; i++) len += FormatExcelUtils.format6(_shown[i]).Length;
        return len;
    }
}
