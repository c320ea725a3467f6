/*
 * Leads the character from free walking into an object's animation and back, with one state field
 * deciding which calls count. StartGoToInteraction takes the nearest object in range and either
 * starts at once or sends Character toward a target; the trigger callbacks pass it along the
 * waypoints until the start collider leads to ReachInteraction. From there animation events drive
 * it: StartInteraction, then RetrieveControlToCharacter. Update starts the glides requested by two
 * flags and refreshes the mission or garage display. The control flags, the body's solidity and
 * the ignored layer pair have to be given back together when an interaction ends.
 */
using System.Numerics;
using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// The character's use of interactive objects, above all its car: walk to the object's start point (around the
/// car body when it is in the way), snap into place, play the object's animation and hand over control; then
/// the way back. Runs as a state machine on the character's body, fed by triggers and animation events.
/// </summary>
public sealed class CharacterInteraction : Script
{
    public enum State { Move = 0, WalkToInteraction = 1, ReachInteraction = 2, Interact = 3, ContinuouslyInteract = 4, InterruptInteraction = 5 }

    public const string InteractiveTag = Tags.Interactive;

    public State state = State.Move;
    public Character? character;
    public float characterLerpTime = 0.5f;
    public List<InteractiveObject> availableInteractiveObjects = new();
    public InteractiveObject? currentInteractiveObject;
    public bool isSmallTriggerReached;
    /// <summary>
    /// A one-shot request: ReachInteraction raises it, and the next Update clears it and starts the
    /// glide, so no glide begins while this script is disabled.
    /// </summary>
    public bool startLerpCharacterLocationTrigger;
    public bool startLerpCharacterLocationTriggerOut;
    public InteractiveObject? currentInterruptable;
    /// <summary>
    /// A bit mask for the sight test, while the two fields below are plain layer indices for
    /// IgnoreLayerCollision; the two forms cannot be exchanged.
    /// </summary>
    public int layerMask = 1 << Layers.Car;
    public int layerCharacter = Layers.Character;
    public int layerVoiture = Layers.Car;
    public bool haveToSmoothRotate;
    public bool ForceGetInCar;

    /// <summary>The seated character waits this long before it slides up into the seat.</summary>
    const float SeatRaiseDelay = 0.8f;
    /// <summary>Waypoints and the start point are looked at from this high, above low kerbs and wheels.</summary>
    const float SightHeight = 0.5f;

    protected override void Awake()
    {
        startLerpCharacterLocationTrigger = false;
        startLerpCharacterLocationTriggerOut = false;
        availableInteractiveObjects.Clear();
        // The ignored pair is a setting of the physics world, not of this object, so a fresh
        // character clears what an interaction cut short may have left.
        Physics.IgnoreLayerCollision(layerCharacter, layerVoiture, false);
    }

    public State GetState() => state;
    public void SetState(State s) => state = s;

    // ---- triggers -------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        // Start points and waypoints need this tag as well: without it the walk would never be
        // told that it arrived.
        if (!other.CompareTag(InteractiveTag)) return;
        var obj = other.GetComponent<InteractiveObject>();
        if (obj is not null && !availableInteractiveObjects.Contains(obj)) availableInteractiveObjects.Add(obj);

