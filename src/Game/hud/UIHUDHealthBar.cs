using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// A HUD bar that listens to every unit's health: a player bar follows the "Player", an enemy bar shows whichever
/// "Enemy" was hit last, with its name, and hides itself 2 s after that enemy's health reaches 0.
/// Put it on a parent of the slider: hiding the slider must not switch this listener off.
/// </summary>
public sealed class UIHUDHealthBar : Behaviour
{
    public Label? nameField;
    public Picture? playerPortrait;
    public Slider? HpSlider;
    public bool isPlayer;

    private HealthChangeHandler? _listener;

    protected override void OnEnabled()
    {
        _listener ??= UpdateHealth;
        HealthSystem.onHealthChange += _listener;
    }

    protected override void OnDisabled()
    {
        if (_listener != null) HealthSystem.onHealthChange -= _listener;
    }

    protected override void OnFirstFrame()
    {
        if (isPlayer)
        {
            if (playerPortrait == null) return;
            var player = World.FindWithTag("Player");
            var health = player?.GetComponent<HealthSystem>();
            if (health == null)
            {
                GameLog.Missing(this, "No player health system found for the health bar ");
                return;
            }
            playerPortrait.Sprite = health.HUDPortrait;
            if (nameField != null) nameField.Text = health.PlayerName;
            return;
        }
        // An enemy bar starts hidden; it shows on the first hit.
        Schedule(nameof(HideOnDestroy), World.Clock.DeltaTime);
    }

    public void UpdateHealth(float percentage, SceneObject GO)
    {
        if (GO == null) return;
        if (isPlayer && GO.CompareTag("Player"))
        {
            if (HpSlider != null) HpSlider.Value = percentage;
        }
        if (!isPlayer && GO.CompareTag("Enemy"))
        {
            if (HpSlider == null)
            {
                GameLog.Missing(this, "No slider for the enemy health bar ");
                return;
            }
            HpSlider.Object.SetActive(true);
            HpSlider.Value = percentage;
            if (nameField != null && GO.GetComponent<EnemyActions>() is { } enemy) nameField.Text = enemy.enemyName ?? "";
            if (percentage == 0f) Schedule(nameof(HideOnDestroy), 2f);
        }
    }

    public void HideOnDestroy()
    {
        if (HpSlider != null) HpSlider.Object.SetActive(false);
    }
}
