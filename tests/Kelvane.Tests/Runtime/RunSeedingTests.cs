using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Runtime;

/// <summary>
/// A replay re-seeds the run from the recorded root seed: the hub's matchmaking seed and every
/// session's objective draws must then come out as they did when the run was recorded.
/// </summary>
[Collection("World")]
public sealed class RunSeedingTests
{
    private static (int hubSeed, float[] draws) Run(int root)
    {
        RandomSeeds.Reset(root);
        using var world = HubWorld.Desktop();
        var first = new Node("S1").AddComponent<MiniGameSession>();
        var second = new Node("S2").AddComponent<MiniGameSession>();
        float[] draws = [first.RandomSource.NextSingle(), first.RandomSource.NextSingle(), second.RandomSource.NextSingle(), RandomSeeds.Shared.NextSingle()];
        return (world.Hub.Seed, draws);
    }

    [Fact]
    public void The_same_root_seed_gives_the_same_hub_seed_and_session_draws()
    {
        int root = RandomSeeds.Root;
        try
        {
            var recorded = Run(1234);
            var replayed = Run(1234);
            var other = Run(1235);

            Assert.Equal(recorded.hubSeed, replayed.hubSeed);
            Assert.Equal(recorded.draws, replayed.draws);
            Assert.NotEqual(recorded.hubSeed, other.hubSeed);
            Assert.NotEqual(recorded.draws, other.draws);
            // Two sessions of one run do not repeat each other's draws.
            Assert.NotEqual(recorded.draws[0], recorded.draws[2]);
        }
        finally
        {
            RandomSeeds.Reset(root);
        }
    }
}
