using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Impact;

/// <summary>Fighters keep a little room around them in the real level: nobody stands inside anybody else.</summary>
public class PersonalSpaceTests
{
    private const float Slack = 0.05f;

    /// <summary>The closest any two fighters on their feet came, against the room they should keep, and how many pairs were looked at.</summary>
    private static (float WorstGap, int Pairs) Watch(World w, int frames)
    {
        var spaces = new List<PersonalSpace>();
        float worst = float.MaxValue;
        int pairs = 0;
        for (int f = 0; f < frames; f++)
        {
            w.Frames(1);
            spaces.Clear();
            w.FindObjectsOfType(spaces);
            for (int i = 0; i < spaces.Count; i++)
            for (int j = i + 1; j < spaces.Count; j++)
            {
                var a = spaces[i];
                var b = spaces[j];
                if (!a.KeepsSpace || !b.KeepsSpace) continue;
                var d = a.Transform.Position - b.Transform.Position;
                float gap = new Vector2(d.X, d.Z).Length() - (a.Radius + b.Radius);
                worst = MathF.Min(worst, gap);
                pairs++;
            }
        }
        return (worst, pairs);
    }

    [Fact]
    public void Several_enemies_closing_in_from_both_sides_keep_their_room_and_still_come_within_reach()
    {
        var l = SceneFixture.Playing();
        var combat = l.Player.GetComponent<PlayerCombat>()!;
        combat.Can_Get_Hit = false;
        var spawner = l.World.Services.Get<IEnemySpawner>()!;
        Assert.Null(spawner.SpawnEnemy(-3.5f, 0.2f, "Thug"));
        Assert.Null(spawner.SpawnEnemy(-3.2f, -0.6f, "Kicker"));
        Assert.Null(spawner.SpawnEnemy(0.5f, 0.5f, "Bruiser"));
        Assert.Null(spawner.SpawnEnemy(0.2f, -0.4f, "Punk"));
        // One of them is struck at once: its depth spread never gets its cap and it must still come within reach.
        l.Input.SendAction("Kick", true);
        l.Input.SendAction("Kick", false);
        var (worst, pairs) = Watch(l.World, 60 * 6);
        Assert.True(pairs > 1000, $"{pairs} pairs on their feet");
        Assert.True(worst > -Slack, $"two fighters came {-worst:F2} inside each other's room");
        var ais = new List<EnemyAI>();
        l.World.FindObjectsOfType(ais);
        Assert.Equal(4, ais.Count);
        Assert.All(ais, ai => Assert.True(ai.range is RANGE.ATTACKRANGE or RANGE.CLOSERANGE, $"{ai.Object.Name} stays at {ai.range}"));
        Assert.Contains(ais, ai => ai.range == RANGE.ATTACKRANGE);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void An_engaging_enemy_whose_depth_spread_was_never_capped_still_comes_within_reach(int side)
    {
        var l = SceneFixture.Playing();
        l.Player.GetComponent<PlayerCombat>()!.Can_Get_Hit = false;
        Assert.Null(l.World.Services.Get<IEnemySpawner>()!.SpawnEnemy(l.Position.X + side * 0.3f, l.Position.Z - 1.6f, "Thug"));
        l.World.Seconds(0.3f);
        var ai = l.World.FindObjectOfType<EnemyAI>()!;
        // What a blow in its first tenth of a second leaves: the raw spread of a third enemy in the group.
        ai.ZSpread = 2f;
        l.World.Seconds(4f);
        Assert.Equal(RANGE.ATTACKRANGE, ai.range);
    }

    [Fact]
    public void After_a_restart_the_first_group_runs_in_and_nobody_stands_inside_the_player()
    {
        var w = SceneFixture.StartedLevel(level: 1, holdWaves: false);
        w.Seconds(1f);
        w.FindObjectOfType<IngameGui>()!.restart_btn_pressed();
        var oldPlayer = w.FindWithTag("Player");
        for (int i = 0; i < 1200 && (w.FindWithTag("Player") == oldPlayer || w.Interface.FindButton("game_starter." + nameof(game_starter.start_the_game), null) == null); i++)
            w.Frames(1);
        SceneFixture.StartLevel(w);
        var player = w.FindWithTag("Player")!;
        Assert.NotSame(oldPlayer, player);
        player.GetComponent<PlayerCombat>()!.Can_Get_Hit = false;

        static bool Arrived(World world)
        {
            var ais = new List<EnemyAI>();
            world.FindObjectsOfType(ais);
            return ais.Exists(ai => ai.enableAI);
        }
        for (int i = 0; i < 900 && !Arrived(w); i++) w.Frames(1);
        Assert.True(Arrived(w), "the first group has run in");
        // The worst case: one more dropped right where the player stands.
        Assert.Null(w.Services.Get<IEnemySpawner>()!.SpawnEnemy(player.Transform.Position.X, player.Transform.Position.Z, null));
        w.Seconds(0.5f);
        var (worst, pairs) = Watch(w, 60 * 4);
        Assert.True(pairs > 200, $"{pairs} pairs on their feet");
        Assert.True(worst > -Slack, $"two fighters came {-worst:F2} inside each other's room");
    }

    /// <summary>
    /// Fighters leave the list when switched off and come back at its end; those listed after a leaver must still
    /// part from each other, and the one back must part from everyone.
    /// </summary>
    [Fact]
    public void Fighters_switched_off_and_on_again_still_part_from_everyone()
    {
        var w = GameTestWorld.Create();
        w.Physics.Gravity = Vector3.Zero;
        PersonalSpace Fighter(string name, float x)
        {
            var o = w.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0f, 0f);
            var space = o.AddComponent<PersonalSpace>();
            space.body = o.AddComponent<Rigidbody>();
            return space;
        }
        var fighters = new[] { Fighter("a", 0f), Fighter("b", 3f), Fighter("c", 6f), Fighter("d", 6.1f), Fighter("e", 9f) };
        float Gap(int i, int j) => MathF.Abs(fighters[i].Transform.Position.X - fighters[j].Transform.Position.X);

        fighters[1].Enabled = false;
        w.Seconds(1f);
        Assert.True(Gap(2, 3) > 1f - Slack, $"c and d stand {Gap(2, 3):F2} apart");

        // Back on, and dropped onto the last one.
        fighters[1].Transform.Position = new Vector3(9.05f, 0f, 0f);
        fighters[1].Enabled = true;
        fighters[0].Enabled = false;
        w.Seconds(1f);
        Assert.True(Gap(1, 4) > 1f - Slack, $"b and e stand {Gap(1, 4):F2} apart");
        Assert.Equal(4, PersonalSpace.Count);
    }

