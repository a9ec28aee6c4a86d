using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests.Release;

/// <summary>
/// A test of the players' Linux archive that tools/release wrote into the folder MARBLE_CHAIN_RELEASE_DIR names
/// (.ci/run builds one); skipped, with the reason, without a release or a display.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "MARBLE_CHAIN_RELEASE_DIR";

    public ReleaseFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"no release to run: {Variable} names none (.ci/run builds one with tools/release)";
    }
}
