using System.Numerics;

namespace JalanRaya.Engine.Rendering;

/// <summary>A sphere the visibility service tests against a camera's view.</summary>
public record struct BoundingSphere(Vector3 Center, float Radius);
