using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The game camera. Follows the car, the walking character or the ragdoll from behind and above with damped
/// height and heading, lets the player swing the view round the car, stays out of walls, blends between
/// bodies when control changes, and flies the two scripted moves: the fly-by with slow motion, and the slow
/// rise and retreat of a won mission. It also owns who has control.
/// </summary>
public sealed class CameraMove : Script
{
    const float CastRadius = 0.35f;
    const float NormalFieldOfView = 60f;
    const float FlyByFieldOfView = 40f;
    const float SlowestTimeScale = 0.3f;
    const float WinningMoveSeconds = 10f;
    /// <summary>Size of the car the car profile's distance and height were chosen for (the sports car).</summary>
    const float ReferenceCarLength = 4.6f, ReferenceCarHeight = 1.35f;
    /// <summary>Metres ahead of a car from which the road shows over its roof (as it does behind the sports car).</summary>
    const float RoadSeenAhead = 50f;
    const float ShakeSeconds = 0.35f;
    /// <summary>Degrees the view widens by while nitro pushes the car.</summary>
    const float NitroFieldOfViewKick = 7f;

    // Car profile.
    public float CAR_DistanceDefault = 5.6f;
    public float CAR_AngleDefault = 8f;
    public Vector2 CAR_minAngle = new(-6f, 40f);
    public float CAR_heightDamping = 0.15f;
    public float CAR_rotationDamping = 0.05f;
    public float CAR_VectorUP = 0.6f;
    public float CAR_cameraChangeSpeed = 3f;
    // Character profile.
    public float CHAR_DistanceDefault = 4f;
    public float CHAR_AngleDefault = 10f;
    public Vector2 CHAR_minAngle = new(-6f, 45f);
    public float CHAR_heightDamping = 0.1f;
    public float CHAR_rotationDamping = 0.025f;
    public float CHAR_VectorUP = 1.6f;
    public float CHAR_cameraChangeSpeed = 3f;
    // Ragdoll profile.
    public float RAG_DistanceDefault = 4f;
    public float RAG_AngleDefault = 10f;
    public Vector2 RAG_minAngle = new(-6f, 45f);
    public float RAG_heightDamping = 0.1f;
    public float RAG_rotationDamping = 0.025f;
    public float RAG_VectorUP;
    public float RAG_cameraChangeSpeed = 0.7f;

    public Vector3 rotateView = new(0f, -110f, 0f);
    public bool isRotation = true;
    public bool isRetourAngleNormal = true;
    public Vector3 velocity;
    public float InitDistance = 5.6f;
    public float InitHeight = 2f;
    public float isPlayerTransition;
    public float goalDistance;
    public float distance;
    public float currentHeight;
    public float currentRotationAngle;
    public float heightDamping;
    public float rotationDamping;
    public float vectorUP;
    public Vector2 minAngle;
    public float cameraChangeSpeed;
    public Vector3 backwardUp;
    public Vector3 direction;
    public Transform? target;
    public Vector3 targetPosition;
    public Vector3 normalCam;
    public int layerMask = Layers.CameraBlockers;
    public float angleTargetOnGround;
    public bool isWinning;
    public float countWinning;
    public bool isDecroching;
    public float decrocheSpeed;
    public float decrocheTime;
    public float timescaleCount;
    public Vector3 decrochePos;
    public Camera? myCamera;
    public Transform? thisTransform;

    Vector3 stepPosition, previousStepPosition;
    Quaternion stepRotation = Quaternion.Identity, previousStepRotation = Quaternion.Identity;
    /// <summary>The last physics step placed the camera, so it is drawn between its last two step poses.</summary>
    bool drivesView;
    float shakeTime, shakeStrength, fieldOfViewKick;

    protected override void Awake()
    {
        myCamera = GetComponent<Camera>();
        thisTransform = transform;
    }

