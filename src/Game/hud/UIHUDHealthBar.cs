using System.Reflection;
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
            if (nameField != null) nameField.Text = EnemyNames.Of(GO) ?? nameField.Text;
            if (percentage == 0f) Schedule(nameof(HideOnDestroy), 2f);
        }
    }

    public void HideOnDestroy()
    {
        if (HpSlider != null) HpSlider.Object.SetActive(false);
    }

    /// <summary>
    /// The display name an enemy component carries in its public "enemyName" text. Read by name so the HUD needs no
    /// reference to the enemy code; the member is looked up once per component type.
    /// </summary>
    private static class EnemyNames
    {
        private const string Member = "enemyName";
        private static readonly Dictionary<Type, Func<object, string?>?> Readers = new();

        public static string? Of(SceneObject enemy)
        {
            var comps = enemy.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                var read = ReaderFor(c.GetType());
                if (read != null) return read(c) ?? "";
            }
            return null;
        }

        private static Func<object, string?>? ReaderFor(Type type)
        {
            if (Readers.TryGetValue(type, out var read)) return read;
            var field = type.GetField(Member, BindingFlags.Instance | BindingFlags.Public);
            if (field != null && field.FieldType == typeof(string)) read = o => (string?)field.GetValue(o);
            else
            {
                var prop = type.GetProperty(Member, BindingFlags.Instance | BindingFlags.Public);
                if (prop != null && prop.PropertyType == typeof(string) && prop.GetMethod != null) read = o => (string?)prop.GetValue(o);
            }
            Readers[type] = read;
            return read;
        }
    }
}
