using Vessik.Engine;

// Rig-shaped types for the registry tests only: two rigs of one class name in different
// namespaces, a class that is not a component and an abstract component.
namespace Kelvane.Tests.Core.FakeRigs.Alpha
{
    public sealed class BucklerRig : Component
    {
    }

    public sealed class PlainRig
    {
    }

    public abstract class AbstractRig : Component
    {
    }
}

namespace Kelvane.Tests.Core.FakeRigs.Beta
{
    public sealed class BucklerRig : Component
    {
    }
}
