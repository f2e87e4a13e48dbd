// Every test owns its engine, and the running engine is kept per thread, so the test classes run
// side by side. A test that changes what the whole process shares (the console) joins ProcessWide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Throttle.Platform.Tests;

/// <summary>Tests that change something the whole process shares: they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
