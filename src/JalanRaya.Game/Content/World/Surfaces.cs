namespace JalanRaya.Game.Content.World;

/// <summary>How the ground off the road drives, against dry asphalt (1).</summary>
public static class Surfaces
{
    /// <summary>Tyre grip on grass and earth: wet grass is slippery, dry earth a little better.</summary>
    public const float GroundFriction = 0.6f;

    /// <summary>Rolling resistance on grass and earth: soft ground drags at the wheels several times more.</summary>
    public const float GroundRollingResistance = 5f;
}
