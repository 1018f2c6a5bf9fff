namespace Pelmorva.Game;

/// <summary>A row whose levels raise one of the record's global figures, an artifact or a bond: each level adds its
/// points. The figure holds the row's contribution once (see <see cref="GlobalFigures"/>): a row bound to a kind
/// that has levels takes them as counted, and each purchase moves the figure by the difference.</summary>
public abstract class FigureRow : LevelRow
{
    /// <summary>The contribution this row has counted in its global figure.</summary>
    public int lastEffectData;
    KeptText<(BigValue, FqIncreaseType)> effectShown;
    KeptText<BigValue> gainShown;

    /// <summary>The points one level adds, and the figure they go to.</summary>
    protected abstract BigValue baseData { get; }
    protected abstract FqIncreaseType increaseType { get; }

    /// <summary>Takes the contribution of the kind's levels as counted: the stored figure holds it already (after
    /// the mine sale it is 0).</summary>
    public void recount() => lastEffectData = GlobalFigures.contribution(baseData, level);

    /// <summary>The points the levels the button buys now add to the figure.</summary>
    public int gain() =>
        GlobalFigures.contribution(baseData, level + fact()) - GlobalFigures.contribution(baseData, level);

    /// <summary>The effect line (the figure and what the levels give now) and what <paramref name="count"/> more
    /// add.</summary>
    protected void renderFigure(int count)
    {
        var now = baseData * new BigValue(level);
        effectShown.Show(descText, (now, increaseType),
            static e => GlobalFigures.effectName(e.Item2) + "+" + FormatExcelUtils.format6(e.Item1) + "%");
        gainShown.Show(getButton_addText, baseData * new BigValue((double)level + count) - now,
            static g => "+" + FormatExcelUtils.format6(g) + "%");
    }

    protected override void bought() => effect();

    /// <summary>Moves the figure from what the row counted to its contribution now.</summary>
    public void effect()
    {
        var now = GlobalFigures.contribution(baseData, level);
        GlobalFigures.move(DataManager.Record, increaseType, lastEffectData, now);
        lastEffectData = now;
    }

    public string getEffectName() => GlobalFigures.effectName(increaseType);
}
