namespace Brawler.Engine.SceneGraph;

/// <summary>
/// A template of authored content: a name and the code that builds one instance. The builder makes the object
/// inactive (with <see cref="Scene.CreateInactiveObject"/>) and configures it; whoever takes the instance activates
/// it, so no hook runs on a half-built object.
/// </summary>
public sealed class Prefab
{
    readonly Func<Scene, GameObject> build;

    /// <summary>Creates a template.</summary>
    public Prefab(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; instances carry it.</summary>
    public string Name { get; }

    /// <summary>Builds a new instance, inactive, at the scene root.</summary>
    public GameObject Build(Scene scene)
    {
        GameObject go = build(scene);
        go.Name = Name;
        if (go.ActiveSelf)
        {
            throw new InvalidOperationException("Template '" + Name + "' must build an inactive object.");
        }

        return go;
    }

    /// <summary>Builds an instance at a place and activates it (for objects that are not pooled).</summary>
    public GameObject Instantiate(Scene scene, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject go = Build(scene);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
