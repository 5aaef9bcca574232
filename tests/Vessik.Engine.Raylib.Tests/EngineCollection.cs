/*
 * Tests naming this collection do not run in parallel with others.
 */
namespace Vessik.Engine.Raylib.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
