/*
 * Builds the weapon screen from the WeaponOffers tables and wires it to one Weapon_selection
 * component. Build makes the page, the shared notice, and a name button and a card for each
 * weapon, then the browsing and back buttons. WeaponCard fills a locked and an unlocked view and
 * hands both to the card's guns component. The upgrade rows of the unlocked view come from BarRow
 * and ClipRow, which both go through Buyable for the price, the button and the inventory component
 * that handles the purchase.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The weapon screen: a row of name buttons, the shown weapon's card in the middle (its price and buy button while
/// locked; its upgrade bars, clip-size blips and equip button once owned), arrows to browse and a back button.
/// Carries <see cref="Weapon_selection"/>; each card carries <see cref="guns"/>, each bar an <see cref="inventory"/>.
/// </summary>
public static class WeaponScreenBuilder
{
    private static readonly Color BarTrack = Color.FromHex(0xFFFFFF, 0.14f);
    private static readonly Color BarFill = Color.FromHex(0xFFD166);
    private static readonly Color Owned = Color.FromHex(0x3BE07A);
    private static readonly Color PageDim = Color.FromHex(0x05040C, 0.96f);
    // A key of the language files; each language puts the weapon where its grammar wants it.
    private const string CarryCaption = "CARRY {0}";
    private static readonly Vector2 CardSize = new(760f, 400f);
    private const float CardY = -56f;
    /// <summary>
    /// Rows are 40 units high, so this step leaves 4 between them. A gun's four rows start at -116,
    /// -160, -204 and -248 and end at -288, above the equip button, whose top is at -328 on a card
    /// 400 high.
    /// </summary>
    private const float RowStep = 44f;
    private const float TrackWidth = 240f;
    private const float BlipGap = 8f;
    private const float NameWidth = 160f, NameGap = 8f;

    /// <summary>
    /// The parts of one upgrade row, for bars and clip size alike. Price is the label for the
    /// upgrade's cost, and Upgrade is the "+" button that calls Bar.
    /// </summary>
    public sealed record StatRow(inventory Bar, Label Price, Button Upgrade);

    /// <param name="ClipSize">Guns only, with its <paramref name="Blips"/>.</param>
    public sealed record Card(SceneObject Object, guns Lock, Label Price, Button Buy, Button Equip, StatRow[] Bars, StatRow? ClipSize, clip_size_controller? Blips);

    /// <summary>
    /// Names and Cards are indexed by weapon number minus one, unlike the lists inside Selection,
    /// which are indexed by the number itself. The pistol, number 3, is Cards[2] here and guns[3]
    /// there.
    /// </summary>
    public sealed record Screen(SceneObject Panel, Weapon_selection Selection, Button[] Names, Card[] Cards, Button Prev, Button Next, Button Back, SceneObject Notice);

    /// <param name="parent">The menu's canvas: the bars find the screen by name directly under it.</param>
    public static Screen Build(World world, SceneObject parent)
    {
        var page = Interface.Cards.Page(world, parent, Weapon_selection.ObjectName);
        // The main panel stays up underneath; a full page's dim (the modal dim let its title and buttons read
        // through the name row) keeps it out of sight and out of reach.
        // The dim reaches past the page, which rises above the banner's band and shrinks in narrow windows.
        UiBuilder.Picture(UiBuilder.Fill(world, "Page Dim", page, -4096f), PageDim, touchable: true);
        var fit = page.AddComponent<PageFit>();
        fit.BottomInset = Interface.Cards.BannerBand;
        fit.InsetBelowWidth = CharacterScreenBuilder.BesideBanner;
        // The least width is a margin on each side plus the whole name row: six buttons at steps
        // of 168, less the last gap, make 6 * 168 - 8 = 1000. The row is measured from the table,
        // so another weapon widens the minimum by 168.
        fit.MinimumSize = new Vector2(2f * MenuWidgets.Margin + WeaponOffers.All.Length * (NameWidth + NameGap) - NameGap, 720f);
        var selection = page.AddComponent<Weapon_selection>();
        MenuWidgets.Heading(world, page, "WEAPONS");
        MenuWidgets.Count(MenuWidgets.CoinChip(world, page, "Weapon Coins", new Vector2(1f, 1f), new Vector2(-96f, -MenuWidgets.Margin), 200f), value_type.coins);
        selection.total_weapons = WeaponOffers.All.Length;

        // The two looks of a name button, kept hidden as templates.
        var looks = UiBuilder.Node(world, "Name Looks", page, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        selection.name_red_image = UiBuilder.Picture(UiBuilder.Node(world, "name_red_image", looks, Vector2.Zero, Vector2.Zero, Vector2.Zero), Palette.Button);
        // The same colour the name buttons are built with below, so the two should change
        // together.
        selection.name_black_image = UiBuilder.Picture(UiBuilder.Node(world, "name_black_image", looks, Vector2.Zero, Vector2.Zero, Vector2.Zero), Palette.Card);
        looks.SetActive(false);

        // Made before the cards because each upgrade row is given a reference to it. That puts it
        // beneath them in drawing order, which the move to the last sibling at the end puts right.
        var notice = Notice(world, page);
        selection.not_enough_coinobj = notice;

        var names = new Button[WeaponOffers.All.Length];
        var cards = new Card[WeaponOffers.All.Length];
        // Index 0 is filled with null in both lists so that a weapon's number is its index. The
        // equip handler relies on this when it looks up name_btns[number].
        selection.name_btns.Add(null);
        selection.guns.Add(null);
        for (int i = 0; i < WeaponOffers.All.Length; i++)
        {
            // A new local in each pass, since the click handler captures the variable; with i + 1
            // in the handler, every button would send the number after the last weapon.
            int number = i + 1;
            var offer = WeaponOffers.All[i];
            names[i] = Interface.Cards.Button(world, "Name " + number, page, new Vector2(0f, 1f), new Vector2(MenuWidgets.Margin + i * (NameWidth + NameGap), -168f),
                new Vector2(NameWidth, 40f), offer.Name, nameof(Weapon_selection) + "." + nameof(Weapon_selection.weapon_btn_click),
                () => selection.weapon_btn_click(number), argument: number.ToString(CultureInfo.InvariantCulture), color: Palette.Card);
            selection.name_btns.Add(names[i].Object);
            cards[i] = WeaponCard(world, page, selection, number, offer, notice);
            selection.guns.Add(cards[i].Object);
        }

        // Half the card plus 64 puts the centre at -444. The button is 72 wide, so its inner edge
        // is at -408, 28 units clear of the card's edge at -380; the next button mirrors it.
        var prev = Interface.Cards.Button(world, "Prev", page, new Vector2(0.5f, 0.5f), new Vector2(-CardSize.X / 2f - 64f, CardY), new Vector2(72f, 96f), "<",
            nameof(Weapon_selection) + "." + nameof(Weapon_selection.prev_weapon_btn_click), selection.prev_weapon_btn_click, color: Palette.Card.WithAlpha(0.85f));
        var next = Interface.Cards.Button(world, "Next", page, new Vector2(0.5f, 0.5f), new Vector2(CardSize.X / 2f + 64f, CardY), new Vector2(72f, 96f), ">",
            nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_weapon_btn_click), selection.next_weapon_btn_click, color: Palette.Card.WithAlpha(0.85f));
        var back = MenuWidgets.Back(world, page, nameof(Weapon_selection) + "." + nameof(Weapon_selection.back_pressed), selection.back_pressed);
        back.FocusFirst = true;
        // The notice is drawn over everything else on the page.
        notice.Transform.SetSiblingIndex(page.Transform.ChildCount - 1);

        return new Screen(page, selection, names, cards, prev, next, back, notice);
    }

    /// <summary>
    /// Builds one weapon's card with both of its states, locked and owned, lying over each other in
    /// full. Neither state is hidden here: the guns component gets both objects and the weapon
    /// number. The card itself is returned hidden, and Build adds it to the selection's list.
    /// </summary>
    private static Card WeaponCard(World world, SceneObject page, Weapon_selection selection, int number, WeaponOffers.Offer offer, SceneObject notice)
    {
        var card = Interface.Cards.Card(world, page, offer.Name + " Card", new Vector2(0.5f, 0.5f), new Vector2(0f, CardY), CardSize);
        var colour = Color.FromHex(offer.Colour);
        UiBuilder.Picture(UiBuilder.Node(world, "Accent", card, new Vector2(0f, 1f), new Vector2(24f, -32f), new Vector2(12f, 56f)), colour, radius: 6f);
        MenuWidgets.Text(world, card, "Name", offer.Name, new Vector2(0f, 1f), new Vector2(48f, -24f), new Vector2(420f, 56f), 44f, Palette.Text,
            LabelAlignment.Left, LabelFont.Display);
        MenuWidgets.Text(world, card, "Blurb", offer.Blurb, new Vector2(0f, 1f), new Vector2(48f, -80f), new Vector2(420f, 28f), 20f, Palette.MutedText, LabelAlignment.Left);

        var lockDisplay = card.AddComponent<guns>();
        lockDisplay.this_weapon_no = number;

        var locked = UiBuilder.Fill(world, "locked_obj", card);
        MenuWidgets.Text(world, locked, "Locked Tag", "LOCKED", new Vector2(1f, 1f), new Vector2(-32f, -36f), new Vector2(200f, 40f), 28f, Palette.MutedText,
            LabelAlignment.Right, LabelFont.Display);
        var priceRow = UiBuilder.Node(world, "Price", locked, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(240f, 64f));
        Coin(world, priceRow, 48f);
        var price = MenuWidgets.Text(world, priceRow, "Price Text", offer.Price.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0.5f), Vector2.Zero,
            new Vector2(176f, 60f), 52f, Palette.Title, LabelAlignment.Left, LabelFont.Display);
        // The handler passes the label that shows the price, not a number, so that label has to be
        // made first. The weapon number goes only into the argument text.
        var buy = Interface.Cards.Button(world, "Buy", locked, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 64f), "BUY",
            nameof(Weapon_selection) + "." + nameof(Weapon_selection.buy_weapon), () => selection.buy_weapon(price),
            argument: number.ToString(CultureInfo.InvariantCulture), color: Palette.Teal);

        var owned = UiBuilder.Fill(world, "unlocked_obj", card);
        MenuWidgets.Text(world, owned, "Owned Tag", "OWNED", new Vector2(1f, 1f), new Vector2(-32f, -36f), new Vector2(200f, 40f), 28f, Owned,
            LabelAlignment.Right, LabelFont.Display);
        (StatRow Row, clip_size_controller Blips)? clip = WeaponOffers.HasClip(number) ? ClipRow(world, owned, number, notice) : null;
        // The bat and the sword get two bars, damage and stability; a gun gets three, with zoom
        // between them.
        var stats = WeaponOffers.BarsOf(number);
        // A gun's clip row takes the first place, so its bars move down by one step. The bat has
        // damage at -116 and stability at -160; the pistol has its clip at -116, then bars at
        // -160, -204 and -248.
        int firstRow = clip != null ? 1 : 0;
        var bars = new StatRow[stats.Length];
        for (int s = 0; s < bars.Length; s++) bars[s] = BarRow(world, owned, number, stats[s], -116f - (s + firstRow) * RowStep, notice);
        Button equip = null!;
        // The handler looks up the name button when clicked and passes that object, not the equip
        // button. The caption set here is plain English text until the composed one below replaces
        // it.
        equip = Interface.Cards.Button(world, "Equip", owned, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(400f, 52f), CarryCaption.Replace("{0}", offer.Name, StringComparison.Ordinal),
            nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_pressed), () => selection.next_pressed(selection.name_btns[number]),
            argument: number.ToString(CultureInfo.InvariantCulture));

        // The caption joins two translated pieces, so it can't be looked up as one text: the
        // template and the weapon's name are translated apart, then the name replaces {0}. The
        // template must keep that mark in each language, or the name is left out.
        Languages.LabelLanguages.Composed(equip.Object.GetComponentInChildren<Label>()!,
            (text, _) => text(CarryCaption).Replace("{0}", text(offer.Name), StringComparison.Ordinal), world.Log);

        lockDisplay.locked_obj = locked;
        lockDisplay.unlocked_obj = owned;
        card.SetActive(false);
        // For the bat and the sword clip is null, so both of the last two values are null as well;
        // callers must check before using them.
        return new Card(card, lockDisplay, price, buy, equip, bars, clip?.Row, clip?.Blips);
    }

    /// <summary>One stat: caption, a track whose fill shows the level, the next level's price and a "+" button.</summary>
    private static StatRow BarRow(World world, SceneObject owned, int number, WeaponOffers.Stat stat, float y, SceneObject notice)
    {
        var row = StatFrame(world, owned, stat.Caption, y);
        var track = UiBuilder.Node(world, "Track", row, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(TrackWidth, 20f));
        UiBuilder.Picture(track, BarTrack, radius: 10f);
        var fill = UiBuilder.Picture(UiBuilder.Fill(world, "bar_image", track, 2f), BarFill, radius: 8f);
        // The three fill settings make the picture show a share of its width growing from the
        // left, so a level can be drawn without resizing the node.
        fill.Filled = true;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        var (bar, label, button) = Buyable(world, row, number, stat, notice);
        bar.bar_image = fill;
        return new StatRow(bar, label, button);
    }

    /// <summary>The clip size as blips; an upgrade bar without a fill beside them carries out the purchase.</summary>
    private static (StatRow Row, clip_size_controller Blips) ClipRow(World world, SceneObject owned, int number, SceneObject notice)
    {
        var stat = WeaponOffers.ClipSize;
        var row = StatFrame(world, owned, stat.Caption, -116f);
        // Both components are made while the row is hidden, so their fields are in place before they first wake.
        row.SetActive(false);
        // Buyable puts the row back as it found it, which here means hidden. That keeps the new
        // inventory from waking until the blip component beside it is complete too.
        var (bar, label, button) = Buyable(world, row, number, stat, notice);
        var blips = row.AddComponent<clip_size_controller>();
        // The blip component gets the same weapon number, top level, prices, label and button as
        // the inventory on this row. The two describe one stat, so a change to one set of values
        // must be made to the other.
        blips.weapon_number = number;
        blips.final_value = stat.FinalValue;
        blips.upgrade_prices.AddRange(stat.Prices);
        blips.upgrade_price_text = label;
        blips.upgrade_btn = button.Object;
        // Index 0 stays null so that the blip for level n is at index n, which is also why the
        // loop below counts from 1.
        blips.blips.Add(null);
        for (int i = 1; i <= stat.FinalValue; i++)
        {
            // The slots share the width of a bar's track. With three levels the step is (240 + 8)
            // / 3 = 82.67 and each slot is 74.67 wide, so they start at 200, 282.67 and 365.33,
            // and the last ends at 440, level with the end of a bar.
            var slot = UiBuilder.Node(world, "Blip Slot " + i, row, new Vector2(0f, 0.5f), new Vector2(200f + (i - 1) * (TrackWidth + BlipGap) / stat.FinalValue, 0f),
                new Vector2((TrackWidth + BlipGap) / stat.FinalValue - BlipGap, 20f));
            UiBuilder.Picture(slot, BarTrack, radius: 10f);
            var blip = UiBuilder.Fill(world, "Blip " + i, slot, 2f);
            UiBuilder.Picture(blip, BarFill, radius: 8f);
            blips.blips.Add(blip);
        }
        // A second listener on the same button: Buyable has already bound it to the inventory's
        // upgrade_pressed, so one click reaches both the purchase and the blips.
        button.OnClick.AddListener(blips.activate_blips);
        row.SetActive(true);
        return (new StatRow(bar, label, button), blips);
    }

    /// <summary>
    /// Makes the empty row and its caption; the caller adds the track or the blips. The width of
    /// 760 - 96 = 664 leaves 48 units on each side of the card, and y is the offset from the card's
    /// top, negative going down.
    /// </summary>
    private static SceneObject StatFrame(World world, SceneObject owned, string caption, float y)
    {
        var row = UiBuilder.Node(world, caption + " Row", owned, new Vector2(0f, 1f), new Vector2(48f, y), new Vector2(CardSize.X - 96f, 40f));
        MenuWidgets.Text(world, row, "Caption", caption, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 28f), 22f, Palette.MutedText,
            LabelAlignment.Left, LabelFont.Display);
        return row;
    }

    /// <summary>
    /// Adds the part that bars and clip size share: the inventory component, the price label and
    /// the "+" button. It never sets bar_image, since only BarRow has a fill to give it. The row is
    /// hidden while the fields are set, so the component does not wake half filled.
    /// </summary>
    private static (inventory Bar, Label Price, Button Upgrade) Buyable(World world, SceneObject row, int number, WeaponOffers.Stat stat, SceneObject notice)
    {
        // Remembered because ClipRow calls with its row already hidden and needs it to stay so;
        // showing the row regardless would wake the inventory too early.
        bool wasShown = row.ActiveSelf;
        row.SetActive(false);
        var bar = row.AddComponent<inventory>();
        bar.inventory_name = stat.Name;
        bar.weapon_number = number;
        bar.final_value = stat.FinalValue;
        // The index is the level being reached: for damage, level 2 costs 100 and level 3 costs
        // 250. The list therefore needs an entry for each level up to final_value.
        bar.upgrade_prices.AddRange(stat.Prices);
        bar.not_enough_coinobj = notice;
        var priceNode = UiBuilder.Node(world, "Upgrade Price", row, new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(120f, 36f));
        Coin(world, priceNode, 28f);
        var label = MenuWidgets.Text(world, priceNode, "upgrade_price_text", "", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 32f), 26f, Palette.Title,
            LabelAlignment.Left, LabelFont.Display);
        // The argument is the saved key of this weapon's stat, while upgrade_pressed itself takes
        // no argument and works from the fields of bar. The component must exist before the
        // button, as the handler is bound to it.
        var button = Interface.Cards.Button(world, "upgrade_btn", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48f, 40f), "+",
            nameof(inventory) + "." + nameof(inventory.upgrade_pressed), bar.upgrade_pressed, argument: SavedKeyTable.WeaponStatKey(number, stat.Name));
        bar.upgrade_price_text = label;
        bar.upgrade_btn = button.Object;
        row.SetActive(wasShown);
        return (bar, label, button);
    }

    /// <summary>
    /// Draws a round coin at the left edge of a price row, centred in height. Labels are
    /// right-aligned boxes sized to clear it: 240 - 176 - 48 leaves 16 units on the card, and 120 -
    /// 84 - 28 leaves 8 in an upgrade row.
    /// </summary>
    private static void Coin(World world, SceneObject parent, float size)
    {
        var coin = UiBuilder.Picture(UiBuilder.Node(world, "Coin", parent, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size)), MenuWidgets.Coin);
        coin.Shape = PictureShape.Circle;
    }

    private static SceneObject Notice(World world, SceneObject page)
    {
        // Assigned null first because the handler that hides the notice has to name it before the
        // call returns. It is read only on a click, when it holds the real object.
        SceneObject notice = null!;
        notice = MenuWidgets.NotEnoughCoins(world, page, () => notice.SetActive(false));
        return notice;
    }
}