    /// <summary>
    /// A tight crowd parts from positions read once into arrays; under a parent each fighter is read through its
    /// object instead. Both must step to the very same floats, through many partings that leave pairs right at the
    /// edge of their reach, with a mover teleporting someone between two fighters' turns and a radius that grows.
    /// </summary>
    [Fact]
    public void A_crowd_parts_alike_read_from_its_arrays_or_through_every_fighter()
    {
        List<Vector3> Crowd(bool parented)
        {
            var w = GameTestWorld.Create();
            w.Physics.Gravity = Vector3.Zero;
            var rnd = new Random(5);
            var spaces = new List<PersonalSpace>();
            for (int i = 0; i < 27; i++)
            {
                var o = w.CreateObject("fighter " + i);
                if (parented) o.Transform.SetParent(w.CreateObject("holder " + i).Transform, keepWorldPose: false);
                o.Transform.Position = new Vector3((float)rnd.NextDouble() * 5f, 0f, (float)rnd.NextDouble() * 1.5f);
                var space = o.AddComponent<PersonalSpace>();
                space.body = o.AddComponent<Rigidbody>();
                space.Radius = 0.3f + (float)rnd.NextDouble() * 0.3f;
                spaces.Add(space);
                // Between two fighters' turns, something else moves one of them now and then.
                if (i == 12) w.CreateObject("mover").AddComponent<Mover>().Target = spaces[3];
            }
            for (int f = 0; f < 150; f++)
            {
                if (f == 60) spaces[20].Radius = 0.9f;
                w.Frames(1);
            }
            return spaces.Select(s => s.Transform.Position).ToList();
        }
        var fast = Crowd(parented: false);
        var slow = Crowd(parented: true);
        for (int i = 0; i < fast.Count; i++)
            Assert.True(fast[i] == slow[i], $"fighter {i}: {fast[i]} read from the arrays, {slow[i]} the long way");
        // The crowd must have parted, or the comparison proves little.
        Assert.True(fast.Select(p => p.X).Max() - fast.Select(p => p.X).Min() > 6f, "the crowd never spread");
    }

    private sealed class Mover : Behaviour
    {
        public PersonalSpace? Target;
        private int _steps;

        protected override void OnPhysicsStep()
        {
            if (Target == null || ++_steps % 7 != 0) return;
            Target.Transform.Position += new Vector3(0.4f, 0f, 0.05f);
        }
    }
}
