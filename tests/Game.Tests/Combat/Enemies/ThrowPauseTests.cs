using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

/// <summary>A throw pauses every enemy; a blow on the thrower during the pause must not leave them frozen for good.</summary>
public sealed class ThrowPauseTests
{
    private static Weapon Stone() => new()
    {
        weaponName = "Stone",
        timesToUse = 3,
        degenerateType = DEGENERATETYPE.DEGENERATEONHIT,
        damageObject = new DamageObject(3, null) { animTrigger = "Throw", duration = 0.6f, CollSize = 2.5f, collDistance = 2.5f, collHeight = 1.2f },
    };

    [Theory]
    [InlineData(1, false)]   // a normal hit
    [InlineData(1, true)]    // a knock-down, which lies and gets up
    [InlineData(100, false)] // a killing blow
    public void Enemies_paused_by_a_throw_wake_after_two_seconds_even_if_the_thrower_is_hit(int damage, bool knockDown)
    {
        var w = new EnemyWorld();
        var thrower = w.Enemy<EnemyAI>(Vector3.Zero, name: "Thrower");
        var other = w.Enemy<EnemyAI>(new Vector3(4f, 0f, 0f), name: "Other");
        w.Frames(1);
        thrower.enableAI = other.enableAI = true;
        thrower.currentWeapon = Stone();

        thrower.Throw_Weapon();
        w.Seconds(0.5f);
        thrower.Hit(w.Blow(damage: damage, knockDown: knockDown));
        Assert.False(other.enableAI);

        w.Seconds(1.6f);
        Assert.True(other.enableAI, "the other enemy is still frozen");
    }
}
