using BrawlStreet.Content;
using BrawlStreet.Content.Ads;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Small headless worlds for game tests: class-wide state cleared, the game's layers named, exceptions fail the test, 60 Hz frames.</summary>
internal static class GameTestWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh world after every class-wide field of the game and its content is back at its start value.</summary>
    public static World Create(int seed = 1)
    {
        ResetClassWideState();
        GameLayers.Define();
        var w = new World(seed) { RethrowComponentExceptions = true };
        w.Log.Sink = null;
        GameWorld.Current = w;
        return w;
    }

    /// <summary>The game's class-wide fields and the content's one (whether adverts are on).</summary>
    public static void ResetClassWideState()
    {
        ClassWideState.Reset();
        AdsSettings.ResetStatics();
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Frame);
    }

    /// <summary>Steps until the given game time has passed.</summary>
    public static void Seconds(this World w, float seconds) => w.Frames((int)MathF.Ceiling(seconds / Frame));
}