    /// <summary>Gives control and the camera's focus to a body; instantly with <paramref name="init"/>, else blended.</summary>
    public void ChangeControlFocus(PlayerControlEnum controler, bool init)
    {
        if (!init && controler == Config.PlayerControl) return;
        Config.PlayerControl = controler;
        Config.MyGUI?.ChangeControl();
        var car = Config.MyPlayer;
        var character = Config.MyCharacter;
        switch (controler)
        {
            case PlayerControlEnum.Car:
                target = car?.transform;
                LoadProfile(CAR_DistanceDefault, CAR_AngleDefault, CAR_minAngle, CAR_heightDamping, CAR_rotationDamping, CAR_VectorUP, CAR_cameraChangeSpeed);
                if (car is not null) FitToCar(car.transform);
                car?.InputBreak(0f);
                // Handed back without getting in (the C key), the car must answer the throttle too.
                if (car?.vehicleController is { engineRunning: false }) car.InputStartEngine(true);
                character?.InputChangeControl(false);
                car?.ActiveCollider(false);
                ActiveControl();
                break;
            case PlayerControlEnum.Ragdoll:
                target = RagdollHips();
                LoadProfile(RAG_DistanceDefault, RAG_AngleDefault, RAG_minAngle, RAG_heightDamping, RAG_rotationDamping, RAG_VectorUP, RAG_cameraChangeSpeed);
                car?.InputReset(false);
                character?.InputChangeControl(false);
                // Nobody is left to get in: the button the living character stood by goes with it.
                Config.MyManageDialog?.GetInOutCarUI(0);
                break;
            case PlayerControlEnum.Character:
                target = character?.transform;
                LoadProfile(CHAR_DistanceDefault, CHAR_AngleDefault, CHAR_minAngle, CHAR_heightDamping, CHAR_rotationDamping, CHAR_VectorUP, CHAR_cameraChangeSpeed);
                car?.InputReset(false);
                character?.InputChangeControl(true);
                car?.ActiveCollider(true);
                // Getting out of the car: the on-foot controls appear once the character stands beside it.
                if (Config.SCENE == SceneEnum.Game) Invoke(ActiveControl, 1.9f);
                break;
            default:
                // Whoever takes the camera over now places it; the last followed pose must not snap back.
                target = null;
                drivesView = false;
                break;
        }

        if (!init) isPlayerTransition = cameraChangeSpeed;
        else if (target is not null)
        {
            if (car is not null && target == car.transform) car.InputStartEngine(true);
            distance = InitDistance * goalDistance / GoalOfProfile(controler);
            currentHeight = target.position.Y + InitHeight;
            SnapToTarget();
        }
    }

    float GoalOfProfile(PlayerControlEnum controler) => controler switch
    {
        PlayerControlEnum.Car => CAR_DistanceDefault,
        PlayerControlEnum.Ragdoll => RAG_DistanceDefault,
        _ => CHAR_DistanceDefault,
    };

    /// <summary>
    /// An instant focus puts the camera where its first step will have it, facing the way the body faces, so the
    /// scene's first frame is not drawn from wherever the camera object was built.
    /// </summary>
    void SnapToTarget()
    {
        currentRotationAngle = target!.eulerAngles.Y;
        targetPosition = target.position + Vector3.UnitY * vectorUP;
        isPlayerTransition = 0f;
        FollowStep(0f);
        HeadingStep();
        previousStepPosition = stepPosition = transform.position;
        previousStepRotation = stepRotation = transform.rotation;
        drivesView = true;
    }

