namespace Taxiway.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone: with other tests running beside them,
/// work of theirs (a task inlined onto a waiting thread, a type initialised first here) lands in the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Allocation measurement";
}
