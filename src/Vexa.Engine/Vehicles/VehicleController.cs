using Jitter2.LinearMath;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;

namespace Vexa.Engine.Vehicles;

/// <summary>
/// An arcade car on a rigid body: sphere-cast suspension, tire friction as clamped velocity impulses (stable at
/// rest and at 300 km/h), an engine with a torque curve and automatic gears, brakes, reverse, handbrake,
/// speed-sensitive steering, anti-roll bars, a speed cap, a boost multiplier, skid marks and engine sound.
/// Runs in the physics step; inputs are plain fields written by the game.
/// </summary>
public sealed class VehicleController : Script
{
    // ---- inputs -------------------------------------------------------------------------------------
    /// <summary>-1..1: forward drive, or braking then reverse when negative.</summary>
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    /// <summary>Drive multiplier applied while the throttle is at least 0.5 and <see cref="nitroEnabled"/>.</summary>
    public float boostInput = 1f;
    public bool nitroEnabled = true;

    // ---- speeds (km/h) ---------------------------------------------------------------------------------
    /// <summary>Speed the gearing is laid out for.</summary>
    public float topSpeed = 210f;
    /// <summary>Current cap: the body's speed is rescaled to it whenever it is exceeded.</summary>
    public float maxSpeed = 220f;
    /// <summary>The car's own cap; <see cref="maxSpeed"/> starts here.</summary>
    public float defaultMaxSpeed = 220f;
    public float reverseSpeed = 40f;

    // ---- set-up ---------------------------------------------------------------------------------------
    public VehicleWheel[] wheels = Array.Empty<VehicleWheel>();
    /// <summary>Marks the centre of mass; the body's centre of mass is moved there at wake.</summary>
    public Transform? centerOfMass;
    public float suspensionTravel = 0.3f;
    /// <summary>Part of the travel used at rest (0..1).</summary>
    public float rideHeight = 0.5f;
    public float dampingRatio = 0.55f;
    public float antiRoll = 0.6f;
    /// <summary>Launch acceleration in m/s² that sets the engine's torque.</summary>
    public float acceleration = 9f;
    public float grip = 1.2f;
    /// <summary>Rear grip kept while the handbrake is pulled (the car drifts).</summary>
    public float handbrakeGrip = 0.45f;
    public float brakeDeceleration = 11f;
    public float maxSteerAngle = 34f;
    public float minSteerAngle = 0.5f;
    /// <summary>
    /// Sideways acceleration (m/s²) full lock asks for: the lock shrinks with speed so that it does, which keeps
    /// the steering as calm at 150 km/h as at 30 (the tires would grip any bigger angle and swing the car round).
    /// </summary>
    public float cornerAcceleration = 20f;
    /// <summary>Degrees per second the wheels turn in, and the faster rate at which they come back.</summary>
    public float steerRate = 160f;
    public float steerReturnRate = 260f;
    /// <summary>Share of the lock a fresh press asks for; holding the same way builds to all of it in <see cref="steerBuildTime"/> s.</summary>
    public float steerTapShare = 0.3f;
    public float steerBuildTime = 0.7f;
    /// <summary>Deceleration (m/s²) with the throttle released and the engine running, and the tires' rolling resistance.</summary>
    public float engineBraking = 2.6f;
    public float rollingResistance = 0.6f;
    /// <summary>Deceleration the tires can hold a stopped car with: it keeps a car parked on a road's slope.</summary>
    public float standstillHold = 3f;
    public float downforce = 0.35f;
    public float idleRpm = 900f;
    public float redlineRpm = 7000f;
    public float[] gearRatios = { 2.2f, 1.7f, 1.4f, 1.2f, 1.05f, 0.95f };
    /// <summary>Layers the wheels stand on; the game leaves out its car's own layer and the character's.</summary>
    public int groundMask = Physics.Physics.DefaultRaycastLayers;
    /// <summary>Impact speed (m/s, along the contact normal) that counts as a crash.</summary>
    public float crashSpeed = 7f;
    /// <summary>Share of a crash's impact speed the car bounces back off a wall with.</summary>
    public float crashBounce = 0.3f;

