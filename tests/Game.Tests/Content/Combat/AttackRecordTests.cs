/*
 * Checks the data of attack records and weapons without starting a world: PlayerAttacks,
 * EnemyKinds and CombatItems build them, and their fields are compared directly. EveryRecord feeds
 * the broad test of boxes and sounds, while the other tests call the factories for the sets they
 * need. The tests share no state, so their order does not matter.
 */
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Combat;
using BrawlStreet.Game;

namespace BrawlStreet.Game.Tests.Content.Combat;

public class AttackRecordTests
{
    /// <summary>
    /// The two throwable weapons carry their records in damageObject, so they are added by hand
    /// after the attack lists. A new weapon or attack source has to be added here too, or its
    /// records escape the box and sound checks.
    /// </summary>
    private static IEnumerable<DamageObject> EveryRecord()
    {
        foreach (var r in PlayerAttacks.All()) yield return r;
        foreach (var kind in EnemyKinds.All)
            foreach (var r in kind.CreateAttackList()) yield return r;
        yield return CombatItems.KnifeWeapon().damageObject!;
        yield return CombatItems.StoneWeapon().damageObject!;
    }

    [Fact]
    public void No_hit_box_reaches_behind_its_attacker_and_every_hit_has_a_known_sound()
    {
        // GetRawConstantValue throws on a field that is not a constant, and the cast throws on one
        // that is not a string, so the public fields of SoundNames must all be string constants.
        var sounds = typeof(SoundNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        int n = 0;
        foreach (var r in EveryRecord())
        {
            n++;
            // The near edge of the box lies at distance minus half the size. A box of size 1 at
            // distance 0.8 starts 0.3 in front; the comparison is strict, so an edge exactly at
            // the attacker fails as well.
            Assert.True(r.collDistance > r.CollSize / 2f, $"{r}: box {r.CollSize} at {r.collDistance} reaches behind");
            Assert.True(r.CollSize > 0f && r.collHeight > 0f && r.duration > 0f, $"{r}: empty box or duration");
            Assert.Contains(r.hitSFX, sounds);
            // The attacker is filled in at run time, so a freshly built record must not name one
            // yet.
            Assert.Null(r.inflictor);
        }
        // Keeps the loop from passing on empty or badly shortened lists.
        Assert.True(n >= 30);
        // The same rule is enforced when a row is built: size 2 at distance 1 puts the near edge
        // at 1 - 2 / 2 = 0, and Create must throw.
        Assert.Throws<ArgumentException>(() => new AttackRow
        {
            Trigger = "Bad", Damage = 1, Duration = 0.3f, Box = new HitBox(Size: 2f, Distance: 1f, Height: 1f), HitSound = SoundNames.PunchHit,
        }.Create());
    }

    [Fact]
    public void Each_build_makes_fresh_records_and_a_set_never_holds_one_twice()
    {
        // Records are written at run time (inflictor, forced knock-downs): two players or two enemies sharing one
        // would change each other's blows.
        Assert.NotSame(PlayerAttacks.PunchCombo()[0], PlayerAttacks.PunchCombo()[0]);
        Assert.NotSame(EnemyKinds.Thug.CreateAttackList()[0], EnemyKinds.Thug.CreateAttackList()[0]);
        Assert.NotSame(CombatItems.KnifeWeapon().damageObject, CombatItems.KnifeWeapon().damageObject);
        var all = PlayerAttacks.All();
        // Comparing by reference counts two records with equal values as two; just the same
        // instance listed twice lowers the count.
        Assert.Equal(all.Length, all.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void Chains_build_up_to_a_knock_down_finisher_and_the_exact_triggers_are_kept()
    {
        foreach (var chain in new[] { PlayerAttacks.PunchCombo(), PlayerAttacks.KickCombo(), PlayerAttacks.BatAttacks(), PlayerAttacks.SwordAttacks() })
        {
            Assert.True(chain.Length >= 3);
            Assert.True(chain[^1].knockDown);
            // First and last are compared, so a middle blow may be weaker than the one before it
            // without failing here.
            Assert.True(chain[^1].damage > chain[0].damage);
            for (int i = 0; i < chain.Length - 1; i++) Assert.False(chain[i].knockDown, $"{chain[i]} knocks down mid-chain");
        }
        // Both the spelling and the order count: the sequences are compared element by element.
        Assert.Equal(new[] { "GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2", "GRABCOMBOHIT3KNOCK" },
            PlayerAttacks.GrabComboChain().Select(r => r.animTrigger));
        var finisher = PlayerAttacks.GrabComboChain()[^1];
        Assert.True(finisher.knockDown && finisher.DefenceOverride);
        Assert.Equal("GrabCombo", PlayerAttacks.GrabCombo().animTrigger);
        var magic = PlayerAttacks.MagicKick();
        Assert.True(magic is { animTrigger: "MAGICKICK", knockDown: true, DefenceOverride: true, slowMotionEffect: true });
        var run = PlayerAttacks.RunningKick();
        Assert.True(run is { animTrigger: "RunningKick", knockDown: true, slowMotionEffect: true } && run.forwardForce > 0f);
        Assert.True(PlayerAttacks.GroundPunch().isGroundAttack && PlayerAttacks.GroundKick().isGroundAttack);
        // Ground blows aim at a body lying on the street.
        Assert.True(PlayerAttacks.GroundPunch().collHeight < 0.5f && PlayerAttacks.GroundKick().collHeight < 0.5f);
    }

    [Fact]
    public void Thrown_weapons_reach_from_the_throwing_distance_and_the_stone_is_a_rock()
    {
        foreach (var (weapon, name) in new[] { (CombatItems.KnifeWeapon(), "Knife"), (CombatItems.StoneWeapon(), "Rock") })
        {
            Assert.Equal(name, weapon.weaponName);
            var d = weapon.damageObject!;
            Assert.Equal("Throw", d.animTrigger);
            // The box's far edge must reach an enemy's throwing distance away.
            Assert.True(d.collDistance + d.CollSize / 2f >= EnemyKinds.Punk.MinDistThrow);
            Assert.NotNull(weapon.playerHandPrefab);
            Assert.NotNull(weapon.WeaponEndState);
            Assert.Equal(DEGENERATETYPE.DEGENERATEONUSE, weapon.degenerateType);
        }
        var gun = PlayerAttacks.Gun();
        Assert.True(gun is { weaponName: "Gun", timesToUse: 1000 } && gun.damageObject!.animTrigger == "Shoot");
    }
}
