using BrawlStreet.Content.Hud;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Models;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// The level's start: the start card over the stopped street and the <see cref="game_starter"/> standing at the street's
/// start, which builds the player of the chosen character, arms it for the mode and runs the first levels' run-in.
/// </summary>
internal static class LevelStart
{
    public const string StarterName = "game_starter";

    /// <summary>The level that opens with the scripted run.</summary>
    public const int OpeningLevel = 1;

    /// <returns>The starter, and the opening when this level has one.</returns>
    public static (game_starter Starter, LevelOpening.Opening? Opening) Build(World world, StreetObjects street, SceneObject rig, LevelHud hud,
        SceneObject waves, game_data data, string fighter, int character, IngameGui? gui)
    {
        var o = world.CreateObject(StarterName);
        o.Transform.Position = street.LevelStartPosition;
        var starter = o.AddComponent<game_starter>();
        o.AddComponent<level_Start_analytics>();
        var templates = PlayerTemplates.ByCharacterNumber;
        starter.PlayerPrefab = new Template?[templates.Count];
        for (int i = 0; i < templates.Count; i++) starter.PlayerPrefab[i] = templates[i];
        starter.PointToReachPlayer = street.ArrivalPoint;
        starter.RunAnimator = FighterController.PlayerRunIn;
        starter.PlayerAnimator = FighterController.Player;

        var start = LevelStartPanel.Build(world, hud.Root, data.level_no, fighter, LevelStartPanel.ModeName(data.SelectedMode), starter.start_the_game);
        starter.level_start_panel = start.Panel;
        starter.ingame_panel = hud.IngamePanel;
        starter.camera_obj = rig;
        starter.JoyStick = hud.StickArea;
        starter.Joy_Stick = hud.StickArea.GetComponent<Joy_Stick_Handler>();
        starter.vocals_sound = gui?.vocals_sound;
        LevelVoiceOvers.Place(world, starter.vocals_sound);
        // The opening scene's objects; authored hidden, the levels with an opening show them.
        starter.CutScene = world.CreateObject("CutScene");
        starter.CutScene.SetActive(false);
        starter.StartingCollider = street.StartingCollider;
        // Waves held for hand-made fights: the start shows a stand-in, so the real waves stay hidden.
        starter.EnemyWaveSystem = world.Services.Get<LevelOptions>() is { HoldWaves: true } ? world.CreateObject("Held Waves") : waves;
        // The fighting buttons stay in every mode; the armed modes add their own group beside them.
        starter.FightingControls = hud.FightingControls;
        starter.SwordControls = ModeControlsBuilder.Group(hud, ModeControlsBuilder.SwordControlsName) ?? hud.FightingControls;
        starter.ShootingControls = ModeControlsBuilder.Group(hud, ModeControlsBuilder.ShootingControlsName) ?? hud.FightingControls;
        starter.BatControlsSwitch = hud.Canvas.GetComponent<SwitchControls>();
        starter.SkyBoxWithoutCutscene = new SkyLook(StreetBuilder.CameraLook.SkyTop, StreetBuilder.CameraLook.SkyHorizon);
        starter.SkyBoxWithCutscene = starter.SkyBoxWithoutCutscene;
        var opening = data.level_no == OpeningLevel ? LevelOpening.Build(world, starter, rig, hud, character) : null;
        return (starter, opening);
    }
}
