/*
 * The chosen member's name, not its number, is what remote_more_games passes to
 * MoreGamesPage.AccountString, so renaming a member changes the account text.
 */
namespace BrawlStreet.Game;

/// <summary>The makers' accounts a more-games page can come from.</summary>
public enum more_games_account
{
    brawl_street_games = 0,
    neon_alley_studio = 1,
    rooftop_works = 2,
    iron_dojo_games = 3,
    harbor_lights = 4,
    sky_taxi_labs = 5,
    night_market_play = 6,
    backlot_arcade = 7,
    pier_nine_games = 8,
    metro_fist = 9,
    red_lantern_apps = 10,
    old_town_games = 11,
    dockside_studio = 12,
    uptown_play = 13,
    corner_shop_games = 14,
}
