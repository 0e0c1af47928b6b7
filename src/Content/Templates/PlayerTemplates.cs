/*
 * Builds the playable fighters as templates and looks them up by character number. The first read
 * of the list makes one template per entry of PlayerCharacters.All and caches the array; the
 * object tree itself is made by Build when a template's delegate runs. Build assembles the root in
 * dependency order: body and capsule, state and its anchors, movement and combat, health, then the
 * animated model, whose joints carry the weapons and knee point. UnitState, PlayerCombat and the
 * animator bridge are wired to each other by reference along the way.
 */
using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Templates;

/// <summary>The player fighters, one template per character (character numbers 1 to 3).</summary>
public static class PlayerTemplates
{
    /// <summary>
    /// Null until the first read, and assigned after the array is filled, so an exception halfway
    /// leaves it null and the next read starts again.
    /// </summary>
    private static Template[]? _all;

    /// <summary>Templates by character number; entry 0 is unused, as the level starter expects.</summary>
    public static IReadOnlyList<Template?> ByCharacterNumber
    {
        get
        {
            if (_all != null) return _all;
            // One slot more than there are characters, so that a character number is its own
            // index: three characters give four slots, 0 to 3.
            var list = new Template[PlayerCharacters.All.Length + 1];
            for (int i = 0; i < PlayerCharacters.All.Length; i++)
            {
                // Declared inside the loop, so each template's delegate captures its own
                // character's values, not those of the last one.
                var (name, colors, build) = PlayerCharacters.All[i];
                list[i + 1] = new Template("Player_" + name, w => Build(w, name, colors, build));
            }
            // Index 0 repeats the first character, which leaves no null in the list. This needs at
            // least one character, or index 1 does not exist.
            list[0] = list[1];
            return _all = list;
        }
    }

    /// <summary>The template of a character number, falling back to the first character for numbers out of range.</summary>
    public static Template For(int characterNumber)
    {
        var all = ByCharacterNumber;
        // With four entries, 1 to 3 pick their own template, while 0, -1 and 4 all give entry 1.
        return characterNumber >= 1 && characterNumber < all.Count ? all[characterNumber]! : all[1]!;
    }

