namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// A run in CI (the CI variable set, as CI services and .ci/run set it). There a window or tool
/// test whose display or program is missing fails instead of skipping: a package that did not
/// install cannot pass unseen.
/// </summary>
public static class CiRun
{
    public static bool Active => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci
        && !ci.Equals("false", StringComparison.OrdinalIgnoreCase) && ci != "0";

    /// <summary>The skip reason outside CI; in CI none, so the test runs and fails on what is missing.</summary>
    public static string? Skip(string? reason) => Active ? null : reason;
}
