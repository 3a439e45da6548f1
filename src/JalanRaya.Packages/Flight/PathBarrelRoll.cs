using JalanRaya.Engine.Input;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Flight;

/// <summary>B while the path flies rolls the aircraft once round its own axis, in 1 / <see cref="rollingSpeed"/> seconds.</summary>
public sealed class PathBarrelRoll : Behaviour
{
    /// <summary>Rolls per second.</summary>
    public float rollingSpeed = 0.5f;

    public AirplanePath? path;

    public bool rolling;

    /// <summary>Progress of the roll, 0 … 1.</summary>
    public float t;

    /// <summary>One frame of the roll.</summary>
    public void Roll()
    {
        if (path is null)
        {
            return;
        }

        t += Time.DeltaTime * rollingSpeed;
        path.RollOffset = MathX.Lerp(0f, 360f, t);
        if (t >= 1f)
        {
            rolling = false;
            path.RollOffset = 0f;
        }
    }

    protected override void OnStart() => path = GetComponent<AirplanePath>();

    protected override void OnFrame()
    {
        if (rolling)
        {
            Roll();
        }
        else if (path is not null && path.Playing && Scene.Input.GetKeyDown(Key.B))
        {
            t = 0f;
            rolling = true;
        }
    }
}
