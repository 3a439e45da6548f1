using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;

namespace JalanRaya.Packages.VehiclePhysics;

public sealed partial class VehicleController
{
    /// <summary>Below this speed of its contact patch a tyre counts as standing, m/s.</summary>
    private const float AnchorSpeed = 0.3f;

    /// <summary>A standing tyre pulled further than this from where it stood lets go and stands anew, metres.</summary>
    private const float AnchorSlipMetres = 0.2f;

    /// <summary>How fast a standing tyre returns to where it stood, 1/s.</summary>
    private const float AnchorRate = 5f;

    /// <summary>Share of the travel from which the rubber bump stop takes over as well as the spring.</summary>
    private const float BumpStopStart = 0.8f;

    /// <summary>The bump stop's rate in spring rates: a landing from a drop ends on it instead of on the chassis.</summary>
    private const float BumpStopRate = 10f;

    protected override void OnPhysicsStep()
    {
        RigidBody? rb = Body;
        if (rb is null || wheels.Count == 0 || !rb.IsInWorld)
        {
            return;
        }

        float dt = Time.FixedDeltaSeconds;
        var pose = new Pose(Node.Position, Node.Rotation);
        float speed = Vector3.Dot(rb.Velocity, pose.Forward);
        UpdateSteering(speed, dt);
        int grounded = CastWheels(pose, rb);
        GroundedWheelCount = grounded;

        if (rb.IsKinematic)
        {
            // Held still by the game (empty tank, refuelling, finish): no pushes, the engine idles, and the
            // wheels keep finding the ground, so letting go does not make the body jump.
            wasKinematic = true;
            drivetrain.Step(tuning, 0f, 0f, drivenRadius, dt);
            for (int i = 0; i < wheels.Count; i++)
            {
                wheels[i].AngularVelocity = 0f;
                wheels[i].UpdateVisual();
            }

            return;
        }

        if (wasKinematic)
        {
            wasKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        ResolvePedals(speed, out float drive, out float pedalBrake);
        var motion = new Motion(rb.Velocity, rb.AngularVelocity, rb.WorldCenterOfMass);
        float wheelSpeed = DrivenWheelSpeed(motion, pose, speed);
        float wheelTorque = drivetrain.Step(tuning, drive, wheelSpeed, drivenRadius, dt);
        int drivenCount = tuning.DrivenWheelCount;
        float drivePerWheel = drivenCount > 0 ? wheelTorque / drivenCount : 0f;

        ApplySuspensionAndTyres(rb, motion, pose, grounded, drivePerWheel, pedalBrake, dt);
        ApplyDrag(rb, motion.Velocity, dt);
    }

    private void UpdateSteering(float speed, float dt)
    {
        float lockShare = MathX.Lerp(1f, tuning.HighSpeedSteerFraction,
            MathX.InverseLerp(tuning.FullLockSpeed, tuning.SteerLimitSpeed, MathF.Abs(speed)));
        float target = MathX.Clamp(SteerInput, -1f, 1f) * tuning.MaxSteerAngle * lockShare;
        SteerAngle = MathX.MoveTowards(SteerAngle, target, tuning.SteerSpeed * dt);

        float delta = SteerAngle * MathX.Deg2Rad;
        float turnRadius = MathF.Abs(delta) > 1e-4f ? steerReferenceLength / MathF.Tan(MathF.Abs(delta)) : 0f;
        float sign = MathF.Sign(delta);
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if (!w.Axle.Steered)
            {
                w.SteerAngle = 0f;
                continue;
            }

            float angle = SteerAngle;
            if (turnRadius > 0f && tuning.Ackermann > 0f)
            {
                // Each steered wheel aims square to the line from the turning centre (level with the rear axles).
                float length = w.Axle.PositionZ - rearReferenceZ;
                float x = w.IsLeft ? -w.Axle.HalfTrack : w.Axle.HalfTrack;
                float own = sign * MathF.Atan2(length, turnRadius - (sign * x)) * MathX.Rad2Deg;
                angle = MathX.LerpUnclamped(SteerAngle, own, tuning.Ackermann);
            }

            w.SteerAngle = angle;
        }
    }

