namespace Zibbet.Engine.Core;

/// <summary>A named recipe that builds an object tree; each <c>Instantiate</c> builds a new one.</summary>
public sealed class Template
{
    public Template(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree at the scene root and returns its root object.</summary>
    public Func<Runtime, SceneObject> Build { get; }

    public override string ToString() => $"Template \"{Name}\"";
}
