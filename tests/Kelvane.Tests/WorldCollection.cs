namespace Kelvane.Tests;

/// <summary>
/// Tests that run a world share the active scene and the engine's other statics (audio backend,
/// input device, headset runtime, settings folders, material and mesh counts and caches), so they
/// run one at a time. Writing to the log alone does not put a test here: a log capture keeps only
/// its own test's lines, so tests elsewhere may log while these run.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
