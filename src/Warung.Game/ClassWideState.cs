using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Warung.Game;

/// <summary>
/// The game's class-wide variables are the mutable static fields of its classes. They live for one run of the
/// app; <see cref="Reset"/> puts every one back to the value it had when the app started, so a test (or a
/// fresh start in the same process) sees exactly what a player sees after launching the game again.
/// </summary>
public static class ClassWideState
{
    private static readonly List<(FieldInfo Field, object? Initial)> Initial = Capture();

    // A trimmed or native desktop build keeps every type and field of this assembly (the host's project roots
    // it), so the scan sees every class-wide variable there as it does here.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game assembly is a trimmer root.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game assembly is a trimmer root.")]
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "The game assembly is a trimmer root.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The game assembly is a trimmer root.")]
    private static List<(FieldInfo, object?)> Capture()
    {
        var fields = new List<(FieldInfo, object?)>();
        foreach (var type in typeof(ClassWideState).Assembly.GetTypes())
        {
            if (type == typeof(ClassWideState) || type.IsGenericTypeDefinition) continue;
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            var statics = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                .ToArray();
            if (statics.Length == 0) continue;
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var f in statics) fields.Add((f, Copy(f.GetValue(null))));
        }
        return fields;
    }

    /// <summary>Every class-wide variable back to its value at app start.</summary>
    public static void Reset()
    {
        foreach (var (field, initial) in Initial) field.SetValue(null, Copy(initial));
    }

    public static IEnumerable<FieldInfo> Fields => Initial.Select(f => f.Field);

    private static object? Copy(object? value) => value is Array a ? a.Clone() : value;
}
