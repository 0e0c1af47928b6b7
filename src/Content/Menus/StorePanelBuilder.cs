/*
 * Builds the item store as a modal panel and returns handles to the parts its callers need. Build
 * makes the card, the tab buttons and the notice, and calls Offers once per item to lay out that
 * item's packs. All of it meets in one store_selection component: the tabs and buy buttons call
 * its methods, and its lists and fields receive the objects made here. Pack sizes and prices come
 * from StoreOffers and travel on each buy button in a purchase_meta.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The item store, the same in the menu and inside a level: a tab per item (medic, power, butt kick), three offers a
/// tab with pack size, price and a buy button, the coin balance and the count owned, and a notice when coins are
/// short. Carries <see cref="store_selection"/>; built hidden.
/// </summary>
public static class StorePanelBuilder
{
    public const string PanelName = "store_panel";
    public static readonly Vector2 CardSize = new(920f, 560f);
    /// <summary>
    /// Three offers at steps of 280 span 280 + 280 + 256 = 816 units, which fits the 920-unit card;
    /// a wider offer needs a new step in Offers.
    /// </summary>
    public static readonly Vector2 OfferSize = new(256f, 248f);

    /// <summary>
    /// These colours tint an item's icon discs and its owned count. The tab buttons don't use them;
    /// they take TabNormal and the selected colour.
    /// </summary>
    public static readonly Color MedicColour = Color.FromHex(0x3BE07A);
    public static readonly Color PowerColour = Color.FromHex(0xFF9F43);
    public static readonly Color ButtKickColour = Color.FromHex(0x7CA8FF);
    private static readonly Color TabNormal = Color.FromHex(0x2C2650);

    /// <summary>
    /// Tabs run medic, power, butt kick, and each buy array follows the order of its StoreOffers
    /// array, so MedicBuy[1] is the three-pack at 100 coins.
    /// </summary>
    public sealed record Store(SceneObject Panel, store_selection Selection, Button Close, Button[] Tabs, Button[] MedicBuy, Button[] PowerBuy, Button[] ButtKickBuy, SceneObject Notice);

    /// <param name="closeBinding">The close button's operation: the menu's store hides itself, the level's goes through its HUD.</param>
    public static Store Build(World world, SceneObject parent, string closeBinding, Action<store_selection> onClose)
    {
        var (panel, card) = Cards.Modal(world, parent, PanelName, "STORE", CardSize);
        // The promotional banner would sit on the store's bottom row.
        panel.AddComponent<BannerHandlerScript>().hideOnThisPanel = true;
        var selection = panel.AddComponent<store_selection>();

        MenuWidgets.Count(MenuWidgets.CoinChip(world, card, "Store Coins", new Vector2(0f, 1f), new Vector2(24f, -24f), 200f), value_type.coins);
        var close = Cards.Button(world, "Close", card, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(56f, 56f),
            "X", closeBinding, () => onClose(selection), color: Palette.Card);

        var tabs = new Button[3];
        string[] captions = { "MEDIC", "POWER", "BUTT KICK" };
        // The null takes index 0 so that a tab's number is also its index: the medic tab is number
        // 1 and sits at Panels[1]. This list holds the tab buttons; the offer cards go into the
        // separate lists filled by Offers.
        selection.Panels.Add(null);
        for (int i = 0; i < 3; i++)
        {
            // A fresh local for each pass, because the click handler captures the variable and not
            // its value. Capturing i would make every tab send 3, its value after the loop.
            int no = i + 1;
            // The offsets come out as -272, 0 and 272, leaving 16 units between tabs 256 wide. The
            // argument text repeats the number the handler passes, so the two must change
            // together.
            var tab = Cards.Button(world, "Tab " + captions[i], card, new Vector2(0.5f, 1f), new Vector2((i - 1) * 272f, -104f), new Vector2(256f, 56f),
                captions[i], nameof(store_selection) + "." + nameof(store_selection.button_item_clicked), () => selection.button_item_clicked(no),
                argument: no.ToString(CultureInfo.InvariantCulture), color: TabNormal);
            tabs[i] = tab;
            selection.Panels.Add(tab.Object);
        }
        selection.Selected_Color = Palette.Button;
        // The same colour the tabs were built with, so a tab that goes back to normal matches one
        // that was never selected.
        selection.Normal_Color = TabNormal;

        // Each call appends to the list it is given, so Offers must run only once per list; a
        // second run would leave duplicate cards and entries.
        var medicBuy = Offers(world, card, "Medic", "MEDIC PACK", StoreOffers.Medic, MedicColour, value_type.medic,
            selection.medic_panels, nameof(store_selection) + "." + nameof(store_selection.buy_medic_pack), selection.buy_medic_pack);
        var powerBuy = Offers(world, card, "Power", "POWER PACK", StoreOffers.Power, PowerColour, value_type.power,
            selection.power_panels, nameof(store_selection) + "." + nameof(store_selection.buy_power_pack), selection.buy_power_pack);
        var kickBuy = Offers(world, card, "ButtKick", "BUTT KICK", StoreOffers.ButtKick, ButtKickColour, value_type.buttkick,
            selection.Butt_Kick_Panels, nameof(store_selection) + "." + nameof(store_selection.buy_Butt_Kick), selection.buy_Butt_Kick);

        // Short of coins: said on the card, closed by its own button.
        var notice = UiBuilder.Node(world, "not_enough_coins", card, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(560f, 200f));
        UiBuilder.Picture(notice, Color.FromHex(0x2A1030), radius: 20f, touchable: true);
        MenuWidgets.Text(world, notice, "Notice Title", "NOT ENOUGH COINS", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 48f), 34f, Palette.Button,
            font: LabelFont.Display);
        MenuWidgets.Text(world, notice, "Notice Text", "Win levels to earn more coins.", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(520f, 36f), 24f, Palette.MutedText);
        Cards.Button(world, "OK", notice, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(180f, 56f), "OK", "not_enough_coins.close",
            () => notice.SetActive(false));
        // Hidden only after its children are built. It is made after the tabs and offers, which
        // places it later among the card's children and so over them when shown.
        notice.SetActive(false);
        selection.not_enough_coins = notice;

        return new Store(panel, selection, close, tabs, medicBuy, powerBuy, kickBuy, notice);
    }

    /// <summary>
    /// Lays out one item's offers in a group filling the card and returns the buy buttons in offer
    /// order. It adds one entry to panels per offer, then the owned caption and the count, so three
    /// offers add five entries. The objects are not hidden here: switching between tabs relies on
    /// those lists.
    /// </summary>
    private static Button[] Offers(World world, SceneObject card, string name, string caption, StoreOffers.Offer[] offers, Color colour, value_type owned,
        List<SceneObject?> panels, string binding, Action<SceneObject?> buy)
    {
        var group = UiBuilder.Fill(world, name + " Offers", card);
        var buttons = new Button[offers.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            // The step is centred for exactly three offers, at -280, 0 and 280 with gaps of 24. A
            // fourth would be centred at 560 and reach 688, past the card's half width of 460.
            var o = UiBuilder.Node(world, name + " Offer " + (i + 1), group, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 280f, -40f), OfferSize);
            UiBuilder.Picture(o, Cards.Row, radius: 18f);
            var disc = UiBuilder.Picture(UiBuilder.Node(world, "Icon", o, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(72f, 72f)), colour);
            disc.Shape = PictureShape.Circle;
            MenuWidgets.Text(world, disc.Object, "Amount", "x" + offer.Items.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(68f, 40f), 28f, MenuWidgets.CoinText, font: LabelFont.Display);
            MenuWidgets.Text(world, o, "Name", caption, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(232f, 32f), 22f, Palette.Text, font: LabelFont.Display);
            var priceRow = UiBuilder.Node(world, "Price", o, new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(160f, 36f));
            var coin = UiBuilder.Picture(UiBuilder.Node(world, "Coin", priceRow, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f)), MenuWidgets.Coin);
            coin.Shape = PictureShape.Circle;
            // Left blank here; the label is handed to the button's purchase_meta below, next to
            // the numeric price.
            var price = MenuWidgets.Text(world, priceRow, "Price Text", "", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(124f, 36f), 28f, Palette.Title,
                LabelAlignment.Left, LabelFont.Display);

            // Declared before it is built because the click handler refers to it, and C# rejects a
            // variable used inside its own initialiser. The handler reads b only when clicked,
            // when the real button is in place.
            Button b = null!;
            b = Cards.Button(world, "Buy", o, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(200f, 56f), "BUY", binding, () => buy(b.Object),
                argument: (i + 1).ToString(CultureInfo.InvariantCulture));
            // Sits on the same object that the handler passes to buy, so the purchase can read its
            // pack size and price from the button clicked. The second medic offer carries 3 items
            // and a price of 100.
            var meta = b.Object.AddComponent<purchase_meta>();
            meta.number_of_items = offer.Items;
            meta.price = offer.Price;
            meta.text_label = price;
            buttons[i] = b;
            panels.Add(o);
        }
        var have = MenuWidgets.Text(world, group, "Owned Caption", "YOU HAVE", new Vector2(0.5f, 0f), new Vector2(-84f, 24f), new Vector2(200f, 36f), 24f,
            Palette.MutedText, LabelAlignment.Right, LabelFont.Display);
        var count = MenuWidgets.Text(world, group, "Owned", "0", new Vector2(0.5f, 0f), new Vector2(80f, 24f), new Vector2(120f, 36f), 28f, colour,
            LabelAlignment.Left, LabelFont.Display);
        MenuWidgets.Count(count, owned);
        // The count owned follows its tab with the offers.
        panels.Add(have.Object);
        panels.Add(count.Object);
        return buttons;
    }
}
