/*
 * Checks when the two power buttons accept a press in a playing level, by moving the player
 * relative to the start wall and by changing the number of living enemies. Both gates are read
 * after a few frames have run, through the Enabled flag of their UIButton. The first test also
 * looks at the face, text and cover, which must change together with that flag.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

public class PowerGateTests
{
    /// <summary>
    /// Changes X only, keeping the player's height and lane; the two frames let the gates react to
    /// the new place before anything is asserted.
    /// </summary>
    private static void PutPlayerAt(PlayingLevel l, float x)
    {
        l.Player.Transform.Position = new Vector3(x, l.Position.Y, l.Position.Z);
        l.World.Frames(2);
    }

    [Fact]
    public void The_power_button_rests_near_the_start_wall_keeping_its_face_under_a_cover()
    {
        var l = SceneFixture.Playing();
        var gate = l.World.FindObjectOfType<Allow_Power_Punch>()!;
        var input = gate.Object.GetComponent<UIButton>()!;
        var wall = gate.Start_Collider!;
        Assert.Equal(PowerButtonGate.StartColliderName, wall.Name);

        // This is StartDistance - 0.5 from the wall, just inside the resting zone; the second
        // position below is StartDistance + 3 away, clearly outside it.
        PutPlayerAt(l, wall.Position.X - PowerButtonGate.StartDistance + 0.5f);
        var face = gate.Object.GetComponent<Picture>()!;
        Assert.False(input.Enabled);
        Assert.False(face.Touchable);
        Assert.False(gate.Text!.ActiveSelf);
        // Its face stays, so the count badge never floats over an empty spot.
        Assert.True(face.Enabled && gate.Object.ActiveInHierarchy);
        Assert.True(gate.RestCover!.ActiveInHierarchy);
        Assert.True(gate.Object.Transform.Find("Power Count")!.Object.ActiveInHierarchy);

        PutPlayerAt(l, wall.Position.X - PowerButtonGate.StartDistance - 3f);
        Assert.True(input.Enabled);
        Assert.True(face.Touchable);
        Assert.True(gate.Text!.ActiveSelf);
        Assert.False(gate.RestCover.ActiveSelf);
    }

    [Fact]
    public void The_extra_power_button_waits_for_a_single_living_enemy_on_screen()
    {
        var l = SceneFixture.Playing();
        var button = l.World.CreateObject("Extra Power");
        button.AddComponent<UIButton>();
        var gate = button.AddComponent<ExtraPowerButtonHandler>();
        var spawner = l.World.Services.Get<IEnemySpawner>()!;
        // Null means the spawn succeeded: both enemies are found by their tag further down.
        Assert.Null(spawner.SpawnEnemy(l.Position.X - 2f, 0f, null));
        Assert.Null(spawner.SpawnEnemy(l.Position.X - 2.5f, 0.6f, null));
        l.World.Frames(2);
        Assert.False(button.GetComponent<UIButton>()!.Enabled);

        var enemies = new List<SceneObject>();
        l.World.FindAllWithTag("Enemy", enemies);
        // Kills one of the two with damage far above its health. After half a second one living
        // enemy is left, which is what the button waits for.
        enemies[0].GetComponent<HealthSystem>()!.SubstractHealth(1000);
        l.World.Seconds(0.5f);
        Assert.True(button.GetComponent<UIButton>()!.Enabled);

        // Near the start wall it rests again.
        PutPlayerAt(l, gate.Start_Collider!.Position.X - 2f);
        Assert.False(button.GetComponent<UIButton>()!.Enabled);
    }
}