    /// <summary>
    /// Runs once for each instance, so everything created here belongs to that one player. The
    /// returned root is the parent of the anchors and the model.
    /// </summary>
    private static SceneObject Build(World world, string name, FigureColors colors, FigureBuilder.Build build)
    {
        var root = world.CreateObject(name);
        root.Tag = "Player";
        root.Layer = Layers.NameToLayer(GameLayers.Player);

        var (body, capsule) = FighterBody.Add(root);
        var tuning = FighterTuning.Player;

        // Anchors: the player's front is root-local -X.
        var state = root.AddComponent<UnitState>();
        // With the default build the capsule radius is 0.35, so the personal space reaches 0.45
        // from the centre. The state is attached here because AddPersonalSpace leaves that to its
        // caller.
        FighterBody.AddPersonalSpace(root, body, capsule).playerState = state;
        state.point_for_Grab = Anchor(world, root, "point_for_Grab", new Vector3(-0.8f, 0, 0));
        state.Pos_For_Enemy_Magic_Kick = Anchor(world, root, "Pos_For_Enemy_Magic_Kick", new Vector3(-2.1f, 0, 0));
        // The signs follow the facing: negative X is ahead of the player and positive X behind, so
        // the two wall points lie 1.5 units to either side. Turning the model alone would leave
        // these anchors where they are.
        state.Front_Wall_Pos = Anchor(world, root, "Front_Wall_Pos", new Vector3(-1.5f, 0, 0));
        state.Back_Wall_Pos = Anchor(world, root, "Back_Wall_Pos", new Vector3(1.5f, 0, 0));
        state.move_Position = Anchor(world, root, "move_Position", new Vector3(2.5f, 0, 0));

        var movement = root.AddComponent<PlayerMovement>();
        // A mask made from a layer name, unlike root.Layer above, which takes a single layer
        // number.
        movement.CollisionLayer = Layers.GetMask(GameLayers.Environment);
        movement.walkSpeed = tuning.WalkSpeed;
        movement.runSpeed = tuning.RunSpeed;
        movement.ZSpeed = tuning.DepthSpeed;
        movement.JumpForce = tuning.JumpForce;
        movement.jumpUpVoice = SoundNames.JumpVoice;
        movement.jumpLandVoice = SoundNames.LandVoice;
        var combat = root.AddComponent<PlayerCombat>();
        combat.speed = tuning.WallCrossingSpeed;
        combat.hitKnockBackForce = tuning.HitKnockBackForce;
        combat.KnockbackForce = tuning.KnockbackForce;
        combat.KnockdownUpForce = tuning.KnockdownUpForce;
        // One set of records per player: the player and its targets share them by reference.
        combat.PunchCombo = PlayerAttacks.PunchCombo();
        combat.KickCombo = PlayerAttacks.KickCombo();
        combat.JumpKickData = PlayerAttacks.JumpKick();
        combat.GroundPunchData = PlayerAttacks.GroundPunch();
        combat.GroundKickData = PlayerAttacks.GroundKick();
        combat.RunningPunch = PlayerAttacks.RunningPunch();
        combat.RunningKick = PlayerAttacks.RunningKick();
        combat.grabCombo = PlayerAttacks.GrabCombo();
        combat.GRABCOMBO = PlayerAttacks.GrabComboChain();
        combat.MAGICKICK = PlayerAttacks.MagicKick();
        combat.BaseBallBat_Attack = PlayerAttacks.BatAttacks();
        combat.SwordAttack = PlayerAttacks.SwordAttacks();
        combat.Gun = PlayerAttacks.Gun();
        combat.AssaultGun = PlayerAttacks.AssaultGun();
        combat.knockdownVoiceSFX = SoundNames.PlayerKnockdown;
        combat.hitVoiceSFX = SoundNames.PlayerHurt;
        combat.deathVoiceSFX = SoundNames.PlayerDeath;
        combat.defenceHitSFX = SoundNames.DefendHit;
        combat.dropSFX = SoundNames.BodyDrop;
        // Two enemies ganging up on one side: the first is walked round to the other, at the crossing pace.
        var mover = root.AddComponent<MakeEnemy_MoveOther_Side>();
        mover.speed = tuning.WallCrossingSpeed;
        root.AddComponent<MoveOtherSideDriver>().mover = mover;
        var health = root.AddComponent<HealthSystem>();
        health.MaxHp = tuning.MaxHp;
        // Set along with the maximum so the player starts at full health.
        health.CurrentHp = tuning.MaxHp;
        health.PlayerName = name;

        var model = FighterModel.Create(world, "model", colors, root.Transform, build);
        var bridge = model.AddComponent<UnitAnimator>();
        bridge.animator = model.GetComponent<Animator>();
        bridge.HitEffect = CombatEffects.HitSparkHurt;
        bridge.DefendEffect = CombatEffects.DefendEffect;
        bridge.DustEffectLand = CombatEffects.DustLand;
        bridge.DustEffectJump = CombatEffects.DustJump;
        FighterModel.WireImpact(bridge, model);
        // The state and the bridge share the model's one animator, so this has to wait until the
        // model exists.
        state.Player_Animator = bridge.animator;
        // Shown at the win in place of the main camera: in front of the player, looking at the face.
        var victory = Anchor(world, root, "VictoryCamera", new Vector3(-3.2f, 1.7f, 1.2f));
        // Reads the position Anchor has just set, so it must follow that call. The direction is
        // (0, 1.45, 0) - (-3.2, 1.7, 1.2) = (3.2, -0.25, -1.2): back towards the player and
        // slightly down.
        victory.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.45f, 0f) - victory.Transform.LocalPosition);
        var victoryCamera = victory.AddComponent<Camera>();
        victoryCamera.FieldOfView = 40f;
        victoryCamera.Depth = 5f;
        victoryCamera.FogEnd = 70f;
        victoryCamera.FogStart = 16f;
        victory.SetActive(false);
        combat.VictoryCamera = victory;
        // Must be set before ArmHand, which hangs the weapons on this joint and does nothing when
        // it is null.
        combat.weaponBone = FindJoint(model.Transform, FigureJoints.HandR);
        ArmHand(world, root, model, combat);
        var knee = FindJoint(model.Transform, FigureJoints.LowerLegR);
        // Parented to the leg joint at its origin, so the point follows the leg through every
        // animation. A model without that joint leaves Knee_Point unset.
        if (knee != null) combat.Knee_Point = Anchor(world, knee.Object, "Knee_Point", Vector3.Zero);
        return root;
    }

    /// <summary>The weapons in the right hand, hidden until the level's mode shows one; the loadout that picks it; the bullets.</summary>
    private static void ArmHand(World world, SceneObject root, SceneObject model, PlayerCombat combat)
    {
        // Without a hand joint the player gets no weapon models, loadout or magazine, and the
        // muzzle points stay unset.
        if (combat.weaponBone == null) return;
        var hand = PlayerWeaponModels.AddTo(world, combat.weaponBone);
        PlayerWeaponKits.AddTo(root, model, hand);
        combat.SwordInHand = new[] { hand.Sword };
        combat.BaseBallBatInHand = hand.Bat;
        combat.PistolInHand = hand.Pistol;
        combat.AssaultInHand = hand.Assault;
        combat.BulletSpawnPos_Pistol = hand.PistolMuzzle;
        combat.BulletSpawnPos_Assault = hand.AssaultMuzzle;
        root.AddComponent<GunMagazine>();
    }

    /// <summary>
    /// Depth-first search that tests the starting transform itself before its children. The match
    /// is exact and case-sensitive, the first hit in child order wins, and null means no such
    /// joint.
    /// </summary>
    private static Transform? FindJoint(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindJoint(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Makes an empty child whose offset is in the parent's local space, so it moves and turns with
    /// that parent. The parent may be a joint, as for the knee point.
    /// </summary>
    private static SceneObject Anchor(World world, SceneObject root, string name, Vector3 local)
    {
        var a = world.CreateObject(name, root.Transform);
        a.Transform.LocalPosition = local;
        return a;
    }
}
