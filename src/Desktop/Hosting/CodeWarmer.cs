using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Desktop.Hosting;

/// <summary>
/// Compiles the program's own code on a background thread at start-up, so that a code path met for the first time
/// in the middle of a fight (the final punch's ragdolls, their first contacts) runs code that is already compiled
/// instead of stopping the frame for the compiler. Each method gets the code its first call would get (quick code
/// for most, fully optimised code for the physics solver's hot loops, which take up to 20 ms each to compile).
/// The runtime still recompiles hot methods faster later, but on its own background thread.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Starts a background thread that first runs <paramref name="exercise"/> (code run for real compiles what
    /// reflection cannot reach: hot loops, generic code over the engine's own value types), then compiles the given
    /// assemblies in order. Returns at once. A failure is reported and only leaves code to its first call.
    /// </summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, Action? exercise = null)
    {
        var thread = new Thread(() =>
        {
            try
            {
                exercise?.Invoke();
                WarmRotationMaths();
                Prepare(assemblies);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Warming up the code failed ({e.GetType().Name}: {e.Message}); it is compiled on first use instead.");
            }
        })
        {
            IsBackground = true,
            Name = "Code warmer",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Runs the runtime library's vector sine and cosine for four floats widened to doubles, which it ships
    /// uncompiled: the faster rotation code the runtime swaps in once a rotation tween is hot (from yaw, pitch and
    /// roll) calls it, and compiling it on that frame cost 6 to 9 ms. The helper is internal to the runtime
    /// library, so it is looked up by name; if it is not found, it is compiled on first call as before.
    /// </summary>
    public static bool WarmRotationMaths()
    {
        var helper = typeof(Vector128).Assembly.GetType("System.Runtime.Intrinsics.VectorMath")?
            .GetMethod("SinCosSingle", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        if (helper is not { IsGenericMethodDefinition: true } || helper.GetGenericArguments().Length != 4) return false;
        try
        {
            // Widened to 256-bit doubles where the processor has them, else to two 128-bit halves.
            var forms = new[]
            {
                helper.MakeGenericMethod(typeof(Vector128<float>), typeof(Vector128<int>), typeof(Vector256<double>), typeof(Vector256<long>)),
                helper.MakeGenericMethod(typeof(Vector128<float>), typeof(Vector128<int>), typeof(Vector128<double>), typeof(Vector128<long>)),
            };
            foreach (var form in forms)
            {
                // Small angles take the polynomial alone; large ones the range reduction too.
                form.Invoke(null, [Vector128.Create(0.5f)]);
                form.Invoke(null, [Vector128.Create(0.5f, 40f, 1e5f, -3e6f)]);
            }
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// <paramref name="root"/> and the assemblies shipped in the program's folder that it uses, directly or not, each
    /// before the ones it uses: the game's code, which the first frames need too, before the libraries under it
    /// (whose paths the fight needs are run by the exercise first). Compiled in this order, the first frame comes
    /// about 80 ms sooner than with the physics engine first. The assemblies in <paramref name="leaveOut"/> are not
    /// visited, nor what only they use.
    /// </summary>
    public static List<Assembly> AppAssemblies(Assembly root, params Assembly[] leaveOut)
    {
        var order = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skipped in leaveOut) seen.Add(skipped.GetName().Name ?? "");
        string folder = Path.GetFullPath(AppContext.BaseDirectory);
        Visit(root);
        order.Reverse();
        return order;

        void Visit(Assembly assembly)
        {
            if (!seen.Add(assembly.GetName().Name ?? "")) return;
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (seen.Contains(name.Name ?? "")) continue;
                Assembly used;
                try
                {
                    used = Assembly.Load(name);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    continue;
                }
                if (!used.IsDynamic && used.Location.Length > 0 && Path.GetFullPath(used.Location).StartsWith(folder, StringComparison.Ordinal))
                    Visit(used);
                else
                    seen.Add(name.Name ?? "");
            }
            order.Add(assembly);
        }
    }

    /// <summary>
    /// Compiles every method with a body of the assemblies' non-generic types, then every method of the generic
    /// collections their fields hold over value types (the physics engine's contact tables), which are compiled
    /// for those arguments alone. Returns how many methods it compiled.
    /// </summary>
    public static int Prepare(IReadOnlyList<Assembly> assemblies)
    {
        int count = 0;
        var held = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                    count += (method.IsGenericMethodDefinition ? PrepareShared(method) : Prepare(method)) ? 1 : 0;
                foreach (var ctor in type.GetConstructors(Declared)) count += Prepare(ctor) ? 1 : 0;
                foreach (var field in type.GetFields(Declared)) AddHeld(field.FieldType, held);
            }
        foreach (var type in held)
        {
            var instantiation = Array.ConvertAll(type.GetGenericArguments(), a => a.TypeHandle);
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsGenericMethodDefinition) count += Prepare(method, instantiation) ? 1 : 0;
            foreach (var ctor in type.GetConstructors(Declared)) count += Prepare(ctor, instantiation) ? 1 : 0;
        }
        return count;
    }

    /// <summary>Collects the closed generic types over value types in a field's type (an array's element, nested arguments).</summary>
    private static void AddHeld(Type type, HashSet<Type> held)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        bool overValues = false;
        foreach (var a in arguments)
        {
            overValues |= a.IsValueType;
            AddHeld(a, held);
        }
        if (overValues) held.Add(type);
    }

    /// <summary>
    /// A generic method is compiled once for all reference-type arguments (the physics engine's narrow phase is
    /// generic over its shapes, which are classes); that shared code is compiled here with stand-in arguments.
    /// Methods that need value-type arguments are left to their first call.
    /// </summary>
    private static bool PrepareShared(MethodInfo method)
    {
        if (method.DeclaringType!.ContainsGenericParameters) return false;
        var parameters = method.GetGenericArguments();
        var handles = new RuntimeTypeHandle[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            if (StandIn(parameters[i]) is not { } standIn) return false;
            handles[i] = standIn.TypeHandle;
        }
        return Prepare(method, handles);
    }

    /// <summary>A reference type that meets the parameter's constraints, when one is plain to see.</summary>
    private static Type? StandIn(Type parameter)
    {
        var special = parameter.GenericParameterAttributes & GenericParameterAttributes.SpecialConstraintMask;
        if ((special & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0) return null;
        var constraints = parameter.GetGenericParameterConstraints();
        if (constraints.Length == 0) return typeof(object);
        if (constraints.Length > 1 || constraints[0].ContainsGenericParameters) return null;
        var only = constraints[0];
        return only == typeof(ValueType) || only.IsValueType ? null : only;
    }

    /// <summary>Compiles one method, for the given type arguments (its type's, then its own) when it is generic.</summary>
    private static bool Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation = null)
    {
        if (method.IsAbstract || (instantiation == null && method.ContainsGenericParameters)) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        // Delegates' Invoke and the like have no IL to compile.
        if ((method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) return false;
        try
        {
            if (instantiation == null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException
            or FileNotFoundException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // Code that cannot be compiled ahead is compiled on first call as before.
            return false;
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, t => t != null)!;
        }
    }
}
