namespace Halvora.Engine;

/// <summary>
/// A named builder that makes a fresh object tree: the engine creates the root (named after the
/// template, plus "(Clone)" for copies) and <see cref="Build"/> fills it with components and children.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => $"Template {Name}";
}
