using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Hit points of one fighter. Every change is announced class-wide; reaching 0 sends "Death" to the unit, and an
/// enemy is retagged "dead" first so that searches for "Enemy" (and the enemy bar) stop seeing it at once.
/// The player's copy also drives the HUD bar tagged "health_bar".
/// </summary>
public sealed class HealthSystem : Behaviour
{
    public const string HealthBarTag = "health_bar";
    /// <summary>Sent to the unit at 0 hit points; the AI, the player's combat and movement each answer it.</summary>
    public const string DeathMessage = "Death";

    public int MaxHp = 20;
    public int CurrentHp = 20;
    public bool invulnerable;
    public Sprite? HUDPortrait;
    public string PlayerName = "";
    public bool _once;

    /// <summary>Carried for scene data of the spare wave spawner; nothing reads it.</summary>
    public EnemyWaveSystem? Enemy_Wave_System_Script;

    public SceneObject? Health_Bar;
    public float currentHp_Float;
    public float maxHp_Float;
    public int counterDeath;

    /// <summary>Every unit's health changes, in subscription order; outlives scenes.</summary>
    public static event HealthChangeHandler? onHealthChange;

    private static readonly Color BarRed = Color.Red;
    private static readonly Color BarBlue = Color.Blue;
    private static readonly Color BarWhite = Color.White;

    private Picture? _barPicture;

    protected override void OnFirstFrame()
    {
        SendHealthUpdateEvent();
        if (!Object.CompareTag("Player")) return;
        Health_Bar = World.FindWithTag(HealthBarTag);
        if (Health_Bar == null) GameLog.Missing(this, "No health bar tagged \"health_bar\" found for ");
        else if (BarPicture() == null) GameLog.Missing(this, "No health bar image on \"health_bar\" found for ");
    }

    public void SubstractHealth(int damage)
    {
        if (!invulnerable)
        {
            CurrentHp = Math.Clamp(CurrentHp - damage, 0, Math.Max(MaxHp, 0));
            if (CurrentHp == 0)
            {
                if (Object.CompareTag("Enemy")) Object.Tag = "dead";
                SendMessage(DeathMessage, null, requireReceiver: false);
            }
        }

        currentHp_Float = CurrentHp;
        maxHp_Float = MaxHp;

        if (Object.CompareTag("Player"))
        {
            var bar = BarPicture();
            if (bar != null)
            {
                float r = currentHp_Float / maxHp_Float;
                bar.FillAmount = r;
                // Exactly 0.3 falls between the two ranges and shows white.
                if (r < 0.3f) bar.Color = BarRed;
                else if (r > 0.3f && r < 0.5f) bar.Color = BarBlue;
                else bar.Color = BarWhite;
            }
        }

        SendHealthUpdateEvent();
    }

    public void AddHealth(int amount)
    {
        CurrentHp = Math.Clamp(CurrentHp + amount, 0, Math.Max(MaxHp, 0));

        if (Object.CompareTag("Player"))
        {
            // Divides by the maximum stored at the last hit: before any hit that is 0 and the bar reads full.
            // The colour waits for the next hit.
            var bar = BarPicture();
            if (bar != null) bar.FillAmount = CurrentHp / maxHp_Float;
        }

        SendHealthUpdateEvent();
    }

    public void SendHealthUpdateEvent()
    {
        var listeners = onHealthChange;
        if (listeners == null) return;
        // A unit authored with no maximum reports empty rather than NaN.
        float percentage = MaxHp > 0 ? (1f / MaxHp) * CurrentHp : 0f;
        listeners(percentage, Object);
    }

    public bool isDead() => CurrentHp == 0;

    private Picture? BarPicture()
    {
        if (Health_Bar == null || !Health_Bar.IsAlive) return null;
        if (_barPicture == null || _barPicture.IsDestroyed || _barPicture.Object != Health_Bar)
        {
            _barPicture = Health_Bar.GetComponent<Picture>();
            if (_barPicture == null) return null;
            _barPicture.Filled = true;
        }
        return _barPicture;
    }

    internal static void ResetStatics() => onHealthChange = null;
}
