/*
 * remote_more_games_global builds its account string from the chosen member's name, so spelling
 * matters as much as the number. Values 0 to 14 match more_games_account name for name; 15 to 24
 * exist only here.
 */
namespace BrawlStreet.Game;

/// <summary>The makers' accounts, old and new, a more-games page can come from.</summary>
public enum more_games_account_global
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
    bayfront_games = 15,
    steel_gate_apps = 16,
    chalk_line_studio = 17,
    blue_tram_games = 18,
    ferris_wheel_play = 19,
    lamp_post_games = 20,
    sidewalk_studio = 21,
    warehouse_arcade = 22,
    subway_token_games = 23,
    last_stop_apps = 24,
}
