using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>The buttons of the level-complete and level-failed panels and of the small cards over them.</summary>
public sealed record LevelEndButtons(
    Button DoubleCoins,
    reward_video_interface Doubler,
    Button Share,
    Button Home,
    Button Restart,
    Button Next,
    Button FailHome,
    Button FailRestart,
    Button Yes,
    Button No,
    Button Rate,
    Button RateClose,
    Button ShareAgain,
    Button ShareClose,
    Button DoubledOk,
    Button ShareAddedOk,
    Button RankBack);
