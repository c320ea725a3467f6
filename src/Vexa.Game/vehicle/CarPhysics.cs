/*
 * Connects the player's car to the rest of the game: Awake looks up the components it drives and
 * registers the car in Config.MyPlayer. The Input methods write straight into the vehicle
 * controller, while the speed methods set a goal that Update eases the controller's cap towards.
 * FixedUpdate counts the wheels on the ground and keeps isGrounded, which InputMotor uses to
 * choose the drag and Update uses for skid sounds and the get-out button. Hits and triggers break
 * parts, fail the run or attach the car to a platform. FailedWater leaves the body in a sinking
 * state that ResetPhysics undoes.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.Vehicles;

namespace Vexa.Game;

/// <summary>
/// The player's car as the rest of the game sees it. Turns the router's inputs into the vehicle controller's,
/// eases the speed cap towards its goal (nitro raises it), lightens the car in the air, tells whether it is on
/// the ground, breaks body parts off on hard hits, fails the run on terrain, dead zones and water, rides moving
/// platforms, and drives the speed trail and the get-out button.
/// </summary>
public class CarPhysics : Script
{
    public const float COEF_BOOST_SPEED = 1.35f;
    /// <summary>
    /// Share of the remaining gap to goalMaxSpeed closed per second: a 0.02 s frame closes 1% of
    /// it.
    /// </summary>
    public const float SPEED_REACH_BOOSTSPEED = 0.5f;

    // Set in the car template.
    public DestructableCarPart[] destructRight = Array.Empty<DestructableCarPart>();
    public DestructableCarPart[] destructLeft = Array.Empty<DestructableCarPart>();
    public Prefab? DestructEffect;
    public Transform? DoorLeft;
    /// <summary>Where the character stands to get in (the character's interaction component sits here).</summary>
    public Transform? interactionCar;
    public Transform? SteerModel;
    public Prefab? vantaSplash;
    public GameObject? goCharacterInterractiveCar;
    public float TimeBwt2Destruct = 2f;

    // Run time.
    public float Speed;
    public float goalMaxSpeed;
    /// <summary>
    /// The cap without nitro. SetNosSpeed derives goalMaxSpeed from it, so a new cap has to be
    /// written to both fields.
    /// </summary>
    public float maximumBrideSpeed;
    /// <summary>
    /// Seconds left before another hit may break a part; set from TimeBwt2Destruct and counted down
    /// in Update.
    /// </summary>
    public float WaitUntilNextDestruct;
    public float goalSteer, currentSteer;
    public Vector3 rotationSteer;
    /// <summary>The controller on the same object; a bare stand-in car (tests, props) has none and ignores inputs.</summary>
    public VehicleController? vehicleController;
    public bool wantToUseNos;
    public bool isGrounded = true;
    /// <summary>Game seconds since fewer than three wheels last touched the ground, while in play.</summary>
    public float airSeconds;
    /// <summary>
    /// Physics steps in which the airborne lift acts ahead of the centre of mass. MarkGrounded sets
    /// it to 1 on landing, and the next flight uses it up.
    /// </summary>
    public float countAllegeCar;
    public bool DontAllege;
    public bool isMovingPlatform;
    /// <summary>
    /// Number of Moving triggers the car is inside; it stays attached to the platform until this
    /// falls back to zero.
    /// </summary>
    public int nbPlatformCol;
    /// <summary>The speed-trail effect (child "SpeedTrail").</summary>
    public ParticleSystem? SpeedTrail;
    public bool isSpeedTrailActive;
    public Rigidbody? thisRigidbody;
    public Transform thisTransform = null!;
    public ManageMission? manageMission;
    public CameraMove? myCameraMove;
    public Collider[] colCharacterInterractiveCar = Array.Empty<Collider>();

    /// <summary>Raised by <see cref="NewCarDamage"/> after each crash the controller hears.</summary>
    public event Action? GetCarDamageFunc;

    protected override void Awake()
    {
        Config.MyPlayer = this;
        SpeedTrail = transform.Find("SpeedTrail")?.GetComponent<ParticleSystem>();
        SetSpeedTrail(false);
        thisRigidbody = GetComponent<Rigidbody>();
        vehicleController = GetComponent<VehicleController>();
        thisTransform = transform;
        manageMission = GameObject.Find("Missions")?.GetComponent<ManageMission>();
        if (vehicleController is not null)
        {
            vehicleController.SetExhaustFlame(false);
            // Plain assignment, so this replaces a handler set earlier. Other listeners belong on
            // GetCarDamageFunc.
            vehicleController.onCrash = NewCarDamage;
            // A car with no run setting its caps drives at its own default cap, nitro included.
            goalMaxSpeed = maximumBrideSpeed = vehicleController.defaultMaxSpeed;
        }
        myCameraMove = Camera.main?.GetComponent<CameraMove>();
        // The model's resting X and Y angles are reused in Update; Z is replaced there by the
        // steering angle.
        if (SteerModel is not null) rotationSteer = SteerModel.localEulerAngles;
        if (goCharacterInterractiveCar is not null) colCharacterInterractiveCar = goCharacterInterractiveCar.GetComponentsInChildren<Collider>(true);
    }

    protected override void Start()
    {
        int tire = StoredSettings.CarTire.For(StoredSettings.CarId.Read()).Read();
        vehicleController?.ReplaceWheelModels(ResourceNames.Tire(tire));
    }

    /// <summary>
    /// The check keeps an old car, destroyed late, from clearing the registration of a newer one.
    /// </summary>
    protected override void OnDestroy() { if (Config.MyPlayer == this) Config.MyPlayer = null; }

    // ---- inputs --------------------------------------------------------------------------------------------

    public void InputMotor(float force)
    {
        if (vehicleController is null || thisRigidbody is null) return;
        vehicleController.throttleInput = force;
        // Throttle keeps its sign, and the negative half also becomes brake: -0.6 gives a throttle
        // of -0.6 and a brake of 0.6, while 0.6 gives no brake.
        vehicleController.brakeInput = Math.Clamp(-force, 0f, 1f);
        // Coasting on the ground and braking in the air slow the car more.
        if (isGrounded) thisRigidbody.drag = MathF.Abs(force) < 0.01f ? 0.2f : 0.05f;
        else thisRigidbody.drag = force < -0.1f ? 0.2f : 0.05f;
    }

    public void InputSteer(float force)
    {
        force = Math.Clamp(force, -1f, 1f);
        if (vehicleController is not null) vehicleController.steerInput = force;
        // Stored even without a controller, so the steering wheel model still turns on a bare car.
        goalSteer = force;
    }

    public void InputBreak(float force) { if (vehicleController is not null) vehicleController.handbrakeInput = force; }

    public void InputNos(bool nos)
    {
        wantToUseNos = nos;
        SetNosSpeed(nos);
    }

    public void SetNosSpeed(bool yes)
    {
        if (vehicleController is null) return;
        // Nitro needs both the request and some Nos left at the moment of the call. With a base
        // cap of 200 the goal becomes 270; otherwise boost and goal return to normal.
        if (yes && Config.MyVexa is not null && Config.MyVexa.Nos > 0f)
        {
            vehicleController.boostInput = 2.5f;
            goalMaxSpeed = maximumBrideSpeed * COEF_BOOST_SPEED;
        }
        else
        {
            vehicleController.boostInput = 1f;
            goalMaxSpeed = maximumBrideSpeed;
        }
    }

    public void InputReset(bool turn)
    {
        InputMotor(0f);
        // With turn set, a slight steer whose side comes from nbRandomSens; otherwise the wheels
        // are straightened.
        InputSteer(turn ? 0.05f * Utils.nbRandomSens() : 0f);
        InputBreak(1f);
        DontAllege = false;
    }

    public void InputStartEngine(bool start)
    {
        if (start) vehicleController?.StartEngine();
        else vehicleController?.KillEngine();
    }

    public void SetCustomMaxspeed(float maxs)
    {
        // Writing both caps also ends a nitro goal, and Update then eases the controller to the
        // new value.
        goalMaxSpeed = maximumBrideSpeed = maxs;
        if (vehicleController is null) return;
        // topSpeed is only raised here: a cap of 250 sets it to 250, a cap of 150 leaves it alone.
        // SetDefaultMaxspeed puts it back to 210.
        if (maxs > 210f) vehicleController.topSpeed = maxs;
        vehicleController.boostInput = 1f;
    }

    public void SetDefaultMaxspeed()
    {
        if (vehicleController is null) return;
        maximumBrideSpeed = goalMaxSpeed = vehicleController.defaultMaxSpeed;
        vehicleController.topSpeed = 210f;
        vehicleController.boostInput = 1f;
    }

    public void ResetAndRepare()
    {
        // Repare also accepts parts that never broke off; they simply return to their starting
        // pose.
        foreach (var p in destructRight) p.Repare();
        foreach (var p in destructLeft) p.Repare();
        vehicleController?.KillEngine();
        ResetPhysics();
    }

    /// <summary>
    /// Undoes what FailedWater did to the body. Turning gravity back on also ends the sinking pull
    /// in FixedUpdate, which takes gravity being off as its signal.
    /// </summary>
    public void ResetPhysics()
    {
        if (thisRigidbody is not null)
        {
            thisRigidbody.drag = 0.05f;
            thisRigidbody.angularDrag = 0.5f;
            thisRigidbody.useGravity = true;
        }
        nbPlatformCol = 0;
        isGrounded = true;
        isMovingPlatform = false;
    }

    public void ActiveCollider(bool yes)
    {
        foreach (var c in colCharacterInterractiveCar) c.enabled = yes;
    }

    /// <summary>
    /// BreakOff unparents a lost part, so an empty DoorLeft means the door is gone until Repare
    /// attaches it again. Without a DoorLeft the answer is false.
    /// </summary>
    public bool isDoorLeftDestroyed() => DoorLeft is not null && DoorLeft.childCount == 0;

    /// <summary>
    /// Runs through the controller's onCrash. Without a controller the crash speed counts as zero,
    /// and listeners are told after the shake and the rumble.
    /// </summary>
    public void NewCarDamage()
    {
        myCameraMove?.Shake(vehicleController?.lastCrashSpeed ?? 0f);
        PadRumble.Crash(vehicleController?.lastCrashSpeed ?? 0f);
        GetCarDamageFunc?.Invoke();
    }

    // ---- per frame -------------------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The wheel (and the driver's hands on it) follows the steering once a frame, however many sources set it.
        currentSteer = Mathf.Lerp(currentSteer, goalSteer, dt * 6f);
        // Full steering turns the wheel model 110 degrees about its Z axis. This comes before the
        // controller check so that a bare car gets it too.
        if (SteerModel is not null) SteerModel.localEulerAngles = new Vector3(rotationSteer.X, rotationSteer.Y, currentSteer * -110f);
        if (vehicleController is null || thisRigidbody is null) return;
        Speed = Vector3.Dot(thisRigidbody.velocity, thisTransform.forward);

        // 1.35 times 0.85 is about 1.15, so with a default cap of 200 the trail appears above
        // 229.5, a speed beyond the default cap.
        float trailThreshold = vehicleController.defaultMaxSpeed * COEF_BOOST_SPEED * 0.85f;
        if (Config.Quality >= 0) SetSpeedTrail(Speed * 3.6f > trailThreshold);
        else SetSpeedTrail(false);

        vehicleController.maxSpeed = Mathf.Lerp(vehicleController.maxSpeed, goalMaxSpeed, dt * SPEED_REACH_BOOSTSPEED);
        if (WaitUntilNextDestruct > 0f) WaitUntilNextDestruct -= dt;

        // The controller's effects follow the quality setting; its skid sounds only play on the ground.
        vehicleController.richEffects = Config.Quality >= 0;
        vehicleController.skidSoundAllowed = isGrounded;

        if (Config.PlayerControl == PlayerControlEnum.Car && Config.MyManageDialog is { } hub)
        {
            // The gap between 27 and 33 keeps the button from flickering around one speed. Between
            // them, or when slow but airborne, the last state stays. Reversing counts through the
            // absolute value.
            float v = MathF.Abs(Speed) * 3.6f;
            if (v < 27f && isGrounded) hub.GetInOutCarUI(2);
            else if (v > 33f) hub.GetInOutCarUI(0);
        }
    }

    void SetSpeedTrail(bool on)
    {
        isSpeedTrailActive = on;
        // Comparing with isPlaying means Play and Stop are called on a change of state, although
        // Update calls this each frame.
        if (SpeedTrail is null || SpeedTrail.isPlaying == on) return;
        if (on) SpeedTrail.Play(); else SpeedTrail.Stop();
    }

    // ---- per physics step: ground contact and airborne assist ---------------------------------------------------

    protected override void FixedUpdate()
    {
        if (vehicleController is null || thisRigidbody is null) return;
        // Sunk in water (gravity off): a slow pull to the bottom, once per step so it does not grow with the frame rate.
        if (!thisRigidbody.useGravity) thisRigidbody.AddForce(new Vector3(0f, -1f, 0f), ForceMode.Acceleration);
        int down = 0;
        foreach (var w in vehicleController.wheels) if (w.isGrounded) down++;
        // Three wheels are enough, so lifting one over a bump does not count as a jump.
        if (down >= 3)
        {
            // Must come before MarkGrounded, which sets the flag tested here. airSeconds still
            // holds the length of the flight, as it is cleared at the next take-off.
            if (!isGrounded) PadRumble.Landing(airSeconds);
            MarkGrounded();
            return;
        }
        // Outside play the car counts as grounded whatever its wheels do, and gets no lift.
        if (Config.Step != Config.stepInGame)
        {
            airSeconds = 0f;
            MarkGrounded();
            BreakSkidChains();
            return;
        }
        // isGrounded is still true on the first airborne step, so the timer restarts once per
        // flight; clearing the flag first would stop that.
        if (isGrounded) airSeconds = 0f;
        isGrounded = false;
        airSeconds += Time.fixedDeltaTime;
        Vector3 point = thisRigidbody.worldCenterOfMass;
        if (countAllegeCar > 0f)
        {
            countAllegeCar -= 1f;
            // Pushing up ahead of the centre of mass tips the nose up, for the first step of the
            // flight.
            point += thisTransform.forward;
        }
        // Scaling by mass gives an upward acceleration of 4 whatever the car weighs. DontAllege
        // zones switch it off.
        if (!DontAllege) thisRigidbody.AddForceAtPosition(new Vector3(0f, 4f * thisRigidbody.mass, 0f), point, ForceMode.Force);
        BreakSkidChains();
    }

    void MarkGrounded()
    {
        // Leaving early when already grounded means countAllegeCar is refilled by a real landing,
        // not by each step on the ground.
        if (isGrounded) return;
        isGrounded = true;
        countAllegeCar = 1f;
    }

    void BreakSkidChains()
    {
        if (vehicleController is null) return;
        foreach (var w in vehicleController.wheels) w.lastSkid = -1;
    }

    // ---- collisions and triggers -----------------------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other.gameObject.layer == Layers.Character || other.CompareTag(Tags.NoDamage)) return;
        if (other.CompareTag(Tags.Terrain))
        {
            Config.MyCharacter?.InputKill();
            return;
        }
        // With a default cap of 200 the car must be doing at least 150 forwards; Speed is negative
        // in reverse, so backing into something breaks nothing.
        if (vehicleController is null || WaitUntilNextDestruct > 0f || Speed * 3.6f < 0.75f * vehicleController.defaultMaxSpeed) return;
        // Started before the side and chance tests, so a hit that breaks nothing still uses up the
        // waiting time.
        WaitUntilNextDestruct = TimeBwt2Destruct;
        if (collision.contacts.Length == 0) return;

        Vector3 d = Vector3.Normalize(collision.contacts[0].point - thisTransform.position);
        // The sign of the cross product's Y tells the side: forward (0,0,1) and a hit towards
        // (1,0,0) give 1, the right. A dead-centre hit gives 0 and also counts as right.
        var parts = Vector3.Cross(thisTransform.forward, d).Y >= 0f ? destructRight : destructLeft;
        if (parts.Length == 0) return;
        int start = Utils.nbRandom(parts.Length);
        DestructableCarPart? part = null;
        // Walks the list once from the random start, wrapping round: with three parts and a start
        // of 2 the order is 2, 0, 1. The first part still attached is taken.
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[(start + i) % parts.Length];
            if (!p.isDestroyed) { part = p; break; }
        }
        if (part is null) return;
        // A OneChanceOn of 2 draws from nbRandom(4) and breaks the part on 0; a OneChanceOn of 0
        // skips the draw and breaks it at once.
        if (part.OneChanceOn != 0 && Utils.nbRandom(2 * part.OneChanceOn) != 0) return;
        BreakOff(part);
    }

    void BreakOff(DestructableCarPart part)
    {
        // Detached first, keeping its place in the world, so the new body moves independently of
        // the car. Repare later removes the Rigidbody and BoxCollider added below.
        part.transform.SetParent(null, true);
        part.isDestroyed = true;
        var go = part.gameObject;
        go.layer = Layers.Car;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 25f;
        var box = go.AddComponent<BoxCollider>();
        box.size = part.size;
        body.velocity = thisRigidbody?.velocity ?? Vector3.Zero;
        // On a mass of 25 this impulse adds 7.6 of upward speed to the velocity taken over from
        // the car.
        body.AddForce(new Vector3(0f, 190f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(100f * Utils.nbRandomSens(), 0f, 0f), ForceMode.Impulse);
        if (Config.Quality >= 0 && DestructEffect is not null) Instantiate(DestructEffect, go.transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(Tags.DecrocheCam))
        {
            var d = go.GetComponent<DecrocheCam>();
            if (d is not null && d.DecrochePos is not null)
                myCameraMove?.DecrocheAndGo(d.DecrochePos.position, d.DecrocheSpeed, d.DecrocheTime, d.SlowMotion);
        }
        else if (go.CompareTag(Tags.DeadZone)) Config.MyCharacter?.InputKill();
        else if (go.CompareTag(Tags.Moving))
        {
            // Only the first trigger attaches the car, to the trigger's parent. Entering a second
            // and leaving one brings the count from 2 to 1, and the car keeps riding.
            if (nbPlatformCol == 0)
            {
                thisTransform.SetParent(other.transform.parent, true);
                isMovingPlatform = true;
            }
            nbPlatformCol++;
        }
        else if (go.CompareTag(Tags.DontAllege)) DontAllege = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(Tags.Moving))
        {
            nbPlatformCol--;
            if (nbPlatformCol <= 0)
            {
                // ResetPhysics may have zeroed the count while the car was inside a trigger;
                // leaving it would then give -1 and spoil the next count.
                nbPlatformCol = 0;
                thisTransform.SetParent(null, true);
                isMovingPlatform = false;
            }
        }
        else if (go.CompareTag(Tags.DontAllege)) DontAllege = false;
    }

    // ---- water ----------------------------------------------------------------------------------------------------

    public void FailedWater()
    {
        Config.myMissionManager?.LostMission();
        if (vantaSplash is not null) Instantiate(vantaSplash, thisTransform.position, Quaternion.Identity);
        if (thisRigidbody is null) return;
        // Gravity off starts the slow pull in FixedUpdate, while the higher drag damps the fall
        // and the tumble given below.
        thisRigidbody.useGravity = false;
        thisRigidbody.drag = 3f;
        thisRigidbody.angularDrag = 0.8f;
        thisRigidbody.AddRelativeTorque(new Vector3(30000f, 20000f * Utils.nbRandomSens(), 20000f * Utils.nbRandomSens()), ForceMode.Impulse);
    }
}
