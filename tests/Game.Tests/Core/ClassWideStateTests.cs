using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using BrawlStreet.Content;
using BrawlStreet.Content.Templates;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Core;

public sealed class ClassWideStateTests
{
    // Caches that are filled once and then read: the same whatever world asked first, so nothing to clear.
    private static readonly (Type Type, string Field)[] Caches =
    {
        (typeof(PlayerTemplates), "_all"),
    };

    /// <summary>Every static field of the game and its content that can be written after start-up.</summary>
    private static List<FieldInfo> WritableStatics()
    {
        var types = typeof(game_data).Assembly.GetTypes()
            .Concat(typeof(GameContent).Assembly.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .Append(typeof(Singleton<game_data>));
        return types
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !Caches.Contains((f.DeclaringType!, f.Name)))
            .ToList();
    }

    private static object? Snapshot(FieldInfo f) => f.GetValue(null) switch
    {
        ICollection c => c.Count, // a reset may hand out a fresh, empty list
        var v => v,
    };

    [Fact]
    public void A_played_and_lost_level_leaves_no_class_wide_field_that_the_reset_does_not_clear()
    {
        var fields = WritableStatics();
        Assert.Contains(fields, f => f.Name == nameof(GameManager.is_game_ended));
        Assert.Contains(fields, f => f.Name == "_mInstance");

        GameTestWorld.ResetClassWideState();
        var before = fields.Select(Snapshot).ToList();

        // Play: the level wires its input, registry, sounds and single instances; enemies beat the idle player.
        var l = SceneFixture.Playing();
        var spawner = l.World.Services.Get<IEnemySpawner>()!;
        spawner.SpawnEnemy(-1.5f, 0f, null);
        spawner.SpawnEnemy(-2.5f, 0.8f, null);
        l.World.Seconds(2f);
        l.Player.GetComponent<HealthSystem>()!.SubstractHealth(1000);
        l.World.Seconds(3f);
        Assert.True(GameManager.is_game_ended);
        Assert.NotEqual(before, fields.Select(Snapshot).ToList());

        GameTestWorld.ResetClassWideState();
        var left = fields.Where((f, i) => !Equals(before[i], Snapshot(f))).Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(left);
    }
}
