using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewild.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread from the start of a run, so the first island
/// that opens, the first tree felled or the first save does not stop a frame for a few milliseconds
/// while the runtime compiles what it runs for the first time. It changes no behaviour: a method the
/// frame reaches before the thread does is compiled there, as without it, and compiled methods still
/// move on to their optimised form as often-run code does.
/// </summary>
internal static class JitWarmUp
{
    /// <summary>The assemblies whose code a frame runs: the engine, the game, the content, the bot and the program.</summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(Engine.Runtime).Assembly,
        typeof(Game.Core.GameManager).Assembly,
        typeof(Content.SceneList).Assembly,
        typeof(Autoplay.Autoplayer).Assembly,
        typeof(JitWarmUp).Assembly,
    ];

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts the thread (at a low priority, so it only takes time the frame leaves free).</summary>
    public static Thread Start()
    {
        var thread = new Thread(CompileQuietly)
        {
            IsBackground = true,
            Name = "Tidewild JIT warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static void CompileQuietly()
    {
        try
        {
            CompileAll();
        }
        catch (Exception e)
        {
            // Only a head start is lost: the frames compile what they need as they always could.
            Console.Error.WriteLine($"Tidewild: the code warm-up stopped early ({e.GetType().Name}); the game plays on");
        }
    }

    /// <summary>Compiles every method with a body; returns how many were compiled.</summary>
    public static int CompileAll()
    {
        int count = 0;
        foreach (var assembly in Assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                // Open generic code needs its type arguments; the frame compiles those copies itself.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(Declared))
                {
                    count += Compile(method) ? 1 : 0;
                }
                count += CompileInterfaceMethods(type);
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    // Static constructors run when the game first needs them, never from here.
                    if (!constructor.IsStatic)
                    {
                        count += Compile(constructor) ? 1 : 0;
                    }
                }
            }
        }
        return count;
    }

    /// <summary>
    /// A method that implements an interface explicitly (every sequence's step, MoveNext) is compiled
    /// only when asked for through the type's interface map: taken from the type's own method list,
    /// the runtime leaves it to its first call.
    /// </summary>
    private static int CompileInterfaceMethods(Type type)
    {
        if (type.IsInterface)
        {
            return 0;
        }
        int count = 0;
        foreach (var contract in type.GetInterfaces())
        {
            if (contract.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in TargetsOf(type, contract))
            {
                if (method.DeclaringType == type)
                {
                    count += Compile(method) ? 1 : 0;
                }
            }
        }
        return count;
    }

    private static MethodInfo[] TargetsOf(Type type, Type contract)
    {
        try
        {
            return type.GetInterfaceMap(contract).TargetMethods;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return [];
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // A method the runtime will not compile ahead (a native stub, an odd signature) is left to its first call.
            return false;
        }
    }
}
