using System.Numerics;

namespace JalanRaya.Game.Driving;

/// <summary>The vehicle's rigid body as the camera rig sees it: where its centre of mass lies.</summary>
public interface ICenterOfMassReadout
{
    /// <summary>Centre of mass in the body object's local coordinates.</summary>
    Vector3 CenterOfMass { get; }
}
