using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Answers "Death" and notes the unit's tag at that moment.</summary>
internal sealed class DeathProbe : Behaviour
{
    public readonly List<string> TagsAtDeath = new();
    private void Death() => TagsAtDeath.Add(Object.Tag);
}
