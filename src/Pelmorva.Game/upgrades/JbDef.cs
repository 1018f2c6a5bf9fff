namespace Pelmorva.Game;

/// <summary>One bond: a combination of pieces (bullet kinds, mages, artifacts), its iron price base, its points per
/// level and the figure it raises.</summary>
public sealed class JbDef
{
    public JbType[] jbTypeList = [];
    public int[] jbIntList = [];
    public BigValue baseCostMoney;
    public BigValue baseData;
    public FqIncreaseType increaseType;

    public JbDef(BigValue baseCostMoney, BigValue baseData, FqIncreaseType increaseType)
    {
        this.baseCostMoney = baseCostMoney;
        this.baseData = baseData;
        this.increaseType = increaseType;
    }

    /// <summary>Sets the kinds of the pieces.</summary>
    public JbDef a(JbType[] jbType)
    {
        jbTypeList = jbType;
        return this;
    }

    /// <summary>Sets the index of each piece within its kind.</summary>
    public JbDef b(int[] i)
    {
        jbIntList = i;
        return this;
    }

    static readonly JbType[] MageBullet = [JbType.mfs, JbType.bullet];
    static readonly JbType[] MageArtifact = [JbType.mfs, JbType.fq];
    static readonly JbType[] MageArtifactBullet = [JbType.mfs, JbType.fq, JbType.bullet];
    static readonly JbType[] Artifacts = [JbType.fq, JbType.fq, JbType.fq];

    static JbDef Bond(double mantissa, long exponent, FqIncreaseType type) =>
        new(new BigValue(mantissa, exponent), 1, type);

    /// <summary>The sixteen bonds in their order; bond i is named by "jb_name_" + i.</summary>
    public static List<JbDef> table() =>
    [
        Bond(1, 1, FqIncreaseType.totalDmg).a(MageBullet).b([0, 0]),
        Bond(4, 2, FqIncreaseType.baojiDmg).a(MageBullet).b([1, 2]),
        Bond(6, 3, FqIncreaseType.baojiRate).a(MageBullet).b([2, 3]),
        Bond(5, 4, FqIncreaseType.money).a(MageBullet).b([3, 6]),
        Bond(7, 5, FqIncreaseType.iron).a(MageBullet).b([4, 1]),
        Bond(7, 3, FqIncreaseType.totalDmg).a(MageArtifact).b([5, 6]),
        Bond(2, 4, FqIncreaseType.money).a(MageArtifact).b([6, 0]),
        Bond(6, 5, FqIncreaseType.baojiDmg).a(MageArtifact).b([7, 1]),
        Bond(4, 6, FqIncreaseType.baojiRate).a(MageBullet).b([8, 8]),
        Bond(4, 7, FqIncreaseType.totalDmg).a(MageArtifactBullet).b([1, 5, 8]),
        Bond(8, 8, FqIncreaseType.iron).a(Artifacts).b([0, 3, 2]),
        Bond(4, 6, FqIncreaseType.baojiDmg).a(Artifacts).b([0, 4, 9]),
        Bond(7, 7, FqIncreaseType.baojiRate).a(MageArtifactBullet).b([1, 3, 4]),
        Bond(1, 8, FqIncreaseType.totalDmg).a(MageArtifactBullet).b([7, 6, 6]),
        Bond(4, 9, FqIncreaseType.money).a(MageArtifactBullet).b([8, 1, 4]),
        Bond(2, 10, FqIncreaseType.totalDmg).a(MageArtifactBullet).b([4, 2, 5]),
    ];
}
