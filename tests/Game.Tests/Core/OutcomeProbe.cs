using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Sits beside the in-game interface and notes each "game_ended" it is told, with the game time.</summary>
internal sealed class OutcomeProbe : Behaviour
{
    public readonly List<(float Time, bool Won)> Ended = new();

    public void game_ended(bool won) => Ended.Add((World.Clock.Time, won));

    /// <summary>Puts a probe on the object tagged "ingamegui".</summary>
    public static OutcomeProbe On(World w) => w.FindWithTag("ingamegui")!.AddComponent<OutcomeProbe>();
}
