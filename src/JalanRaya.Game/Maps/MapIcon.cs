using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>
/// A flat icon that only the map cameras see: it stands over its target at a fixed height, turns with it when
/// asked, and shows only while its target is active (the destination's finish, a fuel station, the player).
/// </summary>
public sealed class MapIcon : Behaviour
{
    public SceneObject? target;

    /// <summary>Find the target by this tag at start when none is set.</summary>
    public string targetTag = "";

    public bool turnWithTarget;

    public float height = 60f;

    private MeshRenderer? icon;

    protected override void OnStart()
    {
        if (target is null && targetTag.Length > 0)
        {
            target = Scene.FindWithTag(targetTag);
        }

        icon = GetComponent<MeshRenderer>();
        Place();
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        bool shown = target is not null && !target.IsDestroyed && target.ActiveInHierarchy;
        icon?.Visible = shown;
        if (!shown)
        {
            return;
        }

        Vector3 p = target!.Node.Position;
        Node.Position = new Vector3(p.X, height, p.Z);
        Node.EulerAngles = new Vector3(0f, turnWithTarget ? target.Node.EulerAngles.Y : 0f, 0f);
    }
}
