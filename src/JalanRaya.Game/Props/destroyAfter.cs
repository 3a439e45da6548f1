using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>Destroys its object in the first frame at or after <see cref="destroyTime"/> seconds of its life.</summary>
#pragma warning disable CS8981, IDE1006 // the name is the component's own
public sealed class destroyAfter : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public float destroyTime = 5f;

    private float timer;

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer >= destroyTime)
        {
            Scene.Destroy(Object);
        }
    }
}
