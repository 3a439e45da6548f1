/*
 * Moves a tipper's bed, cover and hydraulic cylinder from flags that the button methods set.
 * OnFrame reads the flags, steps the bed through MoveLadle, picks the sound and eases the cover;
 * OnAfterFrame then aims the cylinder halves at each other. DumpTruckRig wires the bed's methods
 * to buttons and keys, and QuarryJob reads myRotation_Ladle to tell how far the bed is raised.
 */
using System.Numerics;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// A tipper's moving parts: two held buttons tilt the load bed between its limits while the hydraulic sound rises,
/// a toggle keeps turning a cover part, and the two halves of the hydraulic cylinder keep aiming at each other so the
/// cylinder stretches with the bed.
/// </summary>
public sealed class DumpTruck : Behaviour
{
    public Node? cover;
    public float angelFB_cover;
    public float smooth = 0.3f;
    public Quaternion tRotation_cover = Quaternion.Identity;
    public Node? Piston1;
    public Node? Piston2;
    public Node? Ladle;
    public float speedRear_Ladle;
    public float minValue_Ladle;
    public float maxValue_Ladle;
    /// <summary>
    /// The bed's angles in degrees, read from the node only in OnStart; after that this running
    /// value is stepped, clamped and written to the node.
    /// </summary>
    public Vector3 myRotation_Ladle;
    public RotAxis_Ladle myRotAxis_Ladle = RotAxis_Ladle.XAxis;
    public AudioSource? audioSourceLod;
    public bool bakNaik;
    public bool bakTurun;
    public bool bakBuka;
    public bool isKiri;

    public void TombolNaik() => bakNaik = true;

    /// <summary>
    /// Ends the raise begun by TombolNaik; lowering has its own flag, bakTurun.
    /// </summary>
    public void TombolTurun() => bakNaik = false;

    public void onPointerDownRaceButton() => bakTurun = true;

    public void onPointerUpRaceButton() => bakTurun = false;

    public void TombolBuka()
    {
        isKiri = !isKiri;
        bakBuka = isKiri;
    }

    protected override void OnStart()
    {
        if (Ladle is not null)
        {
            myRotation_Ladle = Ladle.LocalEulerAngles;
        }

        if (cover is not null)
        {
            tRotation_cover = cover.LocalRotation;
        }
    }

    /// <summary>
    /// Here up means a growing angle: with the rig's limits of -50 to 0 this lowers the bed, taking
    /// about 3.6 seconds from full tilt at 14 degrees a second.
    /// </summary>
    public void Ladleup() => MoveLadle(speedRear_Ladle * Time.DeltaTime);

    public void Ladledowen() => MoveLadle(-speedRear_Ladle * Time.DeltaTime);

    private void MoveLadle(float degrees)
    {
        // Math.Clamp throws if the minimum exceeds the maximum, so the limits must be set in
        // order.
        switch (myRotAxis_Ladle)
        {
            case RotAxis_Ladle.XAxis:
                myRotation_Ladle.X = Math.Clamp(myRotation_Ladle.X + degrees, minValue_Ladle, maxValue_Ladle);
                break;
            case RotAxis_Ladle.YAxis:
                myRotation_Ladle.Y = Math.Clamp(myRotation_Ladle.Y + degrees, minValue_Ladle, maxValue_Ladle);
                break;
            case RotAxis_Ladle.ZAxis:
                myRotation_Ladle.Z = Math.Clamp(myRotation_Ladle.Z + degrees, minValue_Ladle, maxValue_Ladle);
                break;
            default:
                return;
        }

        Ladle?.LocalRotation = MathX.FromEuler(myRotation_Ladle);
    }

    protected override void OnFrame()
    {
        if (bakTurun)
        {
            Ladleup();
            Sound(1.35f, 0.32f);
        }
        else
        {
            Sound(1f, 0.18f);
        }

        // Runs after the choice above so that raising replaces the idle sound set there.
        if (bakNaik)
        {
            Ladledowen();
            Sound(1.35f, 0.32f);
        }

        if (bakBuka)
        {
            // The target gains another step each frame while the toggle is on; once it is off, the
            // cover eases to the last target.
            tRotation_cover *= Quaternion.CreateFromAxisAngle(-Vector3.UnitX, angelFB_cover * (MathF.PI / 180f));
        }

        cover?.LocalRotation = MathX.Slerp(cover.LocalRotation, tRotation_cover, smooth * Time.DeltaTime);
    }

    protected override void OnAfterFrame()
    {
        if (Piston1 is null || Piston2 is null)
        {
            return;
        }

        Aim(Piston1, Piston2.Position);
        Aim(Piston2, Piston1.Position);
    }

    private static void Aim(Node node, Vector3 at)
    {
        Vector3 to = at - node.Position;
        // Points closer than 0.00001 apart give no usable direction, so the node keeps its
        // rotation.
        if (to.LengthSquared() > 1e-10f)
        {
            node.Rotation = MathX.LookRotation(to, node.Up);
        }
    }

    private void Sound(float pitch, float volume)
    {
        if (audioSourceLod is null)
        {
            return;
        }

        audioSourceLod.Pitch = pitch;
        audioSourceLod.Volume = volume;
    }
}
