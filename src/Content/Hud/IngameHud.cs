using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// What <see cref="IngameHudBuilder"/> added to the level HUD: the interface components, the always-shown buttons,
/// the item buttons and their count badges, the clock, the bars and the panels (all panels start hidden).
/// <see cref="LevelCompleteBar"/> is the wave system's <c>Level_Complete_Bar</c>; <see cref="LevelEnd"/> holds the
/// buttons of the level-end panels.
/// </summary>
public sealed record IngameHud(
    IngameGui Gui,
    store_item_controller StoreController,
    time_controller LevelClock,
    Button Pause,
    Button Help,
    Button Medic,
    Button Power,
    Button ButtKick,
    Label MedicCount,
    Label PowerCount,
    Label ButtKickCount,
    Label Clock,
    Picture LevelCompleteBar,
    SceneObject BossBar,
    Picture BossBarFill,
    SceneObject PowerEffect,
    SceneObject PausePanel,
    Button Resume,
    Button PauseHelp,
    Button Music,
    Button Sound,
    SceneObject HelpPanel,
    Label HelpText,
    Button HelpClose,
    SceneObject StorePanel,
    Button StoreClose,
    SceneObject LevelSuccessPanel,
    SceneObject LevelFailPanel,
    LevelEndButtons LevelEnd,
    SceneObject RateUsCheckPanel,
    SceneObject RateUsPanel,
    SceneObject ShareUsPanel,
    SceneObject DoubledPanel,
    Label DoubleCoinsText,
    SceneObject ShareAddedCoins,
    SceneObject RankRewardPanel);
