using Boltfall.Desktop.Tests.Smoke;

namespace Boltfall.Desktop.Tests.Release;

/// <summary>
/// A test of the release archives in the folder named by BOLTFALL_RELEASE_DIR (made by the release
/// command; .ci/run makes them and sets it). Skipped, saying so, when it is not set.
/// </summary>
public sealed class ReleaseArchiveTheoryAttribute : TheoryAttribute
{
    public const string Variable = "BOLTFALL_RELEASE_DIR";

    public ReleaseArchiveTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"No release archives to read: {Variable} is not set.";
    }
}

/// <summary>A test of the release archives in BOLTFALL_RELEASE_DIR; skipped, saying so, when it is not set.</summary>
public sealed class ReleaseArchiveFactAttribute : FactAttribute
{
    public ReleaseArchiveFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ReleaseArchiveTheoryAttribute.Variable)))
            Skip = $"No release archives to read: {ReleaseArchiveTheoryAttribute.Variable} is not set.";
    }
}

/// <summary>
/// A comparison of the release in BOLTFALL_RELEASE_DIR with one made again elsewhere, in
/// BOLTFALL_RELEASE_AGAIN_DIR; skipped, saying so, unless both are set.
/// </summary>
public sealed class ReleaseMadeAgainFactAttribute : FactAttribute
{
    public const string Variable = "BOLTFALL_RELEASE_AGAIN_DIR";

    public ReleaseMadeAgainFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ReleaseArchiveTheoryAttribute.Variable)) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"No second release to compare: {ReleaseArchiveTheoryAttribute.Variable} and {Variable} must both be set.";
    }
}

/// <summary>A test of a published executable (BOLTFALL_TEST_EXE, on Linux); skipped, saying so, when none is given.</summary>
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    public PublishedBuildFactAttribute() => Skip = WhyNot;

    /// <summary>Why a published-build test cannot run here, or null.</summary>
    public static string? WhyNot => OperatingSystem.IsLinux() && GameProcess.PublishedExecutable is not null
        ? null
        : $"No published executable to run: {GameProcess.ExecutableVariable} is not set.";
}

/// <summary>A theory over a published executable (BOLTFALL_TEST_EXE, on Linux); skipped when none is given.</summary>
public sealed class PublishedBuildTheoryAttribute : TheoryAttribute
{
    public PublishedBuildTheoryAttribute() => Skip = PublishedBuildFactAttribute.WhyNot;
}
