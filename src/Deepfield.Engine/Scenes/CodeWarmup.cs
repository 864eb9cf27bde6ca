using System.Reflection;
using System.Runtime.CompilerServices;

namespace Deepfield.Engine.Scenes;

/// <summary>
/// Compiles the methods of some assemblies on a low-priority background thread, once per assembly and process: a
/// scene met for the first time otherwise spends most of its first frame compiling its own code. A title screen
/// that waits for seconds anyway starts it for the scenes after it.
/// </summary>
public static class CodeWarmup
{
    private static readonly HashSet<Assembly> Started = [];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling <paramref name="assemblies"/> in the background; an assembly already started is skipped.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        Assembly[] fresh;
        lock (Started) fresh = [.. assemblies.Where(Started.Add)];
        if (fresh.Length == 0) return;
        var thread = new Thread(() => CompileQuietly(fresh)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    /// <summary>Compiles every method of <paramref name="assemblies"/> that can be compiled ahead, now; returns how many.</summary>
    public static int Compile(params Assembly[] assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) count += Compile(method);
                foreach (var ctor in type.GetConstructors(Declared)) count += Compile(ctor);
            }
        }
        return count;
    }

    private static void CompileQuietly(Assembly[] assemblies)
    {
        try { Compile(assemblies); }
#pragma warning disable CA1031 // Only a head start: whatever stops it, the code still compiles when first called.
        catch (Exception) { }
#pragma warning restore CA1031
    }

    private static int Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            return 0; // not compilable ahead: it compiles when first called
        }
    }
}
