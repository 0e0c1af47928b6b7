/*
 * Turns each entry of EnemyKinds.All into a template whose delegate builds a complete enemy in the
 * world it is given. The list is made once, when the class is first used, and Find searches it by
 * name. No scene object exists until a template's delegate runs Build, which creates the root,
 * then health, AI and model, and finally copies the kind's numbers onto the AI.
 */
using BrawlStreet.Content.Combat;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Templates;

/// <summary>One template per enemy kind: the root with body, capsule, health and AI, the model child with its bridge.</summary>
public static class EnemyTemplates
{
    public static readonly IReadOnlyList<Template> All = BuildAll();

    /// <summary>The template of a kind by its name (or its template name), ignoring letter case; null when unknown.</summary>
    public static Template? Find(string name)
    {
        // Either form matches: for a kind named "Brute", both "brute" and "enemy_brute" find
        // "Enemy_Brute". The first match in list order wins.
        foreach (var t in All)
            if (string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(t.Name, "Enemy_" + name, StringComparison.OrdinalIgnoreCase))
                return t;
        return null;
    }

    private static Template[] BuildAll()
    {
        var list = new Template[EnemyKinds.All.Count];
        for (int i = 0; i < list.Length; i++)
        {
            // Declared inside the loop so each delegate captures its own kind; capturing i instead
            // would leave them all reading an index past the end.
            var kind = EnemyKinds.All[i];
            list[i] = new Template("Enemy_" + kind.Name, w => Build(w, kind));
        }
        return list;
    }

    private static SceneObject Build(World world, EnemyKind kind)
    {
        var root = world.CreateObject(kind.Name);
        // StagedFight counts and targets enemies by this tag.
        root.Tag = "Enemy";
        root.Layer = Layers.NameToLayer(GameLayers.Enemy);
        var (body, capsule) = FighterBody.Add(root, kind.Build.Width, kind.Build.Height);

        var health = root.AddComponent<HealthSystem>();
        health.MaxHp = kind.MaxHp;
        health.CurrentHp = kind.MaxHp;

        var ai = root.AddComponent<EnemyAI>();
        // The AI must already exist here, because the personal space keeps a reference to it.
        FighterBody.AddPersonalSpace(root, body, capsule).enemy = ai;
        var parts = EnemyModels.Create(world, kind, root.Transform);
        ai.animator = parts.Bridge;
        ai.GFX = parts.Model;
        ai.mesh = parts.Mesh;
        ai.weaponBone = parts.WeaponBone;
        ai.rb = body;
        ai.capsule = capsule;
        ai.AttackList = kind.CreateAttackList();
        ai.walkSpeed = kind.WalkSpeed;
        ai.walkBackwardSpeed = kind.WalkBackwardSpeed;
        ai.attackRangeDistance = kind.AttackRangeDistance;
        ai.closeRangeDistance = kind.CloseRangeDistance;
        ai.midRangeDistance = kind.MidRangeDistance;
        ai.farRangeDistance = kind.FarRangeDistance;
        ai.attackInterval = kind.AttackInterval;
        ai.defendChance = kind.DefendChance;
        ai.Min_Distance_For_KnockDown = kind.MinDistanceForKnockDown;
        ai.Allow_Move_Back = kind.AllowMoveBack;
        ai.Min_Distance_To_MoveBack = kind.MinDistanceToMoveBack;
        ai.Allow_Cross_Wall_Enemy = kind.AllowCrossWallEnemy;
        ai.KnockDownHits = kind.KnockDownHits;
        ai.Min_Dist_Throw = kind.MinDistThrow;
        ai.sightDistance = kind.SightDistance;
        ai.KnockbackForce = kind.KnockbackForce;
        ai.KnockdownUpForce = kind.KnockdownUpForce;
        ai.HitLayerMask = Layers.GetMask(GameLayers.Player);
        ai.CollisionLayer = Layers.GetMask(GameLayers.Environment);
        ai.HitEffect = CombatEffects.HitSpark;
        ai.FinisherHitEffect = CombatEffects.HitSparkHeavy;
        ai.pickARandomName = true;
        ai.enemyNamesList = new TextAsset(kind.Name + " names", kind.NamesText);
        // A kind without display names falls back to its own name, so the health component below
        // gets the same name as the AI.
        ai.enemyName = kind.DisplayNames.Count > 0 ? kind.DisplayNames[0] : kind.Name;
        health.PlayerName = ai.enemyName;
        return root;
    }
}
