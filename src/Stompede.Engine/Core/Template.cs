using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A named factory for a hierarchy of objects. Every instance is built fresh, so instances never share
/// mutable records with each other or with the template.
/// </summary>
public sealed class Template
{
    public readonly string name;
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>Builds an instance; Awake runs on every new component once the whole hierarchy exists.</summary>
    public GameObject Instantiate(Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var rt = EngineRuntime.Current;
        using (rt.BeginBuild())
        {
            var go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.position = position;
            go.transform.rotation = rotation;
            return go;
        }
    }

    public GameObject Instantiate() => Instantiate(Vector3.Zero);

    public override string ToString() => name;
}