    /// <summary>A pedal that asks for the other direction than the vehicle rolls brakes until nearly stopped.</summary>
    private void ResolvePedals(float speed, out float drive, out float pedalBrake)
    {
        float throttle = MathX.Clamp(ThrottleInput, -1f, 1f);
        pedalBrake = MathX.Clamp01(BrakeInput);
        if (drivetrain.Manual)
        {
            // The accelerator drives the way the gear faces; the pedal's other end is the brake.
            float accelerator = MathF.Max(throttle, 0f);
            pedalBrake = MathF.Max(pedalBrake, MathF.Max(-throttle, 0f));
            drive = drivetrain.Gear < 0 ? -accelerator : accelerator;
            return;
        }

        drive = throttle;
        if ((throttle > 0f && speed < -DirectionChangeSpeed) || (throttle < 0f && speed > DirectionChangeSpeed))
        {
            pedalBrake = MathF.Max(pedalBrake, MathF.Abs(throttle));
            drive = 0f;
        }
    }

    /// <summary>Casts every wheel down from its mount and sets its compression; returns how many touch.</summary>
    private int CastWheels(in Pose pose, RigidBody rb)
    {
        int grounded = 0;
        Vector3 down = -pose.Up;
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            AxleTuning axle = w.Axle;
            Vector3 mount = pose.Point(w.LocalMount);
            float reach = axle.SuspensionRestLength + axle.WheelRadius;
            w.BumpCompression = 0f;
            if (CastWheel(mount, down, reach, rb, out RaycastHit hit))
            {
                // Past the travel the wheel stays at the top; the ground still presses on the bump stop.
                float pressed = MathF.Max(reach - hit.Distance, 0f);
                float compression = MathF.Min(pressed, axle.SuspensionRestLength);
                w.SetGround(hit, compression);
                w.BumpCompression = MathF.Max(pressed - (axle.SuspensionRestLength * BumpStopStart), 0f);
                grounded++;
            }
            else
            {
                w.SetAirborne();
            }

            w.WorldCenter = mount + (down * w.SuspensionLength);
        }

