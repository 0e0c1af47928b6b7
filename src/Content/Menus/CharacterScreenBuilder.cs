/*
 * Builds the whole page once and wires it to two components: character_selection takes the button
 * presses, and characer_selection_env is told which fighter to show. Build makes the page and its
 * drag area, then one hidden card for each entry of PlayerCharacters.All, then the arrows, the
 * back button and the coin notice. Cards, models and button arguments share one character number
 * that counts from 1, so the component lists start with an empty entry. The handlers run later, on
 * a press; those of the arrows move the selection first and then have the turntable follow its
 * current_character.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The character screen: the fighter on the turntable at the right, its card at the left (name, style, stats and
/// either its price with a buy button or the owned badge with the way on), arrows to browse, and a drag area that
/// turns the fighter. Carries <see cref="character_selection"/> and <see cref="characer_selection_env"/>.
/// </summary>
public static class CharacterScreenBuilder
{
    public const string PanelName = "character_selection";
    /// <summary>The narrowest page whose bottom-left back button stays beside the promotional banner.</summary>
    public static readonly float BesideBanner = BrawlStreet.Content.Ads.PromoSurfaces.BannerSize.X + 2f * (MenuWidgets.Margin + MenuWidgets.BackSize.X + 8f);
    private static readonly Color StatOn = Color.FromHex(0xFFD166);
    private static readonly Color StatOff = Color.FromHex(0xFFFFFF, 0.14f);

    /// <summary>
    /// Buy and Go count from 0, unlike the lists inside Selection and Env, which count from 1: the
    /// fighter with character number 2 has Buy[1] and Go[1] but Characters[2].
    /// </summary>
    public sealed record Screen(SceneObject Panel, character_selection Selection, characer_selection_env Env, Button Back, Button Prev, Button Next,
        Button[] Buy, Button[] Go, SceneObject Notice);

    /// <summary>
    /// Needs set.Fighters to hold an entry at each number from 1 to PlayerCharacters.All.Length,
    /// because the loop reads it by character number. The panel passed as nextPanel is only stored
    /// in the selection here, not shown.
    /// </summary>
    public static Screen Build(World world, SceneObject parent, main_menu_1 menu, MenuBackdrop.Set set, SceneObject nextPanel)
    {
        var page = Cards.Page(world, parent, PanelName);
        // The inset keeps the banner's band free at the bottom, and is tied to pages narrower than
        // BesideBanner, where the back button and the banner no longer fit side by side.
        var fit = page.AddComponent<PageFit>();
        fit.BottomInset = Cards.BannerBand;
        fit.InsetBelowWidth = BesideBanner;
        var selection = page.AddComponent<character_selection>();
        var env = page.AddComponent<characer_selection_env>();
        MenuWidgets.Heading(world, page, "CHOOSE YOUR FIGHTER");

        // The drag area first, so the arrows sit above it.
        var drag = UiBuilder.Node(world, "Turn Area", page, new Vector2(1f, 0.5f), new Vector2(-96f, -8f), new Vector2(440f, 480f));
        // The picture is invisible but needed: it is what lets this empty area take the touches
        // that turn the fighter.
        UiBuilder.Picture(drag, Color.Clear, touchable: true);
        var turn = drag.AddComponent<RotatingCharacters>();
        // The drag turns the turntable, not one model, so it need not be set again when another
        // fighter is shown.
        turn.Character = set.Turntable;

        selection.LevelSelectionPanel = nextPanel;
        // Taken from the same array the loop below runs over, so the count agrees with the cards
        // and models added there.
        selection.total_characters = PlayerCharacters.All.Length;
        // A null at index 0 in all three lists makes the character number its own index: the first
        // fighter lands at 1. Without it the lists would be one off from the numbers used on the
        // buttons.
        selection.Characters.Add(null);
        selection.guns.Add(null);
        env.characters.Add(null);

        var buy = new Button[PlayerCharacters.All.Length];
        var go = new Button[PlayerCharacters.All.Length];
        for (int i = 0; i < PlayerCharacters.All.Length; i++)
        {
            int number = i + 1;
            var (name, colours, _) = PlayerCharacters.All[i];
            // Fighters beyond the end of the offers share the last one: with three offers, a
            // fourth fighter (i = 3) gets Math.Min(3, 2) = 2, the offer priced at 600. The offers
            // must hold at least one entry, or the index would be -1.
            var offer = CharacterOffers.All[Math.Min(i, CharacterOffers.All.Length - 1)];
            var card = Cards.Card(world, page, name + " Card", new Vector2(0f, 0.5f), new Vector2(MenuWidgets.Margin, -16f), new Vector2(480f, 400f));
            UiBuilder.Picture(UiBuilder.Node(world, "Accent", card, new Vector2(0f, 1f), new Vector2(24f, -32f), new Vector2(12f, 64f)), colours.Shirt, radius: 6f);
            MenuWidgets.Text(world, card, "Name", name.ToUpperInvariant(), new Vector2(0f, 1f), new Vector2(48f, -28f), new Vector2(400f, 64f), 52f, Palette.Text,
                LabelAlignment.Left, LabelFont.Display);
            MenuWidgets.Text(world, card, "Style", offer.Style, new Vector2(0f, 1f), new Vector2(48f, -92f), new Vector2(400f, 32f), 22f, Palette.MutedText,
                LabelAlignment.Left);
            Stat(world, card, "POWER", offer.Power, -140f);
            Stat(world, card, "SPEED", offer.Speed, -180f);
            Stat(world, card, "TOUGHNESS", offer.Toughness, -220f);

            // Told its own character number here and given both halves of the card further down,
            // so each card can show its locked or its owned half on its own.
            var lockDisplay = card.AddComponent<characters_lock_unlock>();
            lockDisplay.this_character_no = number;

            // The locked and owned halves both fill the card and overlap, so only one should be
            // visible at a time; neither is hidden here.
            var locked = UiBuilder.Fill(world, "locked_obj", card);
            var priceRow = UiBuilder.Node(world, "Price", locked, new Vector2(0f, 0f), new Vector2(32f, 100f), new Vector2(220f, 48f));
            var coin = UiBuilder.Picture(UiBuilder.Node(world, "Coin", priceRow, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f)), MenuWidgets.Coin);
            coin.Shape = PictureShape.Circle;
            // Kept in a variable because the buy handler passes this label itself to
            // buy_character, not the number from the offer. The invariant culture keeps the digits
            // the same under any system language.
            var price = MenuWidgets.Text(world, priceRow, "Price Text", offer.Price.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0.5f), Vector2.Zero,
                new Vector2(172f, 44f), 36f, Palette.Title, LabelAlignment.Left, LabelFont.Display);
            MenuWidgets.Text(world, locked, "Locked Tag", "LOCKED", new Vector2(1f, 0f), new Vector2(-32f, 104f), new Vector2(180f, 40f), 26f, Palette.MutedText,
                LabelAlignment.Right, LabelFont.Display);
            // The price label is declared inside the loop, so each handler keeps the label of its
            // own card. The name and argument state the same action as text, and nameof makes that
            // name follow a rename of the method.
            buy[i] = Cards.Button(world, "Buy", locked, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(416f, 64f), "BUY",
                nameof(character_selection) + "." + nameof(character_selection.buy_character), () => selection.buy_character(price),
                argument: number.ToString(CultureInfo.InvariantCulture), color: Palette.Teal);

            var owned = UiBuilder.Fill(world, "unlocked_obj", card);
            MenuWidgets.Text(world, owned, "Owned Tag", "OWNED", new Vector2(0f, 0f), new Vector2(32f, 104f), new Vector2(200f, 40f), 26f, Color.FromHex(0x3BE07A),
                LabelAlignment.Left, LabelFont.Display);
            // Declared before it is built because its own handler refers to it. The handler reads
            // the variable when pressed, after the assignment, and a new variable in each pass
            // gives every card its own button.
            Button goButton = null!;
            goButton = Cards.Button(world, "Next", owned, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(416f, 64f), "FIGHT WITH " + name.ToUpperInvariant(),
                nameof(character_selection) + "." + nameof(character_selection.next_pressed), () => selection.next_pressed(goButton.Object),
                argument: number.ToString(CultureInfo.InvariantCulture));
            goButton.FocusFirst = true;
            go[i] = goButton;
            lockDisplay.locked_obj = locked;
            lockDisplay.unlocked_obj = owned;

            // All cards sit at the same spot, so each starts hidden; otherwise they would be drawn
            // over one another.
            card.SetActive(false);
            // Here guns holds the cards and Characters the models. Both are added in the same
            // pass, so one character number reaches a fighter's card and model alike; env gets the
            // same model at the same index.
            selection.guns.Add(card);
            selection.Characters.Add(set.Fighters[number]);
            env.characters.Add(set.Fighters[number]);
        }

        // Arrows either side of the fighter: browse, then put the shown fighter on the turntable.
                // Right of the middle: clear of the card in narrow windows, and still beside the fighter in wide ones.
        var prev = Cards.Button(world, "Prev", page, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(72f, 96f), "<",
            nameof(character_selection) + "." + nameof(character_selection.Prev_CharacterBtn_Clicked), () =>
            {
                // The selection must step first, since the next line reads the number it arrived
                // at. In the other order the turntable would keep showing the fighter being left.
                selection.Prev_CharacterBtn_Clicked();
                env.make_charater_on(selection.current_character);
            }, color: Palette.Card.WithAlpha(0.85f));
        var next = Cards.Button(world, "NextFighter", page, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(72f, 96f), ">",
            nameof(character_selection) + "." + nameof(character_selection.Next_CharacterBtn_Clicked), () =>
            {
                selection.Next_CharacterBtn_Clicked();
                env.make_charater_on(selection.current_character);
            }, color: Palette.Card.WithAlpha(0.85f));

        var back = MenuWidgets.Back(world, page, nameof(main_menu_1) + "." + nameof(main_menu_1.back_pressed_character), () =>
        {
            // Leaving the page drops the browsing: the turntable returns to the character number
            // held in game_data, not the one last reached with the arrows.
            menu.back_pressed_character();
            env.make_charater_on(game_data.GetInstance(world).get_ist_character_no());
        });

        // Called up by its button under the coins; it sits under the heading at the right, clear of the card.
        BrawlStreet.Content.Ads.PromoStaticBanners.Build(world, page, new Vector2(1f, 1f), new Vector2(-24f, -172f), new Vector2(-24f, -96f));

        // Short of coins: the fighter steps aside for the notice, and comes back with OK.
        SceneObject notice = null!;
        // The OK handler uses the notice it belongs to, which is null until this call returns, so
        // it must not run while the notice is being built.
        notice = MenuWidgets.NotEnoughCoins(world, page, () =>
        {
            notice.SetActive(false);
            env.make_charater_on(selection.current_character);
        });
        notice.SetActive(false);
        // The selection is handed the hidden notice so it can bring it up; hiding it again is the
        // job of the OK handler above.
        selection.not_enough_coinobj = notice;

        return new Screen(page, selection, env, back, prev, next, buy, go, notice);
    }

    /// <summary>
    /// Draws a caption and five pips, lighting those whose index is below the value: 3 lights pips
    /// 0, 1 and 2. A value of 0 or less lights none, and one above 5 looks the same as 5.
    /// </summary>
    private static void Stat(World world, SceneObject card, string caption, int value, float y)
    {
        MenuWidgets.Text(world, card, caption + " Caption", caption, new Vector2(0f, 1f), new Vector2(48f, y), new Vector2(180f, 28f), 20f, Palette.MutedText,
            LabelAlignment.Left, LabelFont.Display);
        for (int i = 0; i < 5; i++)
        {
            // Pips are 32 wide and 40 apart, leaving gaps of 8. The 6 lowers a pip of height 16 to
            // the middle of the 28 high caption: (28 - 16) / 2.
            var pip = UiBuilder.Node(world, caption + " " + (i + 1), card, new Vector2(0f, 1f), new Vector2(236f + i * 40f, y - 6f), new Vector2(32f, 16f));
            UiBuilder.Picture(pip, i < value ? StatOn : StatOff, radius: 8f);
        }
    }
}