    /// <summary>
    /// Bigger cars hide more of the road: the follow distance grows with the car's drawn size (its length or its
    /// height, whichever is the larger share of the sports car's), and the anchor rises until the road shows over
    /// the roof from as near ahead as it does behind the sports car with the profile as it is. Cars the sports
    /// car's size or smaller keep the profile.
    /// </summary>
    void FitToCar(Transform car)
    {
        var box = LocalBounds(car);
        if (box.size == Vector3.Zero) return;
        float scale = Math.Clamp(MathF.Max(box.size.Z / ReferenceCarLength, box.size.Y / ReferenceCarHeight), 1f, 2f);
        goalDistance = CAR_DistanceDefault * scale;
        // The sight line from the eye over the roof's front edge meets the road RoadSeenAhead metres ahead.
        float elevation = CAR_AngleDefault * Mathf.Deg2Rad;
        float back = goalDistance * MathF.Cos(elevation), rise = goalDistance * MathF.Sin(elevation);
        float eye = box.max.Y * (RoadSeenAhead + back) / (RoadSeenAhead - box.max.Z);
        vectorUP = MathF.Max(CAR_VectorUP, eye - rise);
    }

    /// <summary>The box around what is drawn of <paramref name="root"/>, in its own axes (empty when nothing is).</summary>
    public static Bounds LocalBounds(Transform root)
    {
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is null) continue;
            var b = r.mesh.bounds.Transformed(r.transform.localToWorldMatrix * toRoot);
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return min.X <= max.X ? new Bounds((min + max) * 0.5f, max - min) : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>A short shake of the drawn view after a crash as hard as <paramref name="impact"/> m/s, unless the player turned it off.</summary>
    public void Shake(float impact)
    {
        if (!Config.cameraShake) return;
        shakeTime = ShakeSeconds;
        shakeStrength = Math.Clamp(impact / 80f, 0.06f, 0.35f);
    }

    void LoadProfile(float goal, float angle, Vector2 range, float height, float rotation, float up, float changeSpeed)
    {
        goalDistance = goal;
        backwardUp = Vector3.Normalize(new Vector3(0f, MathF.Sin(angle * Mathf.Deg2Rad), -1f));
        minAngle = range;
        heightDamping = height;
        rotationDamping = rotation;
        vectorUP = up;
        cameraChangeSpeed = changeSpeed;
    }

    static Transform? RagdollHips() => Config.MyCharacter?.ragdoll?.Hips ?? Config.MyCharacter?.transform;

    /// <summary>Adds to the player's view swing round the car; the vertical part stays inside the profile's range.</summary>
    public void setRotate(float x, float y, float z)
    {
        if (Config.PlayerControl != PlayerControlEnum.Car) return;
        rotateView += new Vector3(x, y, z);
        rotateView.X = Mathf.Clamp(rotateView.X, minAngle.X, minAngle.Y);
        isRotation = true;
    }

    public void setResetView(bool b) => isRetourAngleNormal = b;

    /// <summary>Detaches for a fly-by from <paramref name="pos"/>, with slow motion if asked; ignored while one runs.</summary>
    public void DecrocheAndGo(Vector3 pos, float speed, float time, bool slowmotion)
    {
        if (isDecroching) return;
        isDecroching = true;
        decrochePos = pos;
        decrocheSpeed = speed;
        decrocheTime = time;
        if (myCamera is not null) myCamera.fieldOfView = FlyByFieldOfView;
        timescaleCount = slowmotion ? 0f : 100f;
        drivesView = false; // the camera jumps to the fly-by's start: no drawn frame between there and here
        GetComponent<AudioSource>()?.Play();
        Invoke(StopDecroche, time);
    }

    // Leaving the scene in the middle of a slow-motion fly-by must not leave the next scene in slow motion.
    protected override void OnDestroy()
    {
        if (isDecroching) StopDecroche();
    }

    public void StopDecroche()
    {
        if (myCamera is not null) myCamera.fieldOfView = NormalFieldOfView;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        isDecroching = false;
    }

    /// <summary>The won mission's move: a second later the camera starts rising and backing away for 10 s.</summary>
    public void SetWinningCam()
    {
        isWinning = false;
        countWinning = 0f;
        Invoke(() => isWinning = true, 1f);
    }

