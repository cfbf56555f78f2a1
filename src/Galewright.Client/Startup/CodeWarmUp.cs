using System.Reflection;
using System.Runtime.CompilerServices;
using galecore;
using Galewright.Wire;

namespace Galewright.Client.Startup;

/// <summary>
/// Compiles the battle library and the codec on another core while the game starts, so that the frame that fights the first battle
/// and reads its replies does not wait for the compiler. Nothing is run, so no state is touched.
/// </summary>
internal static class CodeWarmUp
{
    private static int s_started;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
            new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Warm-up" }.Start();
    }

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void Compile()
    {
        foreach (var assembly in (Assembly[])[typeof(GaleCore).Assembly, typeof(Codec).Assembly])
        {
            foreach (var type in assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
            {
                foreach (MethodBase method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters)
                        TryPrepare(method.MethodHandle);
                }
            }
        }
    }

    private static void TryPrepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or BadImageFormatException)
        {
            // A method that cannot be compiled ahead is compiled when it is first called, as any other.
        }
    }
}
