namespace Glaze.Platform;

/// <summary>
/// An object template: a named factory that builds an object tree. The tree comes to life (Awake,
/// OnEnable) only after the factory returns, so the factory can set every field first.
/// </summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> build;

    public Template(string name, Func<Engine, GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal GameObject Build(Engine engine) => build(engine);

    public override string ToString() => $"Template {name}";
}
