/*
 * Checks the enemy kinds as data and the model built from them. The first two tests compare the
 * kinds with one another and with the player characters, and need no world. The last builds one
 * kind's model under a fresh root and follows the references between its parts, animator and
 * bridge, which the enemy logic relies on.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content.Combat;

public class EnemyKindTests
{
    [Fact]
    public void Four_kinds_each_with_its_own_name_colours_build_and_names_list()
    {
        var kinds = EnemyKinds.All;
        Assert.True(kinds.Count >= 4);
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.Colors.Shirt).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.Colors.Accent).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.Build).Distinct().Count());
        // Shared across the kinds, so a display name repeated in another kind, or twice in the
        // same one, makes Add return false.
        var seen = new HashSet<string>();
        foreach (var k in kinds)
        {
            Assert.True(k.DisplayNames.Count >= 3, k.Name);
            foreach (var name in k.DisplayNames) Assert.True(seen.Add(name), $"{name} is used by two kinds");
            // NamesText holds one name per line with no trailing break: three names split into
            // three pieces, but a final line break would give a fourth, empty one.
            Assert.Equal(k.DisplayNames.Count, k.NamesText.Split('\n').Length);
            Assert.NotEmpty(k.CreateAttackList());
            Assert.InRange(k.DefendChance, 0f, 100f);
            Assert.True(k.MaxHp > 0 && k.WalkSpeed > 0 && k.AttackRangeDistance > 0);
        }
        Assert.Same(EnemyKinds.Bruiser, EnemyKinds.Find("Bruiser"));
        // The lookup is case-sensitive and answers an unknown name with null instead of throwing.
        Assert.Null(EnemyKinds.Find("bruiser"));
    }

    [Fact]
    public void Enemy_clothes_are_muted_next_to_the_heroes()
    {
        // Spread of the channels relative to the strongest: (0.8, 0.4, 0.2) gives 0.6 / 0.8 =
        // 0.75, and any grey gives 0. Black is answered with 0 first to avoid dividing by zero.
        static float Saturation(Color c)
        {
            float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
            return max <= 0f ? 0f : (max - min) / max;
        }
        // The least saturated hero shirt sets the limit, so making one hero paler can fail an
        // enemy whose colours did not change.
        float heroLeast = PlayerCharacters.All.Min(p => Saturation(p.Colors.Shirt));
        foreach (var k in EnemyKinds.All)
            Assert.True(Saturation(k.Colors.Shirt) < heroLeast, $"{k.Name}'s shirt is as loud as a hero's");
    }

    [Theory]
    [InlineData("Thug")]
    [InlineData("Kicker")]
    [InlineData("Bruiser")]
    [InlineData("Punk")]
    public void The_enemy_model_is_wired_for_the_enemy_logic(string kindName)
    {
        var world = GameTestWorld.Create();
        EnemyModelParts parts = null!;
        SceneObject root = null!;
        world.Build(w =>
        {
            root = w.CreateObject("Enemy");
            parts = EnemyModels.Create(w, EnemyKinds.Find(kindName)!, root.Transform);
        });
        Assert.Same(root.Transform, parts.Model.Transform.Parent);
        Assert.Same(FighterController.Enemy, parts.Animator.Controller);
        Assert.Same(parts.Animator, parts.Bridge.animator);
        Assert.False(parts.Bridge.isplayer);
        Assert.NotNull(parts.Bridge.HitEffect);
        Assert.NotNull(parts.Bridge.DefendEffect);
        Assert.NotNull(parts.Bridge.DustEffectLand);
        Assert.Same(parts.RunningKickAnchor, parts.Bridge.Pos_For_Running_Kick);
        // The weapon hangs from the right hand joint, so it follows the hand through the clips.
        Assert.Equal(FigureJoints.HandR, parts.WeaponBone.Object.Name);
        // An enemy's front is its root's local +X: the dash anchor stands there, on the ground.
        var anchor = parts.RunningKickAnchor.Transform.Position - root.Transform.Position;
        // The root is never turned here, so its local X is the world's X and a plain difference of
        // positions is enough.
        Assert.Equal(EnemyModels.RunningKickAnchorDistance, anchor.X, 3);
        Assert.Equal(0f, anchor.Y, 3);
        Assert.Equal(0f, anchor.Z, 3);
        Assert.NotNull(parts.Mesh);
    }
}
