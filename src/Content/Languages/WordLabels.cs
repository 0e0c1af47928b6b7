/*
 * Decides which authored captions are translated through the word table. LabelLanguages.Translate
 * looks up each label's text here first and, on a hit, attaches a Language_Changer set to that
 * word. On a miss it tries the keys of the English language file, so an entry here wins over a
 * file key of the same text, and a caption found in neither is left alone.
 */
using BrawlStreet.Game;

namespace BrawlStreet.Content.Languages;

/// <summary>
/// The authored captions that are words of the word table. A caption here shows the table's word in each language;
/// every other caption is a key of the language files.
/// </summary>
public static class WordLabels
{
    /// <summary>
    /// Matching is ordinal on the whole text: "PLAY" is found, "Play" and "LEVEL 7" are not.
    /// Rewording a caption in a scene therefore means changing its key here too. A key entered
    /// twice raises no error; the later entry replaces the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Word_is> ByCaption = new Dictionary<string, Word_is>(StringComparer.Ordinal)
    {
        ["RATE US"] = Word_is.RateUs,
        ["MORE GAMES"] = Word_is.MoreGames,
        ["PLAY"] = Word_is.Play,
        ["SETTINGS"] = Word_is.Settings,
        ["STORE"] = Word_is.Store,
        ["SOUND"] = Word_is.Sound,
        ["MUSIC"] = Word_is.Music,
        ["COINS"] = Word_is.Coins,
        ["BUY"] = Word_is.Buy,
        ["LOADING"] = Word_is.loading,
        ["TAP TO START"] = Word_is.taptostart,
        ["PAUSED"] = Word_is.Gamepause,
        ["NEXT"] = Word_is.next,
        ["HOME"] = Word_is.home,
        ["RESTART"] = Word_is.restart,
        ["EXIT"] = Word_is.exit,
        ["QUIT"] = Word_is.quit,
        ["LEVEL FAILED"] = Word_is.LevelFailed,
        ["LEVEL COMPLETE"] = Word_is.LevelCompleted,
        ["SHARE"] = Word_is.Share,
        ["Coins are added to your total coins"] = Word_is.Coinsareaddedtoyourtotalcoins,
        ["Your coins are doubled now"] = Word_is.YourCoinsAreDoubledNow,
        ["NOT ENOUGH COINS"] = Word_is.NotEnoughCoins,
        ["BACK"] = Word_is.back,
        ["PRIVACY"] = Word_is.Privacy,
        ["SELECT LEVEL"] = Word_is.LevelSelection,
        ["CLOSE"] = Word_is.close,
        ["OK"] = Word_is.Ok,
        ["RESUME"] = Word_is.Resume,
        ["KILLS"] = Word_is.EnemiesKilled,
        ["YES"] = Word_is.Yes,
        ["NO"] = Word_is.No,
        ["ACCEPT"] = Word_is.Agree,
        ["POWER"] = Word_is.Power,
        ["LEVEL"] = Word_is.Level,
        ["LANGUAGE"] = Word_is.languages,
        ["Do you enjoy the game?"] = Word_is.DoYouEnjoytheGame,
        ["You lost. Try again!"] = Word_is.youLostTryAgain,
    };
}
