using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Warung.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, before anything calls
/// them: run while the splash shows, it takes the compiling out of the first load of each scene the menu leads
/// to. The native build has nothing to compile, and there this does nothing.
/// </summary>
public static class JitWarmup
{
    /// <summary>Starts the warm-up; null where code is compiled ahead of time. The thread ends by itself.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only on the JIT, never in the trimmed native build.")]
    public static Thread? Start(IReadOnlyList<Assembly> assemblies, Log log)
    {
        // Not RuntimeFeature.IsDynamicCodeCompiled: a project that publishes natively reads false there on the JIT
        // too. The JIT has compiled methods by the time anyone calls this; the native build has compiled none.
        if (System.Runtime.JitInfo.GetCompiledMethodCount() == 0) return null;
        var thread = new Thread(() => Run(assemblies, log))
        {
            // Normal priority: below it, a busy machine (the software renderer's own threads) starves it for
            // minutes, and it is one core for about a second while the splash asks for little.
            IsBackground = true,
            Name = "JIT warm-up",
        };
        thread.Start();
        return thread;
    }

    [RequiresUnreferencedCode("Walks every type of the assemblies.")]
    private static void Run(IReadOnlyList<Assembly> assemblies, Log log)
    {
        var timer = Stopwatch.StartNew();
        int methods = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                methods += Prepare(type);
        double compiled = timer.Elapsed.TotalMilliseconds;
        // A level's first physics step runs generic code the walk above cannot compile alone: play a world of our own.
        try { WarmupWorld.Play(); }
        catch (Exception e) { log.Warning($"The warm-up world could not play: {e.Message}"); }
        log.Info($"Compiled {methods} methods ahead of their first call in {compiled:F0} ms, then played a warm-up world in {timer.Elapsed.TotalMilliseconds - compiled:F0} ms.");
    }

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    [RequiresUnreferencedCode("Walks every type of the assembly.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    [RequiresUnreferencedCode("Lists the type's methods.")]
    private static int Prepare(Type type)
    {
        // Open generic code is compiled per instantiation, which only its callers know.
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            if (TryPrepare(method.MethodHandle)) prepared++;
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            // A static constructor runs code with effects; compiling it early would not run it, but leave it to its first use.
            if (constructor.IsStatic) continue;
            if (TryPrepare(constructor.MethodHandle)) prepared++;
        }
        return prepared;
    }

    private static bool TryPrepare(RuntimeMethodHandle method)
    {
        // Methods the runtime cannot compile alone (extern, runtime-provided) are left to their first call.
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false;
        }
    }
}