    // ---- effects and sound -------------------------------------------------------------------------------
    public AudioSource? engineSound;
    public AudioSource? skidSound;
    public AudioSource? crashSound;
    public AudioSource? boostSound;
    public AudioSource? starterSound;
    public GameObject[] exhaustFlames = Array.Empty<GameObject>();
    /// <summary>Shows the exhaust flames while boosting.</summary>
    public bool exhaustFlame;
    /// <summary>Wheel smoke and exhaust flicker; the game turns them off at its lowest quality.</summary>
    public bool richEffects = true;
    /// <summary>The game allows skid sounds only while its car counts as grounded.</summary>
    public bool skidSoundAllowed = true;
    public float minPitch = 0.55f;
    public float maxPitch = 1.9f;
    /// <summary>Called after each crash hard enough to play the crash sound.</summary>
    public Action? onCrash;

    // ---- state ----------------------------------------------------------------------------------------------
    public float rpm { get; private set; }
    public int currentGear { get; private set; }
    public bool engineRunning { get; private set; } = true;
    public bool engineStarting => startTimer > 0f;
    /// <summary>Speed of the body in km/h.</summary>
    public float speed { get; private set; }
    public float steerAngle { get; private set; }
    /// <summary>Nitro is pushing the car (boost above 1 with the throttle down): flames, boost sound.</summary>
    public bool boosting { get; private set; }
    public int groundedWheels { get; private set; }
    /// <summary>Impact speed (m/s) of the last crash.</summary>
    public float lastCrashSpeed { get; private set; }
    /// <summary>Last engine pitch; at the cap the sound wobbles around it.</summary>
    public float enginePitch { get; private set; } = 1f;

    /// <summary>Gauss-Seidel passes over the four tires; the wheels share the car, so one pass leaves slip behind.</summary>
    const int FrictionPasses = 6;

    Rigidbody rb = null!;
    // The body's motion for this step, worked on in place and written back once (Jitter's accessors are not free).
    Vector3 vel, spin, com;
    /// <summary>The velocity this controller last gave the body, before the solver met anything.</summary>
    Vector3 stepVelocity;
    JSymmetricMatrix invInertia;
    float invMass;
    Quaternion bodyRotation = Quaternion.Identity;
    Vector3 bodyOrigin;
    float finalDrive, maxTorqueForce;
    float shiftTimer, startTimer, capTime;
    float steerHeld, steerHeldSign;
    bool atCap;
    float springK, damperC, wheelbase = 2.6f;

