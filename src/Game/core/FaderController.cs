using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The fade at the end of the level 1 cutscene: builds the level behind it and hands over to play.</summary>
public sealed class FaderController : Behaviour
{
    public SceneObject? Camera_OBJ;
    public game_starter? _GameStarter;
    public SceneObject? CutSCene;
    public SceneObject? ingAMEpANEL;
    public SceneObject? JoyStick;
    public SceneObject? EnemyWaveSystem;

    /// <summary>Called by the cutscene's last animation event.</summary>
    public void DOStarterThings()
    {
        Show(CutSCene, false, "cutscene");
        if (_GameStarter != null)
        {
            _GameStarter.build_level();
            _GameStarter.begin_play();
        }
        else GameLog.Missing(this, "No game starter found on ");
        Show(JoyStick, true, "joystick");
        Show(EnemyWaveSystem, true, "enemy wave system");
        Show(ingAMEpANEL, true, "in-game panel");
        Show(Camera_OBJ, true, "camera");
    }

    public void OFFADER() => Object.SetActive(false);

    private void Show(SceneObject? obj, bool shown, string what)
    {
        if (obj != null) obj.SetActive(shown);
        else GameLog.Missing(this, "No " + what + " found on ");
    }
}
