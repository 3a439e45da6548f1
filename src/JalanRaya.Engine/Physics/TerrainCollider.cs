using System.Numerics;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// The ground as a <see cref="HeightField"/>. The collider keeps the field's <see cref="HeightField.Origin"/> on its
/// object's position (rotation and scale are not used) and picks up height changes before the next step. It is
/// always static. Down rays cost about a microsecond; triggers do not see the terrain.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Cells along each side of one broad-phase tile.</summary>
    internal const int TileCells = 32;

    private HeightField? heightField;

    public HeightField? HeightField
    {
        get => heightField;
        set
        {
            if (!ReferenceEquals(heightField, value))
            {
                heightField = value;
                ShapeChanged();
            }
        }
    }

    internal override bool AlwaysStatic => true;

    /// <summary>The tiles in the broad phase while the collider is in the world.</summary>
    internal List<HeightFieldTile> Tiles { get; } = new();

    /// <summary>Field version the tiles' bounds were taken at.</summary>
    internal int FieldVersion { get; set; }

    private protected override void GetWorldBoundsWhenOut(out Vector3 min, out Vector3 max)
    {
        if (heightField is null)
        {
            base.GetWorldBoundsWhenOut(out min, out max);
            return;
        }

        Vector3 o = Node.Position;
        min = new Vector3(o.X, o.Y + heightField.MinHeight, o.Z);
        max = new Vector3(o.X + heightField.SizeX, o.Y + heightField.MaxHeight, o.Z + heightField.SizeZ);
    }
}
