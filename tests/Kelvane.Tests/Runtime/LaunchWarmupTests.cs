/*
 * Exercises LaunchWarmup.Prepare, which returns how many methods it prepared, on this test
 * assembly and on the application assembly. The fixtures supply awkward method kinds, and
 * InitialiserWitness.Ran is a static flag that WarmupFixture's type initialiser sets. The flag has
 * to be read before Twice is called, because Twice itself triggers that initialiser.
 */
using System.Runtime.InteropServices;
using Vessik.App;

namespace Kelvane.Tests.Runtime;

public sealed class LaunchWarmupTests
{
    [Fact]
    public void Preparing_an_assembly_skips_what_cannot_be_compiled_ahead_and_runs_no_type_initialiser()
    {
        InitialiserWitness.Ran = false;

        int prepared = LaunchWarmup.Prepare(typeof(LaunchWarmupTests).Assembly);

        // The fixtures below hold generic, abstract, imported and interface methods beside plain ones.
        Assert.True(prepared > 10, $"only {prepared} methods prepared");
        Assert.False(InitialiserWitness.Ran);
        // Twice reads _seed, so the initialiser has run by now: 2 * 1 + 0 is 2, plus 1 is 3.
        Assert.Equal(3, WarmupFixture.Twice(1) + 1);
    }

    [Fact]
    public void The_application_assembly_prepares_without_an_error()
    {
        int prepared = LaunchWarmup.Prepare(typeof(LaunchWarmup).Assembly);

        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }
}

internal static class InitialiserWitness
{
    public static bool Ran;
}

internal sealed class WarmupFixture
{
    private static readonly int _seed = Initialise();

    public static int Twice(int x) => 2 * x + _seed;

    public static T Same<T>(T value) => value;

    private static int Initialise()
    {
        InitialiserWitness.Ran = true;
        return 0;
    }
}

internal abstract class AbstractWarmupFixture
{
    public abstract int Value();
}

internal sealed class GenericWarmupFixture<T>
{
    public T? Held { get; set; }
}

internal interface IWarmupFixture
{
    int Value();
}

internal static partial class ImportedWarmupFixture
{
    [DllImport("libc", EntryPoint = "getpid")]
    public static extern int ProcessId();
}
