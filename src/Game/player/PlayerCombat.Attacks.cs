/*
 * Turns named input actions into attacks and resolves the blows they land. OnInputEvent tests the
 * action against an ordered list of cases and hands the chosen record to doAttack, which stores it
 * as lastAttack, sets the state and schedules Ready for when the blow ends. A press made during a
 * blow sets a continue flag, and Ready uses it to play the next chain entry or else returns to
 * idle. CheckForHit and JumpKickRoutine read lastAttack to place a box and pass the record to
 * whatever can take damage. The enemy scans at the end help choose the attack.
 */
using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    private const string PunchAction = "Punch";
    private const string KickAction = "Kick";

    /// <summary>
    /// Scratch list refilled by each enemy scan, so its contents mean nothing once the scanning
    /// method has returned; a scan started inside another's loop would overwrite it.
    /// </summary>
    private readonly List<SceneObject> _enemies = new();
    private readonly List<SceneObject> _jumpKickVictims = new();
    private readonly List<ShapeRenderer> _renderers = new();

    // ----- the action chain -----

    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (isDead || !AttackStates.Contains(State)) return;
        bool press = buttonState == BUTTONSTATE.PRESS;
        bool grounded = isGrounded;
        var state = State;

        if (action == "Fire" && press) { useCurrentWeapon(); return; }

        // A random entry is played under its own trigger name, which also becomes lastAttackInput.
        // The length test comes first because the draw is used as an index.
        if (action == "AllinOne_BaseBallBat" && press)
        {
            if (BaseBallBat_Attack.Length == 0) return;
            var entry = BaseBallBat_Attack[World.Random.Range(0, BaseBallBat_Attack.Length)];
            CanAttackNext = false;
            doAttack(entry, UNITSTATE.BaseBallBatAttack, entry.animTrigger);
            return;
        }
        if (action == "AllinOne_Sword" && press)
        {
            // The sword waits for the clip's Allow_Attack before the next swing.
            if (!CanAttackNext || SwordAttack.Length == 0) return;
            var entry = SwordAttack[World.Random.Range(0, SwordAttack.Length)];
            CanAttackNext = false;
            doAttack(entry, UNITSTATE.SwordAttacks, entry.animTrigger);
            return;
        }
        // The one button is rewritten into a concrete action, which then runs through the tests
        // below like any other input. While CanAttack is false the name stays "AllinOne" and
        // matches no attack.
        if (action == "AllinOne" && press && CanAttack) action = OneButtonAction();

        // Press and release both come here. Returning before the chain reset below leaves
        // attackNum untouched by a jump or a block.
        if (action == "Jump" || action == "Defend") { Check_For_Grab_Make_Idle_ENEMY(); return; }

        // The running attacks stand above the item and weapon cases, so a punch pressed while
        // running on the ground neither picks up an item nor uses the weapon.
        if (action == PunchAction && press && state == UNITSTATE.RUN && grounded)
        {
            RunningAttack(RunningPunch, PunchAction);
            return;
        }
        if (action == KickAction && press && state == UNITSTATE.RUN && grounded)
        {
            RunningAttack(RunningKick, KickAction);
            return;
        }
        if (action == PunchAction && press && itemInRange != null && grounded && currentWeapon == null)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            interactWithItem();
            return;
        }
        if (action == PunchAction && press && grounded && currentWeapon != null)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            useCurrentWeapon();
            return;
        }
        // Mid-punch presses skip this case and reach the queue below. Once an enemy is down the
        // press is used up here, even when the record has no trigger and nothing plays.
        if (action == PunchAction && press && state != UNITSTATE.PUNCH && grounded && NearbyEnemyDown())
        {
            Check_For_Grab_Make_Idle_ENEMY();
            if (HasTrigger(GroundPunchData)) doAttack(GroundPunchData!, UNITSTATE.GROUNDPUNCH, PunchAction);
            return;
        }
        if (action == KickAction && press && state != UNITSTATE.KICK && grounded && NearbyEnemyDown())
        {
            Check_For_Grab_Make_Idle_ENEMY();
            if (HasTrigger(GroundKickData)) doAttack(GroundKickData!, UNITSTATE.GROUNDKICK, KickAction);
            return;
        }
        // With -1 the next AdvanceChain gives entry 0 whether or not the window is open. After two
        // punches attackNum is 1; without the reset, a kick inside the window would start at the
        // third kick.
        if (resetComboChainOnChangeCombo && action != lastAttackInput)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            attackNum = -1;
        }
        if (action == PunchAction && press && state != UNITSTATE.PUNCH && state != UNITSTATE.KICK && grounded)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            AdvanceChain(PunchCombo.Length, continuePunchCombo);
            if (attackNum < PunchCombo.Length && HasTrigger(PunchCombo[attackNum]))
                doAttack(PunchCombo[attackNum], UNITSTATE.PUNCH, PunchAction);
            return;
        }
        // The blow in progress is not interrupted: the press is only remembered, and Ready plays
        // the next entry. The last entry of the chain queues nothing.
        if (action == PunchAction && press && state == UNITSTATE.PUNCH && !continuePunchCombo && grounded)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            if (attackNum < PunchCombo.Length - 1) QueueNext(punch: true, kick: false);
            return;
        }
        // In the air both buttons give the same jump kick, recorded as a kick. doAttack goes first
        // because the routine reads the state and lastAttack that it sets.
        if ((action == PunchAction || action == KickAction) && press && !grounded)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            if (!HasTrigger(JumpKickData)) return;
            doAttack(JumpKickData!, UNITSTATE.JUMPKICK, KickAction);
            StartRoutine(nameof(JumpKickRoutine));
            return;
        }
        if (action == KickAction && press && state != UNITSTATE.KICK && state != UNITSTATE.PUNCH && grounded)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            AdvanceChain(KickCombo.Length, continueKickCombo);
            // Kick entries are not checked for an empty trigger, but a missing entry is never played.
            if (attackNum < KickCombo.Length) doAttack(KickCombo[attackNum], UNITSTATE.KICK, KickAction);
            return;
        }
        if (action == KickAction && press && state == UNITSTATE.KICK && !continueKickCombo && grounded)
        {
            Check_For_Grab_Make_Idle_ENEMY();
            if (attackNum < KickCombo.Length - 1) QueueNext(punch: false, kick: true);
            return;
        }
        if (GrabAndMagicKickActions(action, press, grounded, state)) return;
        // These names come from OneButtonAction, among others, and need no RUN state, unlike the
        // Punch and Kick cases above.
        if (action == "runpunch" && press && grounded)
        {
            RunningAttack(RunningPunch, PunchAction);
            return;
        }
        if (action == "runKick1" && press && grounded)
        {
            RunningAttack(RunningKick, KickAction);
            return;
        }
        if (action == PowerKillAction && press && grounded) InstantPowerKill();
    }

    /// <summary>
    /// The state is ATTACK rather than PUNCH or KICK, so a later punch or kick press goes through
    /// AdvanceChain instead of being queued. The run animation stops even if the record cannot be
    /// played.
    /// </summary>
    private void RunningAttack(DamageObject? record, string inputAction)
    {
        animator?.SetAnimatorBool("Run", false);
        Check_For_Grab_Make_Idle_ENEMY();
        if (HasTrigger(record)) doAttack(record!, UNITSTATE.ATTACK, inputAction);
    }

    /// <summary>
    /// Callers use the record with "!" only after this test, so it guards against null as well as
    /// an empty trigger.
    /// </summary>
    private static bool HasTrigger(DamageObject? d) => d != null && !string.IsNullOrEmpty(d.animTrigger);

    private void QueueNext(bool punch, bool kick)
    {
        continuePunchCombo = punch;
        continueKickCombo = kick;
        continueGRABCOMBO = false;
    }

    /// <summary>A press continues the chain only inside the window after the previous attack, else starts over.</summary>
    private void AdvanceChain(int chainLength, bool continueFlag)
    {
        bool inWindow = lastAttack != null &&
                        World.Clock.Time < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime;
        if (inWindow && !continueFlag && attackNum < chainLength - 1) attackNum++;
        else attackNum = 0;
    }

    /// <summary>The one-button attack: a running attack on an enemy just out of reach, else a punch or a kick.</summary>
    private string OneButtonAction()
    {
        // Only the just-out-of-reach case spends CanAttack; the plain punch or kick leaves it set.
        // Hit is one place that sets it again.
        if (Give_Dist_From_Front_Enemy() == 1)
        {
            CanAttack = false;
            string next;
            // Remembering the last move keeps the same one from coming twice running. After
            // "runpunch", a draw of 0 gives "MAGICKICK" if a lone enemy is walking up, and
            // otherwise the answer is "runKick1".
            switch (LastAttackAction)
            {
                case "runpunch":
                    next = World.Random.Range(0, 2) == 0 && IS_One_Enemy() ? "MAGICKICK" : "runKick1";
                    break;
                case "runKick1":
                    next = World.Random.Range(0, 2) == 0 && IS_One_Enemy() ? "MAGICKICK" : "runpunch";
                    break;
                case "MAGICKICK":
                    next = World.Random.Range(0, 2) == 0 ? "runKick1" : "runpunch";
                    break;
                default:
                    // A draw of 2 without a lone walking enemy falls back to "runpunch", which
                    // then has two chances in three.
                    int draw = World.Random.Range(0, 3);
                    next = draw == 0 ? "runpunch" : draw == 1 ? "runKick1" : IS_One_Enemy() ? "MAGICKICK" : "runpunch";
                    break;
            }
            LastAttackAction = next;
            return next;
        }
        Disable_Cameras();
        return World.Random.Range(0, 2) == 0 ? PunchAction : KickAction;
    }

    // ----- starting and ending attacks -----

    public void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction)
    {
        var d = damageObject;
        if (d.animTrigger == "MAGICKICK" && playerState?.Player_Animator != null) playerState.Player_Animator.ApplyRootMotion = true;

        animator?.SetAnimatorTrigger(d.animTrigger);
        SetState(state);
        lastAttack = d;
        d.inflictor = Object;
        lastAttackTime = World.Clock.Time;
        lastAttackInput = inputAction;
        // Kept apart from currentDirection, which may be flipped further down: CheckForHit still
        // tests the side the blow was started towards.
        lastAttackDirection = currentDirection;

        // GrabChainPress made the player unhittable for the hold; the knock-down blow ends that
        // protection as it starts.
        if (d.animTrigger == "GRABCOMBOHIT3KNOCK") Can_Get_Hit = true;
        TurnToDir(currentDirection);
        if (isGrounded) SetVelocity(Vector3.Zero);

        if (d.forwardForce > 0f)
        {
            if (is_DirectionChanged)
            {
                // The power kill turned the player but not the bridge: push the other way, then face back.
                is_DirectionChanged = false;
                animator?.AddForce(-d.forwardForce);
                currentDirection = currentDirection == DIRECTION.Left ? DIRECTION.Right : DIRECTION.Left;
            }
            else
            {
                animator?.AddForce(d.forwardForce);
            }
        }

        // A jump kick has no timed end here, so Ready is not scheduled and JumpKickRoutine keeps
        // checking until something else changes the state.
        if (state == UNITSTATE.JUMPKICK) return;
        Schedule(nameof(Ready), d.duration);
        // The reset ends at once for any blow but a grab hit; only those need a routine (every punch would make one).
        if (State != UNITSTATE.MAGICKICK && IsGrabHit(lastAttack)) StartRoutine(nameof(Check_For_Grab_Make_Idle_ENEMY_PLAYER_Reset_Time));
    }

    /// <summary>
    /// Also scheduled by Hit and interactWithItem, so it ends hit reactions and pick-ups too. A hit
    /// that gets through cancels the pending call, which is why a blow cut short does not continue
    /// its chain at its old time.
    /// </summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = continueKickCombo = continueGRABCOMBO = false;
            // Moves the last attack far into the past, so AdvanceChain finds the window closed and
            // the next press starts at entry 0.
            lastAttackTime = 0f;
        }

        if (continuePunchCombo) ContinueChain(PunchCombo, UNITSTATE.PUNCH, PunchAction);
        else if (continueKickCombo) ContinueChain(KickCombo, UNITSTATE.KICK, KickAction);
        else if (continueGRABCOMBO) ContinueChain(GRABCOMBO, UNITSTATE.GRABCOMBO, "GRABCOMBO");
        else
        {
            SetState(UNITSTATE.IDLE);
            // The knock-down lets go even when it killed the held enemy, whose own release never comes.
            if (lastAttack?.animTrigger == "GRABCOMBOHIT3KNOCK") StartRoutine(nameof(Make_Joystic_Enable));
        }
    }

    private void ContinueChain(DamageObject[] chain, UNITSTATE state, string inputAction)
    {
        // Flags are cleared before the blow starts, since a set flag would stop presses during it
        // from queueing another. The index wraps: in a chain of three, 1 goes to 2 and 2 goes to
        // 0.
        continuePunchCombo = continueKickCombo = continueGRABCOMBO = false;
        attackNum = attackNum < chain.Length - 1 ? attackNum + 1 : 0;
        if (attackNum < chain.Length && HasTrigger(chain[attackNum])) doAttack(chain[attackNum], state, inputAction);
    }

    // ----- hit checks -----

    public void CheckForHit()
    {
        var d = lastAttack;
        if (d == null) return;
        int count = OverlapAttackBox(d, lastAttackDirection);
        bool landed = false;
        for (int i = 0; i < count; i++)
        {
            var receiver = _hits[i].Object.GetComponent<IDamagable<DamageObject>>();
            if (receiver == null) continue;
            receiver.Hit(d);
            targetHit = true;
            landed = true;
        }
        // Wear is counted once per check, however many receivers were struck.
        if (landed) WearOnHit(d);

        // A miss means the box was empty. Objects that cannot take damage still count as found, so
        // they neither clear targetHit nor end a grab. The stick and hittability are restored
        // because a grab may have locked both.
        if (count == 0)
        {
            var stick = Joystick?.GetComponent<UIJoystick>();
            if (stick != null)
            {
                stick.returnToStartPos = true;
                stick.Stop_JoyStick_During_Grab = false;
            }
            Can_Get_Hit = true;
            targetHit = false;
            if (d.animTrigger == "GrabCombo" || d.animTrigger == "GRABCOMBOGRAB")
            {
                // A grab that caught nobody ends here.
                SetState(UNITSTATE.IDLE);
                animator?.SetAnimatorTrigger("idle_tamu");
            }
        }
    }

    /// <summary>The box in front of the player along world X; it is never rotated.</summary>
    private int OverlapAttackBox(DamageObject d, DIRECTION direction)
    {
        var centre = Transform.Position + Vector3.UnitY * d.collHeight + Vector3.UnitX * (d.collDistance * (int)direction);
        var half = new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f);
        return World.Physics.OverlapBox(centre, half, HitLayerMask, _hits);
    }

    /// <summary>While the jump kick lasts, everything entering the box is hit, each object once per jump.</summary>
    public IEnumerator JumpKickRoutine()
    {
        animator?.SetAnimatorBool("JumpKickActive", true);
        _jumpKickVictims.Clear();
        yield return new WaitSeconds(0.1f);
        while (State == UNITSTATE.JUMPKICK)
        {
            var d = lastAttack;
            if (d != null)
            {
                // The current direction is used, not the one at take-off, so the box follows a
                // turn in mid-air.
                int count = OverlapAttackBox(d, currentDirection);
                for (int i = 0; i < count; i++)
                {
                    var hitObject = _hits[i].Object;
                    if (_jumpKickVictims.Contains(hitObject)) continue;
                    // Recorded before the receiver test, so objects that cannot be hurt are looked
                    // up only once per jump.
                    _jumpKickVictims.Add(hitObject);
                    var receiver = hitObject.GetComponent<IDamagable<DamageObject>>();
                    if (receiver == null) continue;
                    receiver.Hit(d);
                    ShakeCamera(0.1f);
                }
            }
            yield return null;
        }
    }

    // ----- what is around the player -----

    /// <summary>1 when the first enemy facing the player, on screen, stands just out of reach and is ready to fight.</summary>
    public int Give_Dist_From_Front_Enemy()
    {
        World.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            var actions = enemy.GetComponent<EnemyActions>();
            if (!IsModelVisible(enemy)) continue;
            if (actions != null && actions.currentDirection == currentDirection) continue;
            float d = MathF.Abs(enemy.Position.X - Transform.Position.X);
            if (d >= 2.25f) continue;
            if (d <= 2f) return 0;
            // An enemy without EnemyActions counts as idle and passes the checks that follow.
            var s = actions?.enemyState ?? UNITSTATE.IDLE;
            if (s == UNITSTATE.KNOCKDOWN || s == UNITSTATE.KNOCKDOWNGROUNDED || s == UNITSTATE.STANDUP) return 0;
            if (actions != null && actions.enemyTactic != ENEMYTACTIC.ENGAGE) return 0;
            SetTouchable(Button_HIT, false);
            SetTouchable(dEFEND_bTN, false);
            return 1;
        }
        return 0;
    }

    public bool IS_One_Enemy()
    {
        World.FindAllWithTag("Enemy", _enemies);
        if (_enemies.Count != 1) return false;
        var actions = _enemies[0].GetComponent<EnemyActions>();
        return actions != null && !actions.isDead && IsModelVisible(_enemies[0]) && actions.enemyState == UNITSTATE.WALK;
    }

    /// <summary>The nearest enemy in front and within ground-attack reach is lying on the ground.</summary>
    public bool NearbyEnemyDown()
    {
        _enemies.Clear();
        var active = EnemyManager.getActiveEnemies();
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsAlive) _enemies.Add(active[i]);
        SceneObject? nearest = null;
        // Starting from the reach makes it the limit as well. Only the nearest enemy counts: one
        // standing at 0.8 hides one lying at 1.0.
        float best = GroundAttackDistance;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!isFacingTarget(e)) continue;
            float d = Vector3.Distance(e.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        return nearest?.GetComponent<EnemyActions>()?.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }

    /// <summary>
    /// The mesh named by EnemyAI decides alone when there is one; otherwise one visible child
    /// renderer is enough, and a unit with none counts as off screen.
    /// </summary>
    private bool IsModelVisible(SceneObject unit)
    {
        var ai = unit.GetComponent<EnemyAI>();
        if (ai?.mesh != null) return ai.mesh.IsVisible;
        _renderers.Clear();
        unit.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++) if (_renderers[i].IsVisible) return true;
        return false;
    }

    private static void SetTouchable(SceneObject? control, bool touchable)
    {
        if (control == null) return;
        var comps = control.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w) w.Touchable = touchable;
    }
}
