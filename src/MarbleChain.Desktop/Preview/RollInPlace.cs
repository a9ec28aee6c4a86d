using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Preview;

/// <summary>Spins a marble about a fixed world axis, so its rolling marks can be checked from every side.</summary>
public sealed class RollInPlace : Component, IFrameStep
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public float DegreesPerSecond { get; set; } = 90f;

    public void Update()
    {
        float radians = DegreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime;
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), radians) * Transform.Rotation);
    }
}
