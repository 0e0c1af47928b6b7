using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using Xunit.Abstractions;

namespace BrawlStreet.Game.Tests.Content;

/// <summary>Every fighter on the street is drawn by the software renderer, shape by shape: the looks must stay cheap and apart.</summary>
public class FigureLookTests
{
    /// <summary>Draw calls a figure may cost; a capsule costs three (tube and two balls).</summary>
    private const int DrawBudget = 42;

    private readonly ITestOutputHelper _out;

    public FigureLookTests(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> Figures()
    {
        foreach (var (name, colors, build) in PlayerCharacters.All) yield return new object[] { name, colors, build };
        foreach (var k in EnemyKinds.All) yield return new object[] { k.Name, k.Colors, k.Build };
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_figure_stays_within_the_draw_budget_and_keeps_its_joints(string name, FigureColors colors, FigureBuilder.Build build)
    {
        var world = GameTestWorld.Create();
        SceneObject model = null!;
        world.Build(w => model = FigureBuilder.Create(w, name, colors, null, build));
        var shapes = new List<ShapeRenderer>();
        model.GetComponentsInChildren(shapes);
        int draws = shapes.Sum(s => s.Kind == ShapeKind.Capsule ? 3 : 1);
        _out.WriteLine($"{name}: {shapes.Count} shapes, {draws} draws");
        Assert.InRange(draws, 1, DrawBudget);
        foreach (var joint in new[] { FigureJoints.Pelvis, FigureJoints.Spine, FigureJoints.Head, FigureJoints.HandL, FigureJoints.HandR, FigureJoints.FootL, FigureJoints.FootR })
            Assert.True(FigureBuilder.FindJoint(model.Transform, joint) != null, $"{name} has no {joint}");
        // The on-screen checks read the chest block: the spine's first shape must be the widest box of the torso.
        var spine = FigureBuilder.FindJoint(model.Transform, FigureJoints.Spine)!;
        var chest = spine.Object.GetComponent<ShapeRenderer>()!;
        Assert.Equal(ShapeKind.Box, chest.Kind);
    }

    [Fact]
    public void The_heroes_look_unlike_each_other_and_unlike_every_enemy()
    {
        static (HairStyle, Headwear, TopStyle) Outline(FigureLook l) => (l.Hair, l.Hat, l.Top);
        var heroes = PlayerCharacters.All.Select(p => p.Build.Look).ToArray();
        var enemies = EnemyKinds.All.Select(k => k.Build.Look).ToArray();
        Assert.Equal(heroes.Length, heroes.Select(Outline).Distinct().Count());
        Assert.Equal(enemies.Length, enemies.Select(Outline).Distinct().Count());
        foreach (var hero in heroes)
        {
            // No enemy shares a hero's hair or headwear, the first things that tell a figure apart in a crowd.
            Assert.DoesNotContain(enemies, e => e.Hair == hero.Hair);
            if (hero.Hat != Headwear.None) Assert.DoesNotContain(enemies, e => e.Hat == hero.Hat);
        }
        // The heavy kind reads heavier than everyone else.
        var heaviest = EnemyKinds.All.OrderByDescending(k => k.Build.Width * k.Build.Bulk).First();
        Assert.True(heaviest.Build.Look.Belly, heaviest.Name);
        Assert.Contains("Big Sal", heaviest.DisplayNames);
    }
}
