using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One purchase the steady player could make now: what it is, what it costs, how much damage per second
/// it adds, and the controls a person presses for it (the tab's button first when the row is not on screen).</summary>
public sealed class AutoplayOffer
{
    /// <summary>A short name of the kind bought, used to count the purchases in the run's summary
    /// ("bullet 3").</summary>
    public required string kind;
    public required BigValue price;
    /// <summary>What the price is paid in.</summary>
    public AutoplayCurrency currency = AutoplayCurrency.Gold;
    /// <summary>The damage per second the purchase adds.</summary>
    public required BigValue dpsGain;
    /// <summary>The buy button.</summary>
    public required Button button;
    /// <summary>The bottom bar's button that shows the row's tab; none when the row is always on screen.</summary>
    public Button? opener;
    /// <summary>The scrolling list the row sits in, scrolled to bring the button into view; none when it does not
    /// scroll.</summary>
    public ScrollView? list;

    /// <summary>Makes this a purchase on a row of an upgrade tab: the row's button, reached through the tab's button
    /// on the bar and the tab's list.</summary>
    public AutoplayOffer On<TTab, TItem>(UpgradeTab<TTab, TItem> tab, PurchaseRow row, BigValue price, BigValue dpsGain,
        AutoplayCurrency currency = AutoplayCurrency.Gold)
        where TTab : UpgradeTab<TTab, TItem>
        where TItem : PurchaseRow
    {
        this.price = price;
        this.currency = currency;
        this.dpsGain = dpsGain;
        button = row.getButton;
        opener = tab.downPanelButton?.button;
        list = tab.scrollView;
        return this;
    }
}

/// <summary>The offers of one source, kept from one look to the next and filled anew, each named once for its
/// number: the steady player looks every second, and a look makes no new objects. An offer handed out stays as it
/// is until the source's next look.</summary>
public sealed class OfferShelf(string name)
{
    readonly List<AutoplayOffer> offers = new();
    readonly Dictionary<int, string> names = new();
    int used;

    /// <summary>Starts a look: the offers handed out before are filled anew from now on.</summary>
    public void Begin() => used = 0;

    /// <summary>The next offer of this look, named for <paramref name="number"/> ("bullet 3").</summary>
    public AutoplayOffer Next(int number)
    {
        if (!names.TryGetValue(number, out var kind))
            names[number] = kind = name + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (used == offers.Count)
            offers.Add(
                new AutoplayOffer { kind = kind, price = BigValue.Zero, dpsGain = BigValue.Zero, button = null! });
        var offer = offers[used++];
        offer.kind = kind;
        offer.currency = AutoplayCurrency.Gold;
        offer.opener = null;
        offer.list = null;
        return offer;
    }
}

/// <summary>The currencies the steady player spends: each is judged on its own, since their prices do not
/// compare.</summary>
public enum AutoplayCurrency
{
    Gold,
    Diamonds,
    Iron,
    /// <summary>The shares the mine sale pays, spent on the shop's goods.</summary>
    Shares,
    /// <summary>A reward clip watched to its end; offered only while a clip is ready, at no price.</summary>
    Video,
}

/// <summary>Something that offers the steady player purchases: each tab that sells damage adds one
/// (see <see cref="AutoPlayer.sources"/>).</summary>
public interface IAutoplaySource
{
    /// <summary>Adds the purchases on offer now to <paramref name="into"/>, affordable or not.</summary>
    void CollectOffers(List<AutoplayOffer> into);
}
