using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewild.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread (one per assembly where nothing is
/// precompiled) from the start of a run, so the first island that opens, the first tree felled or
/// the first save does not stop a frame for a few milliseconds while the runtime compiles what it
/// runs for the first time. It changes no behaviour: a method the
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

    /// <summary>
    /// Set by the build whose code is compiled at run time (every build but the published program,
    /// which starts from precompiled code): each assembly then gets a thread of its own, so the first
    /// scene, built beside them, finds much of its code compiled already.
    /// </summary>
    public const string PerAssemblySwitch = "Tidewild.JitWarmUp.PerAssembly";

    /// <summary>Starts the thread, or one per assembly (at a low priority, so it only takes time the frame leaves free).</summary>
    public static void Start()
    {
        if (AppContext.TryGetSwitch(PerAssemblySwitch, out bool perAssembly) && perAssembly)
        {
            foreach (var assembly in Assemblies)
            {
                StartThread([assembly]);
            }
            return;
        }
        StartThread(Assemblies);
    }

    private static void StartThread(Assembly[] assemblies)
    {
        var thread = new Thread(() => CompileQuietly(assemblies))
        {
            IsBackground = true,
            Name = "Tidewild JIT warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static void CompileQuietly(Assembly[] assemblies)
    {
        try
        {
            foreach (var assembly in assemblies)
            {
                CompileAssembly(assembly);
            }
        }
        catch (Exception e)
        {
            // Only a head start is lost: the frames compile what they need as they always could.
            Console.Error.WriteLine($"Tidewild: the code warm-up stopped early ({e.GetType().Name}); the game plays on");
        }
    }

    /// <summary>
    /// The level files' reader and checks: the first scene waits until every level is read and
    /// checked, which is mostly compiling this code on the level files' thread, so it goes first.
    /// </summary>
    private static readonly string? FirstNamespace = typeof(Content.Levels.LevelReader).Namespace;

    /// <summary>Compiles every method with a body; returns how many were compiled.</summary>
    public static int CompileAll() => Assemblies.Sum(CompileAssembly);

    private static int CompileAssembly(Assembly assembly)
    {
        int count = 0;
        foreach (var type in TypesOf(assembly).OrderBy(t => t.Namespace == FirstNamespace ? 0 : 1))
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
