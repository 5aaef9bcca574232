using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Compiles the code a game launch runs before the player can launch one: the window starts it on
/// a background thread at start-up, while the welcome card is up, every method of the application's own types, the games' rigs,
/// the engine and its physics library is compiled once, and each rig's fields are read the way the rig binder reads them. The
/// first launch then costs what a later one costs instead of a frame of compilation. Type
/// initialisers are compiled but not run (they may make engine objects, which belong to the main
/// thread); generic methods are compiled for reference types, whose code they all share. First of
/// all the globalisation data is loaded (the first case conversion of a launch, the builder's part
/// names, would otherwise load it in the launch frame, about 8 ms), and a private physics world is stepped (<see cref="PhysicsWarmUp"/>), which compiles the
/// physics library's code for continuous collision and contacts over its value types that no
/// method list reaches.
/// </summary>
public static class LaunchWarmup
{
    private static Task<int>? _task;
    private static PhysicsWarmUp? _physics;
    private static double _elapsedMs;
    private static string? _failure;
    private static bool _reported;

    /// <summary>The running or finished warm-up; null before <see cref="Start"/>.</summary>
    public static Task<int>? Task => _task;

    /// <summary>Starts the warm-up once per process (later calls do nothing).</summary>
    public static void Start()
    {
        if (_task is not null)
        {
            return;
        }
        try
        {
            // Made here, before the scene has bodies: see PhysicsWarmUp.
            _physics = new PhysicsWarmUp();
        }
        catch (Exception ex)
        {
            _failure = "physics: " + ex.Message;
        }
        _task = System.Threading.Tasks.Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Logs the warm-up's outcome once (on the calling thread: log listeners belong to the main
    /// thread, so the background thread never logs); a warm-up still running says so.
    /// </summary>
    public static void ReportIfDone()
    {
        if (_reported || _task is not { } task)
        {
            return;
        }
        _reported = true;
        if (!task.IsCompleted)
        {
            Log.Info("[Warmup] still compiling ahead of the first launch.");
            return;
        }
        if (_failure is not null)
        {
            Log.Warning("[Warmup] ahead-of-launch compilation stopped: " + _failure);
            return;
        }
        Log.Info($"[Warmup] {task.Result} methods compiled ahead of the first launch in {_elapsedMs:0} ms.");
    }

    /// <summary>Compiles every method of <paramref name="assembly"/>'s types; the number compiled.</summary>
    public static int Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = Array.FindAll(ex.Types, static t => t is not null)!;
        }
        int prepared = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }
            if (typeof(Component).IsAssignableFrom(type))
            {
                // The binder's first look at a rig type reads all its fields up the hierarchy.
                RigBinder.AllFields(type);
            }
            const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in type.GetMethods(Declared))
            {
                prepared += PrepareOne(method);
            }
            foreach (var constructor in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                prepared += PrepareOne(constructor);
            }
            if (type.TypeInitializer is { } initializer)
            {
                // Compiled only: it runs where the type is first used, as before.
                prepared += PrepareOne(initializer);
            }
        }
        return prepared;
    }

    private static int PrepareOne(MethodBase method)
    {
        if (method is MethodInfo { IsGenericMethodDefinition: true, DeclaringType.ContainsGenericParameters: false } generic)
        {
            return PrepareShared(generic);
        }
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead (an odd signature) is compiled on first call as before.
            return 0;
        }
    }

    /// <summary>
    /// Compiles a generic method's code shared by every reference type (an argument constrained
    /// to a class is given that class); arguments that must be value types or implement an
    /// interface are left to their first call.
    /// </summary>
    private static int PrepareShared(MethodInfo method)
    {
        var arguments = method.GetGenericArguments();
        var handles = new RuntimeTypeHandle[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            var argument = arguments[i];
            var special = argument.GenericParameterAttributes & GenericParameterAttributes.SpecialConstraintMask;
            if ((special & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0)
            {
                return 0;
            }
            Type chosen = typeof(object);
            foreach (var constraint in argument.GetGenericParameterConstraints())
            {
                if (constraint.IsInterface || constraint.ContainsGenericParameters)
                {
                    return 0;
                }
                chosen = constraint;
            }
            handles[i] = chosen.TypeHandle;
        }
        if (method.IsAbstract)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, handles);
            return 1;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private static int Run()
    {
        try
        {
            long start = Stopwatch.GetTimestamp();
            // Loads the culture and casing data once for the process.
            _ = "Warm".ToLower(CultureInfo.InvariantCulture) + "Warm".ToUpper(CultureInfo.CurrentCulture);
            _ = string.Compare("a", "B", StringComparison.CurrentCultureIgnoreCase);
            if (_physics is { } physics)
            {
                physics.Run();
                physics.Dispose();
                _physics = null;
            }
            int prepared = Prepare(typeof(LaunchWarmup).Assembly);
            // The engine and its physics: a game brings the first bodies, shapes and contacts of their kinds.
            prepared += Prepare(typeof(Node).Assembly);
            foreach (var reference in typeof(Node).Assembly.GetReferencedAssemblies())
            {
                if (reference.Name == "Jitter2")
                {
                    prepared += Prepare(Assembly.Load(reference));
                }
            }
            _elapsedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return prepared;
        }
        catch (Exception ex)
        {
            _failure = ex.Message;
            return 0;
        }
    }
}
