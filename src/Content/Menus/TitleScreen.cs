/*
 * Registers and builds the opening scene, and wires its start-up objects together. Build makes the
 * backdrop and audio, makes sure the lasting ads object exists, then lays out the title, the
 * loading panel and the consent dialog on one canvas. The preloadingscene component holds the
 * loading panel, the dialog and the date checker, and both consent buttons report to its
 * yes_consent. Both panels start hidden, so the canvas first shows just the title and tagline.
 */
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The first scene: the title over the street at dusk, the consent dialog, and the progress bar that runs while the
/// menu loads behind it. Also makes the object tagged "ads_obj" that every later screen finds.
/// </summary>
public static class TitleScreen
{
    public const string Name = "first";
    public const string GameTitle = "BRAWL STREET";
    public const string Tagline = "One street. Every fist in town.";
    public const string AdsObjectTag = "ads_obj";
    public const string AdsObjectName = "ads_obj";
    /// <summary>Whether the start-up writes "yes_no_rate_us" as 1 (ask straight away) or -1 (ask the yes/no question first).</summary>
    public const bool DirectRateUs = false;

    /// <summary>
    /// The wrapped builder is what gets registered, so calling Build directly skips whatever the
    /// translation wrapper adds.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, Languages.LabelLanguages.Translated(Build));

    public static void Build(World world)
    {
        MenuBackdrop.Build(world, withFighters: false);
        MenuBackdrop.BuildAudio(world);

        // One per run: it rides along through every scene change.
        if (world.FindWithTag(AdsObjectTag) == null)
        {
            var ads = world.CreateObject(AdsObjectName);
            // The tag is what the check above looks for. Without it, each return to this scene
            // would miss the surviving object and make another.
            ads.Tag = AdsObjectTag;
            ads.KeepAcrossSceneLoads();
            BrawlStreet.Content.Ads.PromotionObject.Fill(ads);
        }

        var canvas = UiBuilder.Canvas(world, "TitleCanvas", 20);
        var title = UiBuilder.Label(UiBuilder.Node(world, "Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 130f)),
            GameTitle, 104f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        title.Shadow = true;
        title.Outline = true;
        title.OutlineColor = Color.FromHex(0x1C1833);
        UiBuilder.Label(UiBuilder.Node(world, "Tagline", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 44f)),
            Tagline, 30f, Palette.Text, LabelAlignment.Center, LabelFont.Display).Shadow = true;

        // The progress bar: shown once consent is taken, filled by the fake loading while the menu loads.
        var loading = UiBuilder.Node(world, "loading_panel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(760f, 96f));
        loading.AddComponent<Panel>();
        UiBuilder.Picture(loading, Palette.Card.WithAlpha(0.85f), radius: 20f);
        UiBuilder.Label(UiBuilder.Node(world, "Loading Caption", loading, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 34f)),
            "GETTING THE STREET READY", 22f, Palette.MutedText, LabelAlignment.Center, LabelFont.Display);
        var track = UiBuilder.Node(world, "Progress Track", loading, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 24f));
        UiBuilder.Picture(track, Color.FromHex(0xFFFFFF, 0.12f), radius: 12f);
        // The inset of 3 leaves a fill 18 units high inside the 24-unit track, and the radii of 9
        // and 12 are half of those heights, so both have fully rounded ends.
        var fill = UiBuilder.Picture(UiBuilder.Fill(world, "Progress Fill", track, 3f), Palette.Button, radius: 9f);
        var fake = loading.AddComponent<fake_loading>();
        // Despite the field's name, this is the picture of the progress bar's fill, not a button.
        fake.buttonToLoad = fill;
        loading.SetActive(false);

        var (dialog, card) = Cards.Modal(world, canvas, "dialog", "YOUR PRIVACY", new Vector2(720f, 360f));
        var message = Cards.Line(world, card, "Brawl Street is free and shows adverts. May we use your data to choose adverts that suit you? You can play either way.", 640f, -96f);
        // Replaces the size of the line with a box 120 units high, to give this long message room
        // to wrap within the same width of 640.
        message.Object.GetComponent<UiRect>()!.SizeDelta = new Vector2(640f, 120f);
        var dateChecker = world.CreateObject("date_checker");
        var gate = dateChecker.AddComponent<read_date>();

        var start = world.CreateObject("preloadingscene");
        var pre = start.AddComponent<preloadingscene>();
        pre.can_show_direct_rate_us = DirectRateUs;
        pre.loading_panel = loading;
        pre.dialog = dialog;
        pre.date_checker = gate;
        // Closes a loop of references: pre holds the loading panel, the panel carries fake, and
        // fake holds pre. Both components must exist first, which is why this link is set last.
        fake.preloadingscene_script = pre;

        // Both buttons share this name and differ in their argument, whose text mirrors the bool
        // each handler passes. Using nameof keeps the name in step when the method is renamed.
        const string binding = nameof(preloadingscene) + "." + nameof(preloadingscene.yes_consent);
        var accept = Cards.Button(world, "Accept", card, new Vector2(0.5f, 0f), new Vector2(-150f, 32f), new Vector2(260f, 64f),
            "ACCEPT", binding, () => pre.yes_consent(true), argument: "true");
        accept.FocusFirst = true;
        Cards.Button(world, "Decline", card, new Vector2(0.5f, 0f), new Vector2(150f, 32f), new Vector2(260f, 64f),
            "NO, THANKS", binding, () => pre.yes_consent(false), argument: "false", color: Palette.Teal);
        dialog.SetActive(false);
    }
}
