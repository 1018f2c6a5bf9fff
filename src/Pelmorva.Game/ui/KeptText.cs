using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A label's text kept with the values it was made from, made again only when one of them, the notation or
/// the language changes: a tab shown again writes its rows' unchanged texts without making them anew.</summary>
public struct KeptText<T> where T : IEquatable<T>
{
    T madeFrom;
    string? text;
    NumberNotation notation;
    LanguageType language;

    /// <summary>Puts the text made by <paramref name="make"/> from <paramref name="from"/> on <paramref name="label"/>.
    /// <paramref name="make"/> must read nothing but <paramref name="from"/>, the notation and the language.</summary>
    public void Show(Label label, T from, Func<T, string> make)
    {
        var n = FormatExcelUtils.notation;
        var l = MyI18N.Instance.curLanguage;
        if (text == null || n != notation || l != language || !madeFrom.Equals(from))
        {
            text = make(from);
            madeFrom = from;
            notation = n;
            language = l;
        }
        label.Text = text;
    }
}
