using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A row of an upgrade tab: one kind of the tab's table bound to its saved record, with its picture, name
/// and description and the button that buys it. The controls are the ones the row's layout made and handed over
/// (<see cref="attach"/>); each copy of the row template holds its own copies of them. A press on the button buys,
/// each kind of row in its own way (<see cref="buy"/>).</summary>
public abstract class PurchaseRow : Component
{
    /// <summary>The row's back (or the plate of its picture) and the kind's picture; a bond's row has
    /// neither.</summary>
    public Image? bgImage;
    public Image? bgImage_fgImage;
    /// <summary>A "new" mark, hidden when the row is bound; a bond's row has none.</summary>
    public Image? newImage;
    public Label nameText = null!;
    public Label descText = null!;
    public Button getButton = null!;
    /// <summary>The price line and the caption on the button.</summary>
    public Label getButton_moneyText = null!;
    public Label getButton_text = null!;

    /// <summary>The name line as last made, with the kind and level it was made from.</summary>
    protected KeptText<(int kind, int level)> nameShown;

    /// <summary>Whether the row is bound to its kind and record yet.</summary>
    public bool isBound { get; private set; }

    /// <summary>Takes the controls the row's layout made; a row keeps the ones it shows.</summary>
    public virtual void attach(RowParts parts)
    {
        bgImage = parts.back;
        bgImage_fgImage = parts.icon;
        newImage = parts.newMark;
        nameText = parts.name;
        descText = parts.desc;
        getButton = parts.button;
        getButton_moneyText = parts.price;
        getButton_text = parts.caption;
    }

    /// <summary>Puts <paramref name="item"/> on the row its layout made, with the layout's controls: last on the
    /// row's object, after the pictures drawn under it.</summary>
    protected static T put<T>(RowParts parts, T item) where T : PurchaseRow
    {
        item.attach(parts);
        return parts.row.AddComponent(item);
    }

    protected override void OnCopied()
    {
        bgImage = CopyOf(bgImage);
        bgImage_fgImage = CopyOf(bgImage_fgImage);
        newImage = CopyOf(newImage);
        nameText = CopyOf(nameText)!;
        descText = CopyOf(descText)!;
        getButton = CopyOf(getButton)!;
        getButton_moneyText = CopyOf(getButton_moneyText)!;
        getButton_text = CopyOf(getButton_text)!;
        isBound = false;
    }

    protected override void Awake() => getButton.OnClick.Add(buy);

    /// <summary>The row was given its kind and record: it hides its "new" mark and draws itself.</summary>
    protected void bound()
    {
        isBound = true;
        newImage?.Owner.SetActive(false);
        relabel();
    }

    /// <summary>Writes the row again in the language now, its "new" mark too.</summary>
    public void relabel()
    {
        if (newImage?.Owner.Find("text")?.GetComponent<Label>() is { } mark) mark.Text = MyI18N.Lang("row_new");
        renderAuto();
    }

    /// <summary>Writes the row's texts and pictures from its kind and record.</summary>
    public abstract void renderAuto();

    /// <summary>What a press on the button does.</summary>
    protected abstract void buy();

    /// <summary>The name line of a row with levels: the name, <paramref name="between"/> (a space, or the bullet's
    /// enchantment mark) and the level.</summary>
    protected static string nameLine(string name, int level, string between = " ") =>
        "<color=#FFEAB1>" + name + "</color>" + between + "<color=#56F1EF>LV." + FormatExcelUtils.format(level) +
            "</color> ";
}
