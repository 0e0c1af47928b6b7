using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Player;

/// <summary>The keys and pad buttons of the weapon buttons in a level of each mode, pressing the buttons shown there.</summary>
public sealed class WeaponKeysTests
{
    private sealed class Level : IDisposable
    {
        public readonly World World;
        public readonly List<string> Pressed = new();

        public Level(int mode)
        {
            World = SceneFixture.StartedLevelInMode(mode);
            World.Frames(30);
            InputManager.onInputEvent += Record;
        }

        private void Record(string action, BUTTONSTATE state)
        {
            if (state == BUTTONSTATE.PRESS) Pressed.Add(action);
        }

        public void Tap(Key key) => Hold(() => World.Input.SetKey(key, true), () => World.Input.SetKey(key, false));

        public void Tap(GamepadButton button) => Hold(() => World.Input.SetGamepadButton(button, true), () => World.Input.SetGamepadButton(button, false));

        private void Hold(Action down, Action up)
        {
            down();
            World.Frames(2);
            up();
            World.Frames(2);
        }

        public void Dispose() => InputManager.onInputEvent -= Record;
    }

    [Theory]
    // The weapon key U and the hit's pad button press the mode's own weapon button.
    [InlineData(1, "AllinOne_Sword")]
    [InlineData(2, UIButton.FireAction)]
    [InlineData(3, "AllinOne_BaseBallBat")]
    public void The_weapon_key_and_the_borrowed_pad_button_press_the_modes_weapon_button(int mode, string action)
    {
        using var l = new Level(mode);
        l.Tap(Key.U);
        Assert.Equal(action, l.Pressed.FirstOrDefault());
        l.World.Seconds(1f);
        l.Pressed.Clear();
        l.Tap(GamepadButton.LeftShoulder);
        Assert.Equal(action, l.Pressed.FirstOrDefault());
        Assert.DoesNotContain("AllinOne", l.Pressed);
    }

    [Fact]
    public void With_the_fists_the_hits_pad_button_is_its_own_again_and_the_weapon_key_presses_nothing()
    {
        using var l = new Level(0);
        l.Tap(Key.U);
        Assert.Empty(l.Pressed);
        l.Tap(GamepadButton.LeftShoulder);
        Assert.Equal(new[] { "AllinOne" }, l.Pressed);
    }

    [Fact]
    public void An_empty_gun_reloads_from_the_reload_key_and_from_the_fire_pad_button()
    {
        using var l = new Level(2);
        var magazine = l.World.FindWithTag("Player")!.GetComponent<GunMagazine>()!;
        for (int round = 0; round < 2; round++)
        {
            while (magazine.TakeBullet()) { }
            l.World.Frames(1);
            Assert.True(SceneFixture.Shown(l.World, "Reload"));
            if (round == 0) l.Tap(Key.R);
            else l.Tap(GamepadButton.LeftShoulder);
            Assert.True(magazine.reloading, "reload " + round);
            l.World.Seconds(magazine.reloadTime + 0.2f);
            Assert.Equal(magazine.capacity, magazine.bullets);
        }
    }

    [Fact]
    public void The_hurricane_key_presses_the_hurricane_and_its_pad_button_goes_to_the_power_while_the_hurricane_rests()
    {
        using var l = new Level(0);
        // No lone enemy: the hurricane rests, so the power's pad button presses the power button.
        l.Tap(GamepadButton.LeftTrigger);
        Assert.Equal(new[] { PlayerCombat.PowerKillAction }, l.Pressed);
        l.Pressed.Clear();
        // A lone enemy in view wakes the hurricane: its key and the shared pad button press it.
        var player = l.World.FindWithTag("Player")!;
        Assert.Null(l.World.Services.Get<IEnemySpawner>()!.SpawnEnemy(player.Position.X - 2.5f, 0f, null));
        l.World.Frames(3);
        l.Tap(Key.Y);
        Assert.Equal(new[] { "AllinOne_BaseBallBat" }, l.Pressed);
        l.World.Seconds(2f);
        l.Pressed.Clear();
        // It rests under its cover for its seconds; meanwhile the pad button goes to the power again.
        l.Tap(GamepadButton.LeftTrigger);
        Assert.Equal(new[] { PlayerCombat.PowerKillAction }, l.Pressed);
    }
}
