using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The GRAB button's two faces: it opens a grab ("GrabCombo") and, while an enemy is held, lands the next grab
/// hit ("GRABCOMBO"). It sits on the button beside its <see cref="UIButton"/> and picks the action each frame.
/// </summary>
public sealed class GrabButton : Behaviour
{
    public const string GrabAction = "GrabCombo";
    public const string GrabChainAction = "GRABCOMBO";

    public UIButton? button;
    /// <summary>The player's combat; found by the "Player" tag when empty.</summary>
    public PlayerCombat? combat;

    private readonly List<SceneObject> _enemies = new();

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>True while the player's last attack was a grab and it still holds an enemy with its AI off.</summary>
    public bool Holding()
    {
        if (combat == null || combat.IsDestroyed) combat = World.FindWithTag("Player")?.GetComponent<PlayerCombat>();
        var last = combat?.lastAttack;
        if (last == null || !IsHoldingTrigger(last.animTrigger)) return false;
        World.FindAllWithTag("Enemy", _enemies);
        bool held = false;
        for (int i = 0; i < _enemies.Count && !held; i++)
        {
            var ai = _enemies[i].GetComponent<EnemyAI>();
            held = ai != null && !ai.IsDestroyed && !ai.isDead && !ai.enableAI;
        }
        _enemies.Clear();
        return held;
    }

    private void Refresh()
    {
        button ??= Object.GetComponent<UIButton>();
        if (button != null) button.actionDown = Holding() ? GrabChainAction : GrabAction;
    }

    // The knock-down hit lets go, so after it the next press opens a new grab.
    private static bool IsHoldingTrigger(string trigger) =>
        trigger is GrabAction or "GRABCOMBOGRAB" or "GRABCOMBOHIT1" or "GRABCOMBOHIT2";
}