        if (state == State.WalkToInteraction && currentInteractiveObject is { } cur && character is not null)
        {
            if (other == cur.interactionStartCollider)
            {
                state = State.ReachInteraction;
                ReachInteraction();
            }
            else if (IsWaypointOf(cur, other) && other.GetComponent<InterractiveCheck>()?.nextCheck is { } next)
            {
                // Each waypoint names the next one, which leads the character round the car step
                // by step until the start collider is entered. One without a nextCheck leaves the
                // target unchanged.
                character.moveTarget = next.transform.position;
                haveToSmoothRotate = true;
            }
        }
        if (other.GetComponent<InterractiveStart>() is not null) isSmallTriggerReached = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(InteractiveTag)) return;
        var obj = other.GetComponent<InteractiveObject>();
        if (obj is not null) availableInteractiveObjects.Remove(obj);
        if (other.GetComponent<InterractiveStart>() is not null) isSmallTriggerReached = false;
    }

    static bool IsWaypointOf(InteractiveObject o, Collider c) =>
        c == o.checkColliderFL || c == o.checkColliderFR || c == o.checkColliderBL || c == o.checkColliderBR;

    // ---- choosing and starting ------------------------------------------------------------------

    /// <summary>The nearest available object; of equally near ones, the one entered first.</summary>
    public InteractiveObject? GetNearestInteractiveObject()
    {
        InteractiveObject? best = null;
        float bestDist = float.PositiveInfinity;
        Vector3 from = transform.position;
        foreach (var o in availableInteractiveObjects)
        {
            // An object destroyed while the character stood in it may never send a trigger exit,
            // so its entry can still be listed.
            if (!o.Exists()) continue;
            float d = Vector3.Distance(from, o.transform.position);
            if (d < bestDist) { best = o; bestDist = d; }
        }
        return best;
    }

    public void StartGoToInteraction()
    {
        var obj = GetNearestInteractiveObject();
        if (obj is null || state != State.Move || character is null || !obj.InteractionConditionsCheck(character)) return;
        currentInteractiveObject = obj;
        obj.StartGoToInteraction(character);
        obj.MoveColliders(character);
        character.canControl = false;
        // From here until control comes back the character's bodies pass through the car, the way in from the door
        // as much as the walk round it: seated, its kinematic bones would be tested against the car's every step.
        Physics.IgnoreLayerCollision(layerCharacter, layerVoiture, true);
        // Already inside the start trigger, no new enter event would come to end a walk, so the
        // walk is skipped.
        if (isSmallTriggerReached)
        {
            state = State.ReachInteraction;
            ReachInteraction();
            return;
        }
        state = State.WalkToInteraction;
        ChooseFirstWaypoint(obj);
    }

    void ChooseFirstWaypoint(InteractiveObject obj)
    {
        var start = obj.interactionStartCollider;
        if (start is null || character is null) return;
        Vector3 up = Vector3.UnitY * SightHeight;
        Vector3 startPoint = start.transform.position + up;
        // The eye takes its height from the start point, so that sight line runs level whatever
        // ground the character is on: with the start at height 1, both ends lie at 1.5.
        Vector3 eye = new(transform.position.X, startPoint.Y, transform.position.Z);
        if (!Blocked(eye, startPoint))
        {
            character.moveTarget = start.transform.position;
            haveToSmoothRotate = false;
            return;
        }
        // The first visible waypoint in this order wins, not the nearest: with BL and FR both in
        // sight, BL is taken.
        foreach (var check in new[] { obj.checkColliderFL, obj.checkColliderBL, obj.checkColliderFR, obj.checkColliderBR })
        {
            if (check is null || Blocked(eye, check.transform.position + up)) continue;
            character.moveTarget = check.transform.position;
            haveToSmoothRotate = true;
            return;
        }
        // With everything hidden the walk still needs a target; the car's body does not stop it,
        // since the layer pair is already ignored.
        character.moveTarget = (obj.checkColliderFL ?? start).transform.position;
        haveToSmoothRotate = false;
    }

    bool Blocked(Vector3 from, Vector3 to) => Physics.Linecast(from, to, layerMask, QueryTriggerInteraction.Ignore);

    /// <summary>At the start point: the body waits (kinematic, a trigger) while the model glides in and animates.</summary>
    void ReachInteraction()
    {
        var obj = currentInteractiveObject;
        if (obj is not null && character is not null)
        {
            // With this still set, the next SetPositionRotation would put the model on the snapped
            // body in one jump and leave nothing to glide.
            character.followPhysics = false;
            SetBodySolid(false);
            if (obj.interactionStartCollider is { } start)
                transform.SetPositionAndRotation(start.transform.position, start.transform.rotation);
            startLerpCharacterLocationTrigger = true;
            if (character.animator.Exists() && !string.IsNullOrEmpty(obj.animatorTriggerStart))
                character.animator.SetTrigger(obj.animatorTriggerStart);
            obj.ReachInteraction(character);
        }
        character?.StopCharacter();
    }

    // ---- animation events -----------------------------------------------------------------------

    public void StartInteraction()
    {
        // The event counts only in ReachInteraction, so a repeated or late one is ignored. The
        // state changes before the object is called, so its handler already sees the new value.
        if (state != State.ReachInteraction || currentInteractiveObject is not { } obj || character is null) return;
        if (obj.isInterruptable)
        {
            state = State.ContinuouslyInteract;
            currentInterruptable = obj;
        }
        else state = State.Interact;
        obj.StartInteraction(character);
    }

    public void InterruptInteraction()
    {
        // In ReachInteraction and Interact the request is ignored, so the way in and a use that is
        // not interruptable run on undisturbed.
        switch (state)
        {
            case State.WalkToInteraction:
                CancelWalk();
                currentInteractiveObject?.SetAvailability(true);
                break;
            case State.ContinuouslyInteract:
                if (character is not null) currentInterruptable?.InterruptInteraction(character);
                startLerpCharacterLocationTriggerOut = true;
                break;
        }
    }

    void CancelWalk()
    {
        if (character is null) return;
        character.StopCharacter();
        character.canControl = true;
        character.followPhysics = true;
        SetBodySolid(true);
        DetachRoot();
        if (character.animatorMovement is { } model)
        {
            transform.SetPositionAndRotation(model.transform.position, model.transform.rotation);
            Vector3 f = model.transform.forward;
            // Dropping the height keeps the body upright if the model is tilted, and both headings
            // are overwritten so the character does not go on turning toward the waypoint.
            f.Y = 0f;
            transform.forward = f;
            character.horizontalForward = f;
            character.goalHorizontalForward = f;
        }
        state = State.Move;
        Physics.IgnoreLayerCollision(layerCharacter, layerVoiture, false);
    }

    public void RetrieveControlToCharacter()
    {
        if (state != State.Interact && state != State.InterruptInteraction) return;
        state = State.Move;
        // Done before the null check, so the two layers collide again even when no character is
        // linked.
        Physics.IgnoreLayerCollision(layerCharacter, layerVoiture, false);
        if (character is null) return;
        currentInteractiveObject?.RetrieveControlToCharacter(character);
        character.canControl = true;
        character.followPhysics = true;
        SetBodySolid(true);
        DetachRoot();
        if (character.animatorMovement is { } model)
        {
            character.horizontalForward = model.transform.forward;
            character.goalHorizontalForward = model.transform.forward;
        }
    }

    public void PlayInteractionAudio()
    {
        if (currentInteractiveObject is not null && character is not null) currentInteractiveObject.PlayInteractionAudio(character);
    }

    /// <summary>
    /// Both switches go together: kinematic stops forces from moving the body, and the trigger lets
    /// other bodies pass through it instead of being pushed.
    /// </summary>
    void SetBodySolid(bool solid)
    {
        if (character?.body is { } body) body.isKinematic = !solid;
        if (GetComponent<Collider>() is { } c) c.isTrigger = !solid;
    }

    void DetachRoot()
    {
        if (character?.originalParent is { } root && root.parent is not null) root.SetParent(null, true);
    }

    // ---- every frame while the character has control ---------------------------------------------

    protected override void Update()
    {
        if (startLerpCharacterLocationTrigger)
        {
            startLerpCharacterLocationTrigger = false;
            BeginGlideIn();
        }
        if (startLerpCharacterLocationTriggerOut)
        {
            startLerpCharacterLocationTriggerOut = false;
            BeginGlideOut();
        }

        bool mission = Config.SCENE == SceneEnum.Game, garage = Config.SCENE == SceneEnum.Garage;
        switch (state)
        {
            // This guarded case has to stay above the plain Move case, which then means an empty
            // list. The mission display gets 1 with an object in range, 2 during the walk and 0
            // otherwise.
            case State.Move when availableInteractiveObjects.Count > 0:
                if (mission) Config.MyManageDialog?.GetInOutCarUI(1);
                else if (garage) Config.MyGarage?.InterractWithCar(availableInteractiveObjects[0].transform.root.GetComponent<CarInfoVexa>());
                if (ForceGetInCar && (Config.Step == Config.stepInGame || Config.Step == Config.stepInGameButNotReady || Config.Step == Config.stepIntroCam))
                {
                    ForceGetInCar = false;
                    if (character is { canControl: true }) StartGoToInteraction();
                }
                break;
            case State.Move:
                if (mission) Config.MyManageDialog?.GetInOutCarUI(0);
                else if (garage) Config.MyGarage?.InterractWithCar(null);
                break;
            case State.WalkToInteraction:
                if (mission) Config.MyManageDialog?.GetInOutCarUI(2);
                break;
            default:
                if (mission) Config.MyManageDialog?.GetInOutCarUI(0);
                break;
        }
    }

    void BeginGlideIn()
    {
        if (currentInteractiveObject?.interactionStartCollider is not { } start || character?.animatorMovement is not { } model) return;
        float altitude = currentInteractiveObject.SteerAltitude;
        // The turn starts at once but the move waits: with the default times the rotation ends
        // after about 0.5 s and the position after about 0.8 + 0.5 = 1.3 s.
        StartCoroutine(GlideRotation(model.transform, start.transform, characterLerpTime));
        StartCoroutine(GlidePosition(model.transform, start.transform, altitude, characterLerpTime, SeatRaiseDelay));
    }

    void BeginGlideOut()
    {
        if (currentInteractiveObject?.interactionStartCollider is not { } start || character?.animatorMovement is not { } model) return;
        StartCoroutine(GlideRotation(model.transform, start.transform, characterLerpTime));
        // The seat's raise is dropped and nothing delays the move, so the model heads straight for
        // the start point itself.
        StartCoroutine(GlidePosition(model.transform, start.transform, 0f, characterLerpTime, 0f));
    }

    static IEnumerator GlideRotation(Transform model, Transform target, float duration)
    {
        float t = 0f;
        while (true)
        {
            t += Time.deltaTime / duration;
            // Blends from the current rotation, not the first one, so it closes in faster than t:
            // at 50 frames per second and 0.5 s, t goes 0.04, 0.08 and about 12 percent is covered
            // after two frames. At t = 1 the blend lands on the target.
            model.rotation = Quaternion.Slerp(model.rotation, target.rotation, MathF.Min(t, 1f));
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    static IEnumerator GlidePosition(Transform model, Transform target, float raise, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        float t = 0f;
        while (true)
        {
            t += Time.deltaTime / duration;
            // Read again each frame so the model keeps up with a target that moves or tilts
            // meanwhile; the raise follows the target's own up, not the world's.
            Vector3 goal = target.position + target.up * raise;
            model.position = Vector3.Lerp(model.position, goal, MathF.Min(t, 1f));
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
