namespace JalanRaya.Engine.Scenes;

/// <summary>
/// A named factory that builds a hierarchy in code (what a prefab is elsewhere). Build it through
/// <see cref="Scene.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Node?)"/>, which keeps
/// the new objects inactive while they are built and then places and activates them.
/// </summary>
public sealed class Template(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}
