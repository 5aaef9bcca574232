namespace Kelvane.Tests;

/// <summary>
/// Tests that run a world share the active scene, the engine's statics and the log's listeners,
/// so they run one at a time.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