    public void ActiveControl() => Config.AllControl?.SetActive(true);

    protected override void FixedUpdate()
    {
        // Work from the pose of the last step, not the smoothed one drawn since.
        if (drivesView) transform.SetPositionAndRotation(stepPosition, stepRotation);
        bool moved = PhysicsStep(Time.deltaTime);
        previousStepPosition = drivesView && moved ? stepPosition : transform.position;
        previousStepRotation = drivesView && moved ? stepRotation : transform.rotation;
        stepPosition = transform.position;
        stepRotation = transform.rotation;
        drivesView = moved;
    }

    // The camera moves once per physics step, the bodies it follows are drawn between their last two steps:
    // draw the camera the same way so the car does not judder on screen when frames and steps do not line up.
    protected override void LateUpdate()
    {
        KickFieldOfView(Time.unscaledDeltaTime);
        if (!drivesView) return;
        float a = Time.interpolationFactor;
        Vector3 shake = Vector3.Zero;
        if (shakeTime > 0f)
        {
            // Only the drawn pose shakes; the next step starts again from the followed one.
            shakeTime -= Time.unscaledDeltaTime;
            var random = Runtime.Current.CosmeticRandom;
            shake = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0f) * (2f * shakeStrength * MathF.Max(shakeTime, 0f) / ShakeSeconds);
        }
        var rotation = Quaternion.Slerp(previousStepRotation, stepRotation, a);
        transform.SetPositionAndRotation(VMath.Lerp(previousStepPosition, stepPosition, a) + Vector3.Transform(shake, rotation), rotation);
    }

    /// <summary>Nitro widens the view a little; the kick is added to whatever field of view the camera has.</summary>
    void KickFieldOfView(float dt)
    {
        if (myCamera is null) return;
        bool boosting = !isDecroching && Config.PlayerControl == PlayerControlEnum.Car && Config.MyPlayer?.vehicleController is { boosting: true };
        float kick = Mathf.MoveTowards(fieldOfViewKick, boosting ? NitroFieldOfViewKick : 0f, NitroFieldOfViewKick * 3f * dt);
        myCamera.fieldOfView += kick - fieldOfViewKick;
        fieldOfViewKick = kick;
    }

    /// <summary>One physics step of the camera; false when it leaves the camera where it is.</summary>
    bool PhysicsStep(float step)
    {
        if (Config.Step == Config.stepFinFailed && Config.PlayerControl == PlayerControlEnum.Car) return false;
        if (Config.Step == Config.stepWinMission && isWinning)
        {
            countWinning += step;
            if (countWinning >= WinningMoveSeconds) return false;
            transform.position += (0.5f * Vector3.UnitY - transform.forward) * step;
            return true;
        }
        if (target is null) return false;
        if (isDecroching) FlyByStep(step);
        else
        {
            ReturnSwing(step);
            FollowStep(step);
            HeadingStep();
        }
        return true;
    }

    /// <summary>The player's swing springs back to zero once they let go.</summary>
    void ReturnSwing(float step)
    {
        if (isRetourAngleNormal && isRotation)
        {
            if (MathF.Abs(rotateView.X) < 0.1f && MathF.Abs(rotateView.Y) < 0.1f && MathF.Abs(rotateView.Z) < 0.1f)
            {
                rotateView = Vector3.Zero;
                isRotation = false;
            }
            else rotateView = SmoothDampToZero(rotateView, ref velocity, 0.3f, 140f, step);
        }
    }

    void FollowStep(float step)
    {

        Vector3 anchor = target!.position + Vector3.UnitY * vectorUP;
        if (isPlayerTransition > 0f)
        {
            isPlayerTransition -= step;
            targetPosition = VMath.Lerp(targetPosition, anchor, 1f - isPlayerTransition / cameraChangeSpeed);
        }
        else targetPosition = anchor;

        if (!Mathf.Approximately(distance, goalDistance)) distance = Mathf.Lerp(distance, goalDistance, step * 6f);

        Quaternion r = VMath.Euler(rotateView.X, currentRotationAngle + rotateView.Y, rotateView.Z);
        var car = Config.MyPlayer;
        if (Config.PlayerControl == PlayerControlEnum.Car && car is not null)
        {
            float nose = Mathf.Clamp(VMath.Angle(Vector3.UnitY, car.transform.forward) - 90f, -10f, 40f);
            angleTargetOnGround = Mathf.Lerp(angleTargetOnGround, nose, step * 3f);
        }
        else angleTargetOnGround = 0f;

        direction = Vector3.Transform(backwardUp, r * VMath.AngleAxis(angleTargetOnGround, Vector3.UnitX));
        normalCam = targetPosition + direction * distance;
        normalCam.Y = currentHeight;

        // The ragdoll view does not check for walls.
        if (Config.PlayerControl != PlayerControlEnum.Ragdoll
            && Physics.SphereCast(targetPosition, CastRadius, direction, out RaycastHit hit, goalDistance, layerMask))
        {
            distance = hit.distance;
            transform.position = targetPosition + direction * hit.distance;
        }
        else transform.position = normalCam;
        if (Config.PlayerControl != PlayerControlEnum.Ragdoll) KeepClear(anchor);

        transform.LookAt(targetPosition);
    }

    /// <summary>
    /// The smoothed height (and a blend between bodies) can take the camera off the line checked above, below a
    /// crest or into the car the character just left: check the way from the followed body to where the camera
    /// really is, and on foot let the car block it too.
    /// </summary>
    void KeepClear(Vector3 anchor)
    {
        int mask = Config.PlayerControl == PlayerControlEnum.Character ? layerMask | (1 << Layers.Car) : layerMask;
        Vector3 way = transform.position - anchor;
        float length = way.Length();
        if (length > 1e-3f && Physics.SphereCast(anchor, CastRadius, way / length, out RaycastHit hit, length, mask))
            transform.position = anchor + way / length * hit.distance;
    }

    void HeadingStep()
    {
        normalCam = target!.position + Vector3.UnitY * vectorUP + direction * distance;
        currentRotationAngle = Mathf.LerpAngle(currentRotationAngle, target.eulerAngles.Y, rotationDamping);
        currentHeight = Mathf.Lerp(currentHeight, normalCam.Y, heightDamping);
    }

    void FlyByStep(float step)
    {
        targetPosition = target!.position + Vector3.UnitY * vectorUP;
        decrochePos += target.forward * step * decrocheSpeed;
        transform.position = decrochePos;
        transform.LookAt(targetPosition);

        if (myCamera is not null && myCamera.fieldOfView < NormalFieldOfView) myCamera.fieldOfView += step * 35f;

        // Slow down over the first half of the counted time, then speed back up; physics keeps pace with the scale.
        timescaleCount += step;
        float scale = Time.timeScale;
        if (timescaleCount < decrocheTime * 0.5f) { if (scale > SlowestTimeScale) scale -= step * 2f; }
        else if (scale < 1f) scale += step * 2f;
        scale = Mathf.Clamp(scale, SlowestTimeScale, 1f);
        Time.timeScale = scale;
        Time.fixedDeltaTime = scale * Time.DefaultFixedDeltaTime;
    }

    static Vector3 SmoothDampToZero(Vector3 v, ref Vector3 vel, float smoothTime, float maxSpeed, float dt)
    {
        float vx = vel.X, vy = vel.Y, vz = vel.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(v.X, 0f, ref vx, smoothTime, dt, maxSpeed),
            Mathf.SmoothDamp(v.Y, 0f, ref vy, smoothTime, dt, maxSpeed),
            Mathf.SmoothDamp(v.Z, 0f, ref vz, smoothTime, dt, maxSpeed));
        vel = new Vector3(vx, vy, vz);
        return result;
    }
}
