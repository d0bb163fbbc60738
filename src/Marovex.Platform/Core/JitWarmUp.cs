using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Marovex.Platform.Scenes;

namespace Marovex.Platform.Core;

/// <summary>
/// Compiles the game's and the engine's methods on background threads, so the first missile, explosion or spawned
/// enemy does not stop play for milliseconds while the JIT compiles what it runs. A window starts it once its first
/// frame is shown and the first screen hides it; a headless run, whose frames go faster than real time, waits for it
/// before its first frame. A native build has nothing to compile and skips this; ReadyToRun code has only the
/// little it could not compile ahead left to do.
/// </summary>
internal static class JitWarmUp
{
    private static int s_started;
    private static CountdownEvent? s_done;

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time; a native (trimmed) build compiles nothing at run time and never gets here.")]
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || Interlocked.Exchange(ref s_started, 1) == 1)
        {
            return;
        }
        // The game first (what play runs soonest), then the engine, then the physics library the engine uses.
        var engine = typeof(JitWarmUp).Assembly;
        var assemblies = ComponentRegistry.Assemblies().Where(a => a != engine).Append(engine).Append(typeof(Jitter2.World).Assembly).Distinct().ToArray();
        // A few threads share the types; the JIT compiles each method once, whichever thread asks first.
        var types = new ConcurrentQueue<Type>(assemblies.SelectMany(TypesOf));
        var threads = new Thread[Math.Clamp(Environment.ProcessorCount / 2, 1, 4)];
        s_done = new CountdownEvent(threads.Length);
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(() => Compile(types)) { IsBackground = true, Name = "JIT warm-up" };
            threads[i].Start();
        }
    }

    /// <summary>Waits for the warm-up to finish (at once when there is none).</summary>
    public static void Wait() => s_done?.Wait();

    [RequiresUnreferencedCode("Lists every type of the assembly.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>().ToArray();
        }
    }

    /// <summary>
    /// Compiles one method now. PrepareMethod alone silently skips a method the runtime has not yet given an entry
    /// point, such as a coroutine's body or many an interface method (an overlay's frame hooks, a backend's frame
    /// start), which then compiled at its first call in play; asking for its address first gives it one.
    /// </summary>
    internal static void Prepare(MethodBase method)
    {
        _ = method.MethodHandle.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only where code is compiled at run time, never in a trimmed build.")]
    private static void Compile(ConcurrentQueue<Type> types)
    {
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        try
        {
            while (types.TryDequeue(out var type))
            {
                // Open generics compile per use; joints and motors are physics the game does not use.
                if (type.ContainsGenericParameters || type.Namespace == "Jitter2.Dynamics.Constraints")
                {
                    continue;
                }
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
                        || method.Name is "ToString" or "DebugDraw")
                    {
                        continue;
                    }
                    try
                    {
                        Prepare(method);
                    }
                    catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // Methods without a body of their own (extern, runtime-provided) compile when first called, if ever.
                    }
                }
            }
        }
        finally
        {
            s_done!.Signal();
        }
    }
}
