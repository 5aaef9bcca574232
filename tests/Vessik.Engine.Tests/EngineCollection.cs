namespace Vessik.Engine.Tests;

/// <summary>
/// Tests that run a world or listen to the log share the active scene and the log's listeners,
/// so they run one at a time.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
