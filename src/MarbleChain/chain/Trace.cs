namespace MarbleChain.Chain;

/// <summary>
/// The path preview: runs once along its path ahead of the first wave as a lone head, obeying the
/// boosters, and drops into the hole uncounted. It is not in the controller's list.
/// </summary>
public sealed class Trace : Sphere
{
    public Trace() => type = Type.Trace;

    public override void Update() => MyUpdate();
}