        return grounded;
    }

    private float DrivenWheelSpeed(in Motion motion, in Pose pose, float bodySpeed)
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if (w.Axle.Driven && w.IsGrounded)
            {
                w.TryGetGroundHit(out WheelGroundHit hit);
                sum += Vector3.Dot(motion.PointVelocity(hit.Point), WheelForward(pose, w, hit.Normal));
                n++;
            }
        }

        return n > 0 ? sum / n : bodySpeed;
    }

    private void ApplySuspensionAndTyres(RigidBody rb, in Motion motion, in Pose pose, int grounded, float drivePerWheel,
        float pedalBrake, float dt)
    {
        if (grounded == 0)
        {
            SpinFreeWheels(dt);
            return;
        }

        float mass = rb.Mass;
        float share = mass / grounded;
        float handbrake = MathX.Clamp01(HandbrakeInput);

        // Braked wheels share the job of stopping the body between them: each may take its part of the whole mass,
        // so a vehicle held by two wheels stands as still as one held by four.
        int braked = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if (w.IsGrounded && (pedalBrake > 0f || (handbrake > 0f && w.Axle.Handbrake)))
            {
                braked++;
            }
        }

        float brakedShare = braked > 0 ? mass / braked : share;
        float brakeTorque = tuning.BrakeTorque * tuning.BrakeLoadFactor(mass);
        float lateralResponse = MathF.Min(1f, dt / MathF.Max(tuning.LateralResponseSeconds, 1e-4f));
        Vector3 gravityStep = Scene.Physics.Gravity * dt;
        Vector3 com = motion.CenterOfMass;
        Vector3 up = pose.Up;

        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            if (!w.IsGrounded)
            {
                w.AngularVelocity *= MathF.Exp(-dt);
                AdvanceSpin(w, dt);
                w.UpdateVisual();
                continue;
            }

            AxleTuning axle = w.Axle;
            w.TryGetGroundHit(out WheelGroundHit hit);

            // Spring and damper along the strut, plus the anti-roll bar's share. The damper works on how fast the
            // body closes on the ground at the strut, not on how fast the compression changed: a step in the road
            // (a kerb, a road surface standing proud of the terrain) reaches a cast wheel within one physics step,
            // and damping that jump would kick the body; landings, pitch and roll are damped in full all the same.
            Vector3 closing = motion.PointVelocity(pose.Point(w.LocalMount)) - GroundVelocity(hit);
            float compressionSpeed = -Vector3.Dot(closing, up);
            float spring = (axle.SpringStiffness * w.Compression) + (axle.DamperRate * compressionSpeed);
            if (w.BumpCompression > 0f)
            {
                spring += (axle.SpringStiffness * BumpStopRate * w.BumpCompression)
                    + (axle.DamperRate * MathF.Max(compressionSpeed, 0f));
            }

            int p = partner[i];
            if (p >= 0 && wheels[p].IsGrounded)
            {
                spring += axle.AntiRollStiffness * (w.Compression - wheels[p].Compression);
            }

            spring = MathF.Max(spring, 0f);
            float load = spring * MathF.Max(Vector3.Dot(up, hit.Normal), 0f);
            rb.AddForceAtPosition(up * (spring * dt), hit.Point, ForceMode.Impulse);

            // Tyre frame on the ground: rolling direction and across it.
            Vector3 forward = WheelForward(pose, w, hit.Normal);
            Vector3 side = Vector3.Cross(hit.Normal, forward);
            Vector3 patchVelocity = motion.PointVelocity(hit.Point);
            float rolling = Vector3.Dot(patchVelocity, forward);
            float sliding = Vector3.Dot(patchVelocity, side);

            // What the patch will do this step if the tyre does nothing: gravity is applied in the step too.
            Vector3 predicted = patchVelocity + gravityStep;
            float vLong = Vector3.Dot(predicted, forward);
            float vLat = Vector3.Dot(predicted, side);

            float radius = axle.WheelRadius;
            float brakeForce = pedalBrake * brakeTorque * axle.BrakeShare * 0.5f / radius;
            float handbrakeForce = axle.Handbrake ? handbrake * tuning.HandbrakeTorque / radius : 0f;
            float gripLimit = tuning.TyreFriction * hit.Collider.Friction * load;
            bool locked = handbrakeForce > 0f && handbrakeForce >= gripLimit;
            float longShare = brakeForce + handbrakeForce > 0f ? brakedShare : share;

            // Nearly still, a tyre holds its patch in place outright (static grip), so nothing creeps sideways on
            // a camber; rolling, it cancels sliding over its response time.
            float patchSpeed = MathF.Abs(sliding) + MathF.Abs(rolling);
            float response = MathX.Lerp(1f, lateralResponse, patchSpeed);

            // A standing tyre also remembers where it stands and pulls back to it: without that the step's own
            // gravity leaves a slow creep down a slope that no velocity-only grip can cancel. A braked wheel holds
            // both ways, a free one only across.
            bool held = brakeForce + handbrakeForce > 0f;
            if (patchSpeed < AnchorSpeed && drivePerWheel == 0f)
            {
                if (!w.HasAnchor || Vector3.DistanceSquared(w.Anchor, hit.Point) > AnchorSlipMetres * AnchorSlipMetres)
                {
                    w.Anchor = hit.Point;
                    w.HasAnchor = true;
                }

                Vector3 drift = hit.Point - w.Anchor;
                vLat += Vector3.Dot(drift, side) * AnchorRate;
                if (held)
                {
                    vLong += Vector3.Dot(drift, forward) * AnchorRate;
                }
            }
            else
            {
                w.HasAnchor = false;
            }

            float jLong;
            float jLat;
            if (locked)
            {
                // A locked wheel does not roll: the patch resists sliding every way alike.
                jLong = -vLong * longShare;
                jLat = -vLat * share * response;
            }
            else
            {
                float jDrive = axle.Driven ? drivePerWheel / radius * dt : 0f;
                float resistMax = (brakeForce + handbrakeForce + (tuning.RollingResistance * hit.Collider.RollingResistance * load)) * dt;
                float afterDrive = vLong + (jDrive / longShare);
                jLong = jDrive + MathX.Clamp(-afterDrive * longShare, -resistMax, resistMax);
                jLat = -vLat * share * response;
            }

            // Combined grip: the tyre's whole force stays within μ × load.
            float limit = gripLimit * dt;
            float total = MathF.Sqrt((jLong * jLong) + (jLat * jLat));
            if (total > limit)
            {
                float scale = limit / total;
                jLong *= scale;
                jLat *= scale;
            }

            Vector3 offset = hit.Point - com;
            float height = Vector3.Dot(offset, up);
            Vector3 lateralPoint = hit.Point - (up * (height * (1f - tuning.RollInfluence)));
            Vector3 longitudinalPoint = hit.Point - (up * (height * (1f - tuning.PitchInfluence)));
            rb.AddForceAtPosition(side * jLat, lateralPoint, ForceMode.Impulse);
            rb.AddForceAtPosition(forward * jLong, longitudinalPoint, ForceMode.Impulse);

            w.IsLocked = locked;
            w.AngularVelocity = locked ? 0f : rolling / radius;
            w.SetForces(load, locked ? -rolling : 0f, sliding);
            AdvanceSpin(w, dt);
            w.UpdateVisual();
        }
    }

    /// <summary>How fast the ground under a wheel moves (a ferry deck, a trailer's ramp); zero for static ground.</summary>
    private static Vector3 GroundVelocity(in WheelGroundHit hit)
    {
        RigidBody? ground = hit.Collider?.AttachedRigidBody;
        return ground is null ? Vector3.Zero : ground.GetPointVelocity(hit.Point);
    }

    private void SpinFreeWheels(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            VehicleWheel w = wheels[i];
            w.IsLocked = false;
            w.AngularVelocity *= MathF.Exp(-dt);
            AdvanceSpin(w, dt);
            w.UpdateVisual();
        }
    }

    private static void AdvanceSpin(VehicleWheel w, float dt) =>
        w.SpinAngle = MathX.WrapAngle360(w.SpinAngle + (w.AngularVelocity * dt * MathX.Rad2Deg));

    private void ApplyDrag(RigidBody rb, Vector3 v, float dt)
    {
        float speed = v.Length();
        if (speed < 1e-3f)
        {
            return;
        }

        float force = 0.5f * tuning.AirDensity * tuning.DragArea * speed * speed;
        float impulse = MathF.Min(force * dt, rb.Mass * speed);
        rb.AddForce(v * (-impulse / speed), ForceMode.Impulse);
    }

    /// <summary>The wheel's rolling direction laid on the ground.</summary>
    private static Vector3 WheelForward(in Pose pose, VehicleWheel w, Vector3 normal)
    {
        float a = w.SteerAngle * MathX.Deg2Rad;
        Vector3 heading = (pose.Forward * MathF.Cos(a)) + (pose.Right * MathF.Sin(a));
        Vector3 onGround = heading - (normal * Vector3.Dot(heading, normal));
        float length = onGround.Length();
        return length > 1e-5f ? onGround / length : pose.Forward;
    }

    /// <summary>The body's motion at the start of a step (read once: the pushes of this step act only in the
    /// world step).</summary>
    private readonly struct Motion(Vector3 velocity, Vector3 angularVelocity, Vector3 centerOfMass)
    {
        public Vector3 Velocity { get; } = velocity;

        public Vector3 AngularVelocity { get; } = angularVelocity;

        public Vector3 CenterOfMass { get; } = centerOfMass;

        public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);
    }

    /// <summary>The root's pose at the start of a step and its axes.</summary>
    private readonly struct Pose
    {
        public Pose(Vector3 position, Quaternion rotation)
        {
            Position = position;
            Rotation = rotation;
            Forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Right = Vector3.Transform(Vector3.UnitX, rotation);
            Up = Vector3.Transform(Vector3.UnitY, rotation);
        }

        public Vector3 Position { get; }

        public Quaternion Rotation { get; }

        public Vector3 Forward { get; }

        public Vector3 Right { get; }

        public Vector3 Up { get; }

        public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local, Rotation);
    }
}
