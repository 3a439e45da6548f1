/*
 * Turns conveyorOn into a belt speed and applies it to the bodies touching the belt. OnStart fixes
 * the direction, the collision callbacks keep the shared list of touching bodies, and OnFrame
 * updates speed, texture and body velocities in that order. QuarryJob sets the switch each frame.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// A conveyor belt: scrolls its belt texture and carries the rigid bodies that touch it, either dragging them at
/// exactly its speed or, in carry-lock mode, holding them upright without gravity and handing them only the belt's
/// changes of speed.
/// </summary>
public sealed class ConveyorScript : Behaviour
{
    public bool conveyorOn;
    public float conveyorDriveSpeed;
    public bool lockOrientationOfCollidingObjects;
    /// <summary>
    /// Overwritten each frame from the switch and the drive speed, so callers set those two
    /// instead.
    /// </summary>
    public float conveyorSpeed;
    public float previousConveyorSpeed;
    public Vector3 conveyorDirectionVector;
    public Vector3 conveyorVelocityVector;
    public float conveyorBeltMaterialOffset;
    public float conveyorBeltMaterialOffsetConstant;
    public List<RigidBody> listOfRigidbodiesOnConveyor = [];

    private MeshRenderer? belt;

    protected override void OnStart()
    {
        listOfRigidbodiesOnConveyor = [];
        previousConveyorSpeed = conveyorSpeed;
        // The belt runs along its node's local minus Y, turned to world space once; rotating the
        // node later leaves the direction as it was.
        conveyorDirectionVector = Vector3.Transform(-Vector3.UnitY, Node.Rotation);
        belt = GetComponent<MeshRenderer>();
    }

    protected override void OnFrame()
    {
        conveyorSpeed = conveyorOn ? conveyorDriveSpeed : 0f;
        conveyorBeltMaterialOffset += conveyorBeltMaterialOffsetConstant * conveyorSpeed * Time.DeltaTime;
        if (belt?.Material is { } m)
        {
            m.TextureOffset = new Vector2(0f, conveyorBeltMaterialOffset);
        }

        if (conveyorSpeed != previousConveyorSpeed)
        {
            // The old belt velocity must come off before the vector is replaced. In carry-lock
            // mode each body thus keeps its own motion: when the belt goes from 2 to 0, a body
            // moving at 2.5 along it is left with 0.5.
            foreach (RigidBody body in listOfRigidbodiesOnConveyor)
            {
                body.Velocity -= conveyorVelocityVector;
            }

            conveyorVelocityVector = conveyorDirectionVector * conveyorSpeed;
            foreach (RigidBody body in listOfRigidbodiesOnConveyor)
            {
                body.Velocity += conveyorVelocityVector;
            }

            previousConveyorSpeed = conveyorSpeed;
        }

        if (!lockOrientationOfCollidingObjects)
        {
            // Without the lock the whole velocity is replaced each frame, including any falling or
            // sideways motion.
            foreach (RigidBody body in listOfRigidbodiesOnConveyor)
            {
                body.Velocity = conveyorVelocityVector;
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A body already listed is skipped, as another contact would zero its velocity again in
        // carry-lock mode.
        if (collision?.OtherBody is not { } body || listOfRigidbodiesOnConveyor.Contains(body))
        {
            return;
        }

        listOfRigidbodiesOnConveyor.Add(body);
        if (lockOrientationOfCollidingObjects)
        {
            body.Velocity = Vector3.Zero;
            body.UseGravity = false;
            body.FreezeRotation = true;
            body.Velocity += conveyorVelocityVector;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision?.OtherBody is not { } body)
        {
            return;
        }

        body.UseGravity = true;
        body.FreezeRotation = false;
        listOfRigidbodiesOnConveyor.Remove(body);
    }
}
