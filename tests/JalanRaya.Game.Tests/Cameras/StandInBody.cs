using System.Numerics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Tests.Cameras;

/// <summary>A rigid body for tests: only its centre of mass.</summary>
internal sealed class StandInBody : Behaviour, ICenterOfMassReadout
{
    public Vector3 CenterOfMass { get; set; }
}
