namespace FourTricks.Tests.Fixtures;

/// <summary>
/// Tests in this collection run after the parallel ones, one at a time: they read the
/// class-wide fields every world writes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "Run alone";
}
