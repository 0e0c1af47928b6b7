/*
 * Gives each health test its own world with one bar picture, and makes units that carry a
 * HealthSystem beside a DeathProbe, so a test can hit a unit and then read what was recorded at
 * its death.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Health;

/// <summary>A world with a HUD bar image tagged "health_bar" and units made on demand.</summary>
internal sealed class HealthFixture
{
    public readonly World World = GameTestWorld.Create();
    public readonly Picture Bar;

    public HealthFixture(bool withBar = true)
    {
        var bar = World.CreateObject("HealthBar");
        bar.Tag = "health_bar";
        Bar = bar.AddComponent<Picture>();
        // Hidden instead of left out, so Bar stays usable and a test can switch it on later.
        if (!withBar) bar.SetActive(false);
    }

    public HealthSystem Unit(string tag, int maxHp = 20, int currentHp = 20, bool invulnerable = false)
    {
        var o = World.CreateObject(tag + "Unit");
        o.Tag = tag;
        var h = o.AddComponent(new HealthSystem { MaxHp = maxHp, CurrentHp = currentHp, invulnerable = invulnerable });
        o.AddComponent<DeathProbe>();
        return h;
    }

    public static DeathProbe Probe(HealthSystem h) => h.GetComponent<DeathProbe>()!;
}
