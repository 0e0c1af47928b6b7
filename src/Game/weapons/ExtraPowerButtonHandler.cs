using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The extra power button: usable against one living enemy on screen, away from the walls.</summary>
public sealed class ExtraPowerButtonHandler : PowerButtonGate
{
    public ShapeRenderer? mesh;

    private readonly List<SceneObject> _enemies = new();

    protected override bool Usable()
    {
        if (World.FindAllWithTag("Enemy", _enemies) != 1) return false;
        var enemy = _enemies[0];
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai == null || ai.isDead) return false;
        if (!ClearOfWalls()) return false;
        return ai.mesh == null || ai.mesh.IsVisible;
    }
}
