using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dustbox.Window;

/// <summary>
/// Compiles the game's code on a background thread while the loading picture and the home screen show,
/// so the first press of each button, the first stroke of each kind and the sandbox's first frame do not
/// stop to compile the methods they meet. Only the window needs it: a frame that stops there is a hitch
/// a player sees.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts compiling every method of the assemblies that hold <paramref name="markers"/> and of the
    /// libraries they use (the framework's own excepted); returns at once.
    /// </summary>
    public static Thread Start(params Type[] markers)
    {
        var own = markers.Select(t => t.Assembly).Distinct().ToList();
        var libraries = own.SelectMany(a => a.GetReferencedAssemblies())
            .Where(n => n.Name is { } name && !name.StartsWith("System", StringComparison.Ordinal) && !name.StartsWith("Microsoft", StringComparison.Ordinal)
                && name is not ("netstandard" or "mscorlib") && own.All(a => a.GetName().Name != name))
            .DistinctBy(n => n.Name)
            .Select(Assembly.Load);
        var assemblies = own.Concat(libraries).ToArray();
        var thread = new Thread(() =>
        {
            try
            {
                Prepare(assemblies);
            }
#pragma warning disable CA1031 // Whatever goes wrong here only leaves code to be compiled when first called; it must never end the game.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static void Prepare(Assembly[] assemblies)
    {
        // Collections of the game's own structs (a list of bursts, a queue of handles) have code of their
        // own; the field types name them.
        var closed = new HashSet<Type>();
        foreach (var type in Types(assemblies))
        {
            PrepareType(type);
            foreach (var field in type.GetFields(Declared))
            {
                if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters)
                {
                    closed.Add(field.FieldType);
                }
            }
        }

        foreach (var type in closed)
        {
            PrepareType(type);
        }
    }

    private static IEnumerable<Type> Types(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            // Open generic code has no single body to compile; its uses are compiled when first met.
            foreach (var type in types)
            {
                if (!type.ContainsGenericParameters)
                {
                    yield return type;
                }
            }
        }
    }

    private static void PrepareType(Type type)
    {
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException)
        {
            return;
        }

        foreach (var method in methods)
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
                || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, type.IsConstructedGenericType ? [.. type.GenericTypeArguments.Select(t => t.TypeHandle)] : null);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException or MissingMethodException or FileNotFoundException)
            {
                // A method the runtime will not compile ahead is compiled when it is first called, as usual.
            }
        }
    }
}
