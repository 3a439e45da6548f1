/*
 * Runs an NPC's behaviour as coroutines that loop once per short wait. StandWatch and Patrol each
 * call CanSeeTarget, which leaves its verdict in targetVisible and related fields; on a sighting
 * they start AttackTarget through Attack and wait until it ends before they move again. Patrol
 * passes over to StandWatch when its route is finished or missing, and StandWatch holds the NPC at
 * startPosition. The routines share target, timeout and speedAmt, so a change to one of these in
 * one routine steers the others. RotateTowards runs beside AttackTarget, with the turning flag
 * between them.
 */
using System.Collections;
using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Time;
using JalanRaya.Game.Content.People;

namespace JalanRaya.Game.People;

/// <summary>The NPC's sight and its behaviour routines: standing watch, patrolling, attacking, turning.</summary>
public sealed partial class AI
{
    /// <summary>The sight test; its result is in <see cref="targetVisible"/>.</summary>
    public void CanSeeTarget()
    {
        // During the first second after spawnTime the method leaves without touching
        // targetVisible, so callers read whatever value it held before.
        if (Now - spawnTime < 1f)
        {
            return;
        }

        // A target that has been switched off is dropped completely, component included, so that
        // no later pass measures or chases an inactive object.
        if ((TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled) || (target is not null && !target.Object.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            return;
        }

        ResolvePlayer();
        // Faction 1 takes the player as target here only once playerAttacked is set. Others switch
        // to the player when hunting, or when the player is under 2 m away and also within
        // attackRangeAmt, even if they already had another target.
        if ((factionNum != 1 || playerAttacked) && playerNode is not null)
        {
            float d = Distance(Eye, playerNode.Position);
            if (huntPlayer || (d < 2f && d < attackRangeAmt))
            {
                target = playerNode;
            }
        }

        bool targetIsPlayer = IsPlayer(target);
        if (!targetIsPlayer && !(TargetAIComponent is { IsActiveAndEnabled: true } && target is not null))
        {
            targetVisible = false;
            return;
        }

        Vector3 eye = Eye;
        targetPos = target!.Position;
        targetDistance = Distance(targetPos, eye);
        // Dividing by the distance gives a unit vector, which the dot product below needs. At
        // almost zero distance the NPC's own forward stands in, to avoid dividing by zero.
        targetDirection = targetDistance > 1e-6f ? (targetPos - eye) / targetDistance : Node.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        Scene.Physics.RaycastAll(eye, targetDirection, targetDistance, hits, searchMask);
        sightBlocked = false;
        // A player behind the NPC goes unnoticed: with unit vectors, a dot product below -0.45
        // means more than about 117 degrees off the forward direction. The test is skipped while
        // hunting, while timeout is still running, and for 6 seconds after attackedTime, so an
        // alerted NPC keeps track of a player who slips round it.
        if (!huntPlayer && timeout < Now && attackedTime + 6f < Now && targetIsPlayer &&
            Vector3.Dot(targetDirection, Node.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        bool clear = true;
        for (int i = 0; i < hits.Count; i++)
        {
            Node hitNode = hits[i].Collider.Node;
            bool onTarget = hitNode.IsChildOf(target);
            bool onSelf = hitNode.IsChildOf(Node);
            // Hits are taken in list order until one decides. The NPC's own colliders are passed
            // over, the target's ends the loop with the view clear, and anything else blocks it;
            // with no hits the view stays clear. For faction 1 with playerAttacked unset, any hit
            // blocks.
            if ((!onTarget && !onSelf) || (factionNum == 1 && !playerAttacked))
            {
                clear = false;
                break;
            }

            if (onTarget)
            {
                break;
            }
        }

        if (clear)
        {
            targetVisible = true;
            return;
        }

        sightBlocked = true;
        // If the hidden target is an NPC whose attackTime is still ahead, timeout is pushed out 6
        // seconds, which keeps AttackTarget in pursuit instead of giving up.
        if (TargetAIComponent is not null && !huntPlayer && TargetAIComponent.attackTime > Now)
        {
            timeout = Now + 6f;
        }

        targetVisible = false;
    }

    /// <summary>Runs after a target lost from sight (the position is not read).</summary>
    public void SearchTarget(Vector3 position)
    {
        _ = position;
        if (!attackFinished)
        {
            return;
        }

        if (IsPlayer(target) || (TargetAIComponent is { IsActiveAndEnabled: true } && target is not null))
        {
            if (!huntPlayer && target is not null)
            {
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
        }
        else
        {
            // With timeout at zero, AttackTarget's next pass without sight of a target takes its
            // give-up branch.
            timeout = 0f;
        }
    }

    /// <summary>Stands at the home position (or follows the player) and watches for targets.</summary>
    public IEnumerator StandWatch()
    {
        Activity = "StandWatch";
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }

            attackRangeAmt = RangeNow();
            CanSeeTarget();
            if (target is not null && targetVisible)
            {
                yield return Attack();
                Activity = "StandWatch";
            }
            else if (NPCRegistryComponent is not null)
            {
                NPCRegistryComponent.FindClosestTarget(Object, this, Node.Position, attackRangeAmt, factionNum);
            }

            // Movement is held back until attackTime has passed; the sight test above still runs
            // on each pass.
            if (attackTime < Now)
            {
                // An ordered move outranks following: the NPC then runs to startPosition, where
                // without an order it would walk back.
                if (!followPlayer || orderedMove)
                {
                    if (Distance(startPosition, Node.Position) > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        InitializeAnim();
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StandStill();
                    }
                }
                else if (!Follow(initialize: true))
                {
                    StandStill();
                }
            }

            yield return PassWait;
        }
    }

    /// <summary>Walks the route back and forth (or once), watching for targets.</summary>
    public IEnumerator Patrol()
    {
        Activity = "Patrol";
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }

            if (curWayPoint is null || waypointGroup is null)
            {
                StartRoutine(StandWatch());
                yield break;
            }

            Vector3 wp = curWayPoint.Position;
            float d = Distance(wp, Node.Position);
            int n = waypointGroup.wayPoints.IndexOf(curWayPoint);
            int last = waypointGroup.wayPoints.Count - 1;
            // With patrolOnce the last waypoint is never exchanged for another. On a route of
            // three, last is 2, so at n = 2 the NPC keeps heading there and starts its watch once
            // within pickNextDestDist.
            if (patrolOnce && n == last)
            {
                if (d < pickNextDestDist)
                {
                    EndPatrolAt(wp);
                    yield break;
                }
            }
            else if (d < pickNextDestDist)
            {
                if (last == 0)
                {
                    EndPatrolAt(wp);
                    yield break;
                }

                // wp still holds the waypoint read at the top of the pass, so travel to the new
                // one begins on the next pass.
                curWayPoint = PickNextWaypoint(curWayPoint, n);
                if (spawned)
                {
                    walkOnPatrol = true;
                }
            }

            attackRangeAmt = RangeNow();
            CanSeeTarget();
            if (target is not null && targetVisible)
            {
                yield return Attack();
                Activity = "Patrol";
                yield return pass;
                continue;
            }

            if (NPCRegistryComponent is not null)
            {
                NPCRegistryComponent.FindClosestTarget(Object, this, Node.Position, attackRangeAmt, factionNum);
            }

            if (attackTime >= Now)
            {
                yield return pass;
                continue;
            }

            // The two flags give four cases. Both off or both on: go along the route. Only
            // followPlayer: follow. Only orderedMove: run to startPosition, and on arrival end the
            // patrol and stand watch there.
            if ((!orderedMove && !followPlayer) || (orderedMove && followPlayer))
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(wp);
            }
            else if (!orderedMove)
            {
                if (!Follow(initialize: false))
                {
                    StandStill();
                }
            }
            else if (Distance(startPosition, Node.Position) > pickNextDestDist)
            {
                speedAmt = runSpeed;
                TravelToPoint(startPosition);
            }
            else
            {
                StandStill();
                StartRoutine(StandWatch());
                yield break;
            }

            yield return pass;
        }
    }

    /// <summary>
    /// Makes the route's end the new home. Without the change to startPosition, StandWatch would
    /// walk the NPC back to its earlier post.
    /// </summary>
    private void EndPatrolAt(Vector3 wp)
    {
        speedAmt = 0f;
        startPosition = wp;
        StartRoutine(StandWatch());
    }

    // Following the player: run when far, walk once two seconds have passed without running. False when the
    // player is near enough to stand.
    private bool Follow(bool initialize)
    {
        ResolvePlayer();
        if (playerNode is null || Distance(playerNode.Position, Node.Position) <= pickNextDestDist)
        {
            return false;
        }

        // Between one and two times pickNextDestDist the speed is left alone until 2 seconds after
        // the last run, which stops flicker between gaits. With a distance of 3, the NPC stands up
        // to 3, runs beyond 6, and in between slows to a walk only after that delay.
        if (Distance(playerNode.Position, Node.Position) > pickNextDestDist * 2f)
        {
            speedAmt = runSpeed;
            lastRunTime = Now;
        }
        else if (Now - lastRunTime > 2f)
        {
            speedAmt = walkSpeed;
        }

        if (initialize)
        {
            InitializeAnim();
        }

        TravelToPoint(playerNode.Position);
        return true;
    }

    // Starts the attack routine for the calling routine to wait on.
    private Routine Attack()
    {
        attackRoutine = StartRoutine(AttackTarget());
        return attackRoutine;
    }

    /// <summary>Runs at the target, stops and faces it within <see cref="shootRange"/>, and in reach attacks and
    /// half a second later deactivates the NPC.</summary>
    public IEnumerator AttackTarget()
    {
        // Kept so that the exits that give up can put the caller's activity name back; the exit
        // after an attack leaves "Attacked".
        string previous = Activity;
        Activity = "AttackTarget";
        while (true)
        {
            if (SinceLoad < 1f)
            {
                yield return oneSecond;
            }

            if (target is null || (TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
            {
                timeout = 0f;
                TargetAIComponent = null;
                Activity = previous;
                yield break;
            }

            // Measured before a hunting NPC may switch to the player below, so after such a switch
            // the range checks use the new target's distance only from the next pass.
            double d = Vector3.Distance(Node.Position, target.Position);
            if (huntPlayer)
            {
                InitializeAnim();
                ResolvePlayer();
                target = playerNode ?? target;
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
            else
            {
                if (IsPlayer(target))
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget(target.Position);
                }

                if (d > attackRangeAmt)
                {
                    speedAmt = walkSpeed;
                    target = null;
                    Activity = previous;
                    yield break;
                }
            }

            lastVisibleTargetPosition = target.Position;
            CanSeeTarget();
            if (targetVisible)
            {
                // Each sighting renews a 6 second memory. If the target was last seen at 20, the
                // NPC goes on chasing it unseen until 26, then stops and drops it.
                timeout = Now + 6f;
                if (d > shootRange)
                {
                    if (!huntPlayer)
                    {
                        SearchTarget(target.Position);
                    }
                }
                else
                {
                    // The turn runs as its own routine for up to 2 seconds, longer than a pass may
                    // take, so the flag prevents a second one from starting alongside it.
                    if (!turning)
                    {
                        StartRoutine(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
                    }

                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Speed = 0f;
                }

                InitializeAnim();
                speedAmt = runSpeed;
                if (d < AttackReach)
                {
                    if (attackFinished)
                    {
                        SetAnimState(FigureClips.Attack);
                        AnimControllerComponent?.SetTrigger(FigureClips.AttackTrigger);
                        Activity = "Attacked";
                        yield return halfSecond;
                        Object.SetActive(false);
                        yield break;
                    }

                    // In reach but with attackFinished still false, the NPC stands and tries again
                    // on the next pass.
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                if (timeout > Now)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SetSpeed(runSpeed);
                    SearchTarget(target.Position);
                }
                else
                {
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                    target = null;
                    Activity = previous;
                    yield break;
                }
            }

            yield return PassWait;
        }
    }

    /// <summary>Turns the NPC on the spot towards a position (or its target while attacking), every frame, for at
    /// most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        float started = Now;
        SetSpeed(0f);
        agent?.Stop();
        while (Now - started < turnTimer && !cancelRotate)
        {
            turning = true;
            // While attacking, the aim is read afresh each frame so the turn follows a moving
            // target; otherwise the given position stays fixed.
            Vector3 aim = attacking && target is not null && (IsPlayer(target) || TargetAIComponent is { IsActiveAndEnabled: true })
                ? target.Position
                : position;
            lastVisibleTargetPosition = aim;
            Vector3 v = aim - Node.Position;
            if (v.X == 0f || v.Z == 0f)
            {
                break;
            }

            Quaternion look = MathX.LookRotation(new Vector3(v.X, 0f, v.Z), Vector3.UnitY);
            // Each frame covers a share of the angle that is left, so the turn eases out. At speed
            // 20 and 1/60 s a frame the share is a third: 90 degrees becomes 60, then 40.
            Node.Rotation = YawOnly(MathX.Slerp(Node.Rotation, look, rotationSpeed * Time.DeltaTime));
            yield return WaitFrame.Instance;
        }

        // Reached however the loop ends. Left set, turning would stop AttackTarget from starting
        // another turn, and cancelRotate would end the next one before its first step.
        turning = false;
        cancelRotate = false;
    }
}
