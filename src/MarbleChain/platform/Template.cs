using System.Numerics;

namespace MarbleChain.Platform;

/// <summary>
/// What an editor would hold as a prefab: a name, the position and rotation a copy takes by default,
/// and a builder that adds and configures the components. Awake runs on the copy after the builder,
/// so components see the configured values.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build, Vector3 position = default, Quaternion? rotation = null)
    {
        Name = name;
        Build = build;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
    }

    public string Name { get; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
    public Action<GameObject> Build { get; }

    public override string ToString() => Name;
}