    public VehicleWheel FrontLeft => wheels[0];
    public VehicleWheel FrontRight => wheels[1];
    public VehicleWheel RearLeft => wheels[2];
    public VehicleWheel RearRight => wheels[3];

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        rb.continuousCollision = true;
        rb.interpolate = true;
        if (centerOfMass is not null) rb.centerOfMass = transform.InverseTransformPoint(centerOfMass.position);
        foreach (var w in wheels)
        {
            w.restLocal = w.model.localPosition;
            w.restRotation = w.model.localRotation;
            w.side = w.restLocal.X >= 0f ? 1f : -1f;
        }
        maxSpeed = defaultMaxSpeed;
        SetExhaustFlame(false);
        Configure();
    }

    /// <summary>Lays out springs, gearing and torque from mass, wheel size and the tuning fields.</summary>
    public void Configure()
    {
        float m = rb.mass;
        int n = Math.Max(wheels.Length, 1);
        float restCompression = MathF.Max(rideHeight * suspensionTravel, 0.02f);
        springK = m * 9.81f / n / restCompression;
        damperC = 2f * dampingRatio * MathF.Sqrt(springK * m / n);
        float r = wheels.Length > 0 ? wheels[0].radius : 0.34f;
        if (wheels.Length > 1) wheelbase = MathF.Max(wheels.Max(w => w.restLocal.Z) - wheels.Min(w => w.restLocal.Z), 1f);
        // Top gear reaches the redline well past the top speed, so caps above it (nitro) are still reached.
        float vRedline = topSpeed * 1.35f / 3.6f;
        float topRatio = gearRatios[^1];
        finalDrive = redlineRpm * MathF.PI / 30f * r / (vRedline * topRatio);
        maxTorqueForce = m * acceleration; // drive force in first gear at peak torque
    }

    public void SetExhaustFlame(bool on)
    {
        exhaustFlame = on;
        foreach (var f in exhaustFlames) f.SetActive(on || boosting);
    }

    public void StartEngine()
    {
        if (engineRunning && !engineStarting) return;
        engineRunning = true;
        startTimer = 0.8f;
        starterSound?.Play();
    }

    public void KillEngine()
    {
        engineRunning = false;
        startTimer = 0f;
        rpm = 0f;
        engineSound?.Stop();
    }

    /// <summary>
    /// Swaps every wheel's tire model for the named resource; right-hand wheels get a mirrored copy.
    /// </summary>
    public void ReplaceWheelModels(string resourcePath)
    {
        var prefab = Resources.Load(resourcePath);
        if (prefab is null) return;
        foreach (var w in wheels)
        {
            if (w.model.childCount > 0) Destroy(w.model.GetChild(0).gameObject);
            var tire = Instantiate(prefab, w.model);
            tire.transform.localPosition = Vector3.Zero;
            tire.transform.localRotation = Quaternion.Identity;
            if (w.model.localPosition.X > 0f)
            {
                var s = tire.transform.localScale;
                tire.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
            }
        }
    }

    // ---- physics step -----------------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        var body = rb.body;
        if (body is null || rb.isKinematic || wheels.Length == 0) return;
        float dt = Time.deltaTime;
        bool input = throttleInput != 0f || MathF.Abs(steerInput) > 0.01f;
        if (!body.IsActive)
        {
            if (!input) { ClearContacts(); return; }
            rb.WakeUp();
        }
        // The physics pose, not the drawn one: the transform is interpolated and trails the body.
        bodyRotation = rb.rotation;
        bodyOrigin = rb.position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, bodyRotation), fwd = Vector3.Transform(Vector3.UnitZ, bodyRotation);
        vel = body.Velocity;
        spin = body.AngularVelocity;
        com = body.Position;
        invInertia = body.Data.InverseInertiaWorld;
        invMass = 1f / rb.mass;
        Vector3 v = vel;
        float fwdSpeed = Vector3.Dot(v, fwd);
        if (startTimer > 0f) startTimer -= dt;

        UpdateSteering(fwdSpeed, dt);
        CastWheels(up);
        ApplySuspension(dt);
        float drive = EngineForce(fwdSpeed, dt);
        ApplyFriction(drive, fwdSpeed, dt);
        if (groundedWheels == wheels.Length && downforce > 0f)
            vel += -up * (downforce * v.LengthSquared() * invMass * dt);
        if (groundedWheels == 0) AirAssist(dt);
        ApplySpeedCap();
        rb.SetVelocity(vel);
        rb.SetAngularVelocity(spin);
        stepVelocity = vel;
    }

    void ClearContacts()
    {
        // A parked, sleeping car keeps its contacts as they were.
        groundedWheels = 0;
        foreach (var w in wheels) if (w.isGrounded) groundedWheels++;
    }

    void UpdateSteering(float fwdSpeed, float dt)
    {
        float v = MathF.Abs(fwdSpeed);
        float limit = Math.Clamp(MathF.Atan(cornerAcceleration * wheelbase / MathF.Max(v * v, 1e-3f)) * Mathf.Rad2Deg, minSteerAngle, maxSteerAngle);
        float input = Math.Clamp(steerInput, -1f, 1f);
        // A tap corrects, a hold turns: the lock asked for grows with the time the wheel is held the same way.
        float sign = MathF.Abs(input) > 0.01f ? MathF.Sign(input) : 0f;
        steerHeld = sign != 0f && sign == steerHeldSign ? steerHeld + dt : 0f;
        steerHeldSign = sign;
        float build = Math.Clamp(steerHeld / steerBuildTime, 0f, 1f);
        float target = input * limit * (steerTapShare + (1f - steerTapShare) * build * build);
        bool turningIn = MathF.Abs(target) > MathF.Abs(steerAngle) && MathF.Sign(target) == MathF.Sign(steerAngle) || steerAngle == 0f;
        steerAngle = Mathf.MoveTowards(steerAngle, target, (turningIn ? steerRate : steerReturnRate) * dt);
        steerAngle = Math.Clamp(steerAngle, -limit, limit);
    }

    void CastWheels(Vector3 up)
    {
        var world = Runtime.Current.Physics;
        groundedWheels = 0;
        float lift = suspensionTravel * 0.5f + 0.3f;   // start inside the body so the cast never starts in the ground
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.wasGrounded = w.isGrounded;
            Vector3 top = bodyOrigin + Vector3.Transform(w.restLocal, bodyRotation) + up * lift;
            float castRadius = w.radius * 0.8f;
            float length = lift + suspensionTravel * 0.5f + (w.radius - castRadius);
            bool hit = world.SphereCast(top, castRadius, -up, out var gh, length, groundMask, false, rb);
            if (hit && Vector3.Dot(gh.normal, up) < 0.45f) hit = false; // a wall, not ground
            if (!hit)
            {
                w.isGrounded = false;
                w.travel = 0f;
                w.compression = 0f;
                w.load = 0f;
                continue;
            }
            float extension = gh.distance - (lift - suspensionTravel * 0.5f) - (w.radius - castRadius);
            // extension: 0 = fully compressed ... suspensionTravel = fully extended
            w.travel = Math.Clamp(suspensionTravel - extension, 0f, suspensionTravel);
            w.compression = w.travel / suspensionTravel;
            w.isGrounded = true;
            w.groundHit = gh;
            w.contactNormal = gh.normal;
            w.contactPoint = gh.point;
            var grb = gh.collider.holder;
            w.groundVelocity = grb?.body is { } gb ? (Vector3)gb.Velocity + Vector3.Cross(gb.AngularVelocity, gh.point - (Vector3)gb.Position) : Vector3.Zero;
            groundedWheels++;
        }
    }

    void ApplySuspension(float dt)
    {
        float maxForce = rb.mass * 9.81f * 3f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.isGrounded) continue;
            float roll = 0f;
            // The wheel opposite on the same axle: 0-1 and 2-3.
            int mate = i ^ 1;
            if (mate < wheels.Length) roll = (w.travel - (wheels[mate].isGrounded ? wheels[mate].travel : 0f)) * springK * antiRoll;
            Vector3 vp = PointVelocity(w.contactPoint) - w.groundVelocity;
            float closing = -Vector3.Dot(vp, w.contactNormal);
            // Springs push back harder than they give (rebound damping), so a bump does not bounce the car.
            float damping = closing > 0f ? damperC : damperC * 2f;
            float f = springK * w.travel + damping * closing + roll;
            f = Math.Clamp(f, 0f, maxForce);
            w.load = f;
            float j = f * dt;
            // Landing cushion: a fall faster than the spring can catch is soaked up at once, without storing
            // energy that would throw the car back up; at the bump stop all of the closing speed goes.
            float catchSpeed = w.travel > suspensionTravel * 0.9f ? 0f : 1.5f;
            float excess = closing - j / MathF.Max(EffectiveMass(w.contactPoint, w.contactNormal), 1e-3f) - catchSpeed;
            if (excess > 0f) j += excess * EffectiveMass(w.contactPoint, w.contactNormal) * 0.85f;
            ApplyImpulse(w.contactNormal * j, w.contactPoint);
        }
    }

    float EngineForce(float fwdSpeed, float dt)
    {
        float r = wheels[0].radius;
        float kmh = MathF.Abs(fwdSpeed) * 3.6f;
        bool reversing = throttleInput < 0f && fwdSpeed < 1f;
        float wheelRpm = MathF.Abs(fwdSpeed) / r * 30f / MathF.PI;
        int gearCount = gearRatios.Length;
        if (reversing) currentGear = 0;
        float ratio = gearRatios[currentGear] * finalDrive;
        float target = MathF.Max(idleRpm, wheelRpm * ratio);
        if (groundedWheels == 0) target = idleRpm + MathF.Abs(throttleInput) * (redlineRpm - idleRpm) * 0.9f;
        rpm = engineRunning ? Mathf.Lerp(rpm, MathF.Min(target, redlineRpm * 1.02f), dt * 12f) : 0f;

        shiftTimer -= dt;
        if (!reversing && groundedWheels > 0 && shiftTimer <= 0f)
        {
            if (rpm > redlineRpm * 0.9f && currentGear < gearCount - 1) { currentGear++; shiftTimer = 0.45f; }
            else if (rpm < redlineRpm * 0.45f && currentGear > 0) { currentGear--; shiftTimer = 0.45f; }
        }
        if (!engineRunning || engineStarting) return 0f;

        float throttle = throttleInput;
        if (throttle < 0f && !reversing) return 0f;          // braking, handled by the tires
        if (throttle > 0f && fwdSpeed < -1f) return 0f;       // forward pressed while rolling back: brake first
        if (reversing && kmh >= reverseSpeed) return 0f;

        float u = MathF.Min(wheelRpm * gearRatios[currentGear] * finalDrive, redlineRpm) / redlineRpm;
        float torque = u < 0.6f ? 0.7f + 0.3f * (u / 0.6f) : 1f - 0.25f * (u - 0.6f) / 0.4f;
        float force = maxTorqueForce * torque * gearRatios[currentGear] / gearRatios[0] * throttle;
        if (nitroEnabled && throttle >= 0.5f) force *= boostInput;
        return force;
    }

    void ApplyFriction(float drive, float fwdSpeed, float dt)
    {
        if (groundedWheels == 0) { foreach (var w in wheels) { w.skid = 0f; w.spinSpeed *= 0.98f; } return; }
        var body = rb.body!;
        // The gravity the coming step will add, as it shows in the step's motion: with n substeps the body
        // travels as if (n + 1) / 2n of it had been applied up front. Cancelling exactly that holds a parked car still.
        var world = Runtime.Current.Physics.world;
        int substeps = world.SubstepCount;
        Vector3 gravityStep = (Vector3)world.Gravity * (dt * (substeps + 1) / (2f * substeps));
        int driven = 0;
        foreach (var w in wheels) if (w.driven && w.isGrounded) driven++;
        bool braking = (throttleInput < 0f && fwdSpeed >= 1f) || (throttleInput > 0f && fwdSpeed < -1f);
        float brakeAmount = braking ? MathF.Max(brakeInput, MathF.Abs(throttleInput)) : 0f;

        Span<float> accLat = stackalloc float[wheels.Length];
        Span<float> accLong = stackalloc float[wheels.Length];
        Span<Vector3> sideDir = stackalloc Vector3[wheels.Length];
        Span<Vector3> fwdDir = stackalloc Vector3[wheels.Length];
        Span<Vector3> point = stackalloc Vector3[wheels.Length];
        Vector3 up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        Quaternion steerRot = VMath.AngleAxis(steerAngle, Vector3.UnitY);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.skid = 0f;
            if (!w.isGrounded) continue;
            Vector3 n = w.contactNormal;
            Vector3 wf = Vector3.Transform(w.steers ? Vector3.Transform(Vector3.UnitZ, steerRot) : Vector3.UnitZ, bodyRotation);
            Vector3 f = VMath.NormalizedOrZero(wf - n * Vector3.Dot(wf, n));
            fwdDir[i] = f;
            sideDir[i] = Vector3.Cross(n, f);
            // Tire forces act partway up towards the centre of mass: less body roll, no tipping in corners.
            Vector3 p = w.contactPoint;
            float h = Vector3.Dot(com - p, up);
            point[i] = p + up * (h * 0.45f);
        }

        for (int pass = 0; pass < FrictionPasses; pass++)
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                if (!w.isGrounded || w.load <= 0f) continue;
                Vector3 p = point[i];
                Vector3 vp = PointVelocity(p) + gravityStep - w.groundVelocity;
                float vLat = Vector3.Dot(vp, sideDir[i]);
                float vLong = Vector3.Dot(vp, fwdDir[i]);
                float mLat = EffectiveMass(p, sideDir[i]);
                float mLong = EffectiveMass(p, fwdDir[i]);

                float dLat = -vLat * mLat;
                float dLong;
                bool locked = (w.handbrake && handbrakeInput > 0.01f);
                if (locked)
                {
                    dLong = -vLong * mLong;   // a locked wheel holds the car, on a slope too
                }
                else if (brakeAmount > 0f)
                {
                    // The brake's grip is a budget for the whole step, shared out over the passes.
                    float cap = rb.mass * brakeDeceleration / wheels.Length * brakeAmount * dt;
                    dLong = Math.Clamp(accLong[i] - vLong * mLong, -cap, cap) - accLong[i];
                }
                else
                {
                    dLong = 0f;
                    if (pass == 0 && w.driven && driven > 0) dLong = drive / driven * dt;
                    if (drive == 0f)
                    {
                        // Rolling resistance and, off the throttle, engine braking; near a standstill the tires
                        // hold the car, so a car left on a road's slope does not creep away (with the handbrake
                        // pulled the locked wheels do the holding, and a slope too steep for them still slides).
                        float decel = MathF.Abs(vLong) >= 0.5f ? rollingResistance + (throttleInput == 0f && engineRunning ? engineBraking : 0f)
                            : handbrakeInput > 0.01f ? rollingResistance : standstillHold;
                        float roll = rb.mass * decel / wheels.Length * dt;
                        dLong = Math.Clamp(accLong[i] - vLong * mLong, -roll, roll) - accLong[i];
                    }
                }

                // Friction circle: the slip curve sets the limit, sliding lowers it.
                float slipSpeed = MathF.Abs(vLat);
                float slipAngle = MathF.Atan2(slipSpeed, MathF.Abs(vLong) + 0.5f);
                float mu = grip * (slipAngle < 0.14f ? 1f : Mathf.Lerp(1f, 0.78f, (slipAngle - 0.14f) / 0.5f));
                float latScale = locked ? handbrakeGrip : 1f;
                float limit = mu * w.load * dt;
                float lat = accLat[i] + dLat;
                float lon = accLong[i] + dLong;
                float latLimit = limit * latScale;
                float e = (lat * lat) / (latLimit * latLimit + 1e-9f) + (lon * lon) / (limit * limit + 1e-9f);
                if (e > 1f)
                {
                    float k = 1f / MathF.Sqrt(e);
                    lat *= k; lon *= k;
                    w.skid = MathF.Max(w.skid, MathF.Max(slipSpeed, locked ? MathF.Abs(vLong) : 0f) + (drive != 0f && pass == 0 ? 1f : 0f));
                }
                float applyLat = lat - accLat[i], applyLong = lon - accLong[i];
                accLat[i] = lat; accLong[i] = lon;
                ApplyImpulse(sideDir[i] * applyLat + fwdDir[i] * applyLong, p);
            }
        }

        // Wheel spin for the models: rolling speed, or a burnout when the drive was clipped.
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.isGrounded) { w.spinSpeed *= 0.99f; continue; }
            float vLong = Vector3.Dot(PointVelocity(w.contactPoint) - w.groundVelocity, fwdDir[i]);
            bool locked = w.handbrake && handbrakeInput > 0.01f;
            w.spinSpeed = locked ? 0f : vLong / w.radius + (w.driven && w.skid > 0f && drive != 0f ? MathF.Sign(drive) * 15f : 0f);
            if (w.skid < 1.5f) w.skid = 0f;
        }
    }

    void AirAssist(float dt)
    {
        // Keep the car's attitude calm in the air: damp pitch and roll, and ease it back level.
        Vector3 w = spin;
        Vector3 up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        Vector3 yaw = up * Vector3.Dot(w, up);
        Vector3 rest = w - yaw;
        rest *= MathF.Exp(-1.2f * dt);
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        float s = axis.Length();
        if (s > 1e-4f && up.Y > 0f)
        {
            float angle = MathF.Asin(Math.Min(s, 1f));
            rest += axis / s * (angle * 1.5f * dt);
        }
        spin = yaw + rest;
    }

    void ApplySpeedCap()
    {
        Vector3 v = vel;
        float kmh = v.Length() * 3.6f;
        if (kmh > maxSpeed && kmh > 0f)
        {
            vel = v * (maxSpeed / kmh);
            kmh = maxSpeed;
        }
        speed = kmh;
    }

    // ---- per frame: visuals and sound -------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (rb.body is not null) speed = ((Vector3)rb.body.Velocity).Length() * 3.6f;
        UpdateWheelModels(dt);
        UpdateEngineSound(dt);
        UpdateSkids();
        UpdateExhaust();
    }

    void UpdateWheelModels(float dt)
    {
        foreach (var w in wheels)
        {
            w.spinAngle = (w.spinAngle + w.spinSpeed * dt * 180f / MathF.PI) % 360f;
            float drop = w.isGrounded ? suspensionTravel * (rideHeight - w.compression) : suspensionTravel * rideHeight;
            drop = Math.Clamp(drop, -suspensionTravel * (1f - rideHeight), suspensionTravel * rideHeight);
            w.model.localPosition = w.restLocal - Vector3.UnitY * drop;
            Quaternion steer = w.steers ? VMath.AngleAxis(steerAngle, Vector3.UnitY) : Quaternion.Identity;
            w.model.localRotation = steer * VMath.AngleAxis(w.spinAngle, Vector3.UnitX) * w.restRotation;
        }
    }

    void UpdateEngineSound(float dt)
    {
        var src = engineSound;
        if (src is null || !engineRunning) return;
        if (!src.isPlaying && !engineStarting) { src.loop = true; src.Play(); }
        if (speed >= maxSpeed * 0.97f)
        {
            // Held at the cap the note stops climbing and wobbles around where it was.
            if (!atCap) { atCap = true; capTime = 0f; }
            capTime += dt;
            if (capTime > MathF.Tau) capTime -= MathF.Tau;
            src.pitch = enginePitch + 0.07f * MathF.Sin(capTime);
            return;
        }
        atCap = false;
        float u = Math.Clamp((rpm - idleRpm) / (redlineRpm - idleRpm), 0f, 1f);
        enginePitch = minPitch + (maxPitch - minPitch) * u;
        src.pitch = enginePitch;
        src.volume = 0.55f + 0.45f * MathF.Abs(throttleInput);
    }

    /// <summary>Time held at the cap, for a game that shapes the wobble with its own sine table.</summary>
    public float timeAtCap => atCap ? capTime : 0f;

    void UpdateSkids()
    {
        float strongest = 0f;
        foreach (var w in wheels)
        {
            if (!w.isGrounded || w.skid <= 0f) { w.lastSkid = -1; continue; }
            strongest = MathF.Max(strongest, w.skid);
            if (richEffects && w.smoke is not null) w.smoke.Emit(w.skid > 6f ? 2 : 1);
            Vector3 side = Vector3.Cross(w.contactNormal, transform.forward);
            float intensity = Math.Clamp(w.skid / 8f, 0.25f, 1f);
            w.lastSkid = SkidMarks.Shared.AddSkidMark(w.contactPoint, w.contactNormal, VMath.NormalizedOrZero(side), w.radius * 0.75f, intensity, w.lastSkid);
        }
        if (skidSound is null) return;
        bool on = strongest > 0f && skidSoundAllowed;
        if (on && !skidSound.isPlaying) { skidSound.loop = true; skidSound.Play(); }
        if (!on && skidSound.isPlaying) skidSound.Stop();
        if (on) skidSound.volume = Math.Clamp(strongest / 10f, 0.2f, 1f);
    }

    void UpdateExhaust()
    {
        boosting = nitroEnabled && boostInput > 1f && throttleInput >= 0.5f && engineRunning && !engineStarting;
        if (boostSound is not null && boostSound.isPlaying != boosting)
        {
            if (boosting) { boostSound.loop = true; boostSound.Play(); }
            else boostSound.Stop();
        }
        // Nitro always shows its flames; the switch keeps them burning without it (a car on show).
        bool flames = boosting || exhaustFlame;
        foreach (var f in exhaustFlames)
        {
            if (f.ActiveSelf != flames) f.SetActive(flames);
            if (flames && richEffects)
            {
                float k = 0.75f + 0.5f * (float)Runtime.Current.CosmeticRandom.NextDouble();
                f.transform.localScale = new Vector3(1f, 1f, k);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = 0f;
        Vector3 normal = Vector3.Zero;
        foreach (var c in collision.contacts)
        {
            float along = MathF.Abs(Vector3.Dot(collision.relativeVelocity, c.normal));
            if (along > impact) { impact = along; normal = c.normal; }
        }
        if (collision.contacts.Length == 0) impact = collision.relativeVelocity.Length();
        // The contact is reported once the solver has already taken some of the speed off: the step's own
        // motion tells how hard the car came in.
        else if (collision.rigidbody is null) impact = MathF.Max(impact, -Vector3.Dot(stepVelocity, normal));
        if (impact < crashSpeed) return;
        lastCrashSpeed = impact;
        // The solver stops the car dead against a wall (the hit is heard while it is still closing in); send it
        // back off the wall with part of the hit so it reads as one. Floors and landings are left to the
        // suspension: a bounce there would throw the car back into the air.
        if (MathF.Abs(normal.Y) < 0.5f && rb.body is not null && !rb.isKinematic)
        {
            Vector3 v = rb.velocity;
            rb.velocity = v + normal * (impact * crashBounce - Vector3.Dot(v, normal));
        }
        if (crashSound is not null) { crashSound.volume = Math.Clamp(impact / 30f, 0.3f, 1f); crashSound.Play(); }
        onCrash?.Invoke();
    }

    // ---- impulse helpers -------------------------------------------------------------------------------------------

    Vector3 PointVelocity(Vector3 p) => vel + Vector3.Cross(spin, p - com);

    float EffectiveMass(Vector3 p, Vector3 d)
    {
        Vector3 r = p - com;
        Vector3 k = JVector.Transform(Vector3.Cross(r, d), invInertia);
        float denom = invMass + Vector3.Dot(d, Vector3.Cross(k, r));
        return denom > 1e-9f ? 1f / denom : 0f;
    }

    void ApplyImpulse(Vector3 impulse, Vector3 p)
    {
        vel += impulse * invMass;
        spin += JVector.Transform(Vector3.Cross(p - com, impulse), invInertia);
    }
}
