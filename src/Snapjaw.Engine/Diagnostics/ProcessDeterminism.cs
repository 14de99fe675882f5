using System.Reflection;
using System.Reflection.Emit;

namespace Snapjaw.Engine.Diagnostics;

/// <summary>
/// .NET seeds <see cref="HashCode"/> at random in every launch. The physics library keeps its
/// pairs of touching bodies in a hash table ordered by <see cref="HashCode.Combine{T1, T2}(T1, T2)"/>,
/// so the order in which it solves contacts (and so the result, to the last bit) changed from
/// one launch to the next. The program fixes the hash seed first thing, before any table keyed by
/// such hashes exists; a replay then repeats on every launch. Never call it later in a process:
/// a table filled before would no longer find its keys.
/// </summary>
public static class ProcessDeterminism
{
    public const uint HashSeed = 0x5A17_0001;

    /// <summary>Fixes the hash seed; false when this runtime keeps it elsewhere (runs may then differ between launches).</summary>
    public static bool FixHashSeed()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.Static | BindingFlags.NonPublic);
        if (field == null || field.FieldType != typeof(uint)) return false;
        // The field is read-only once set; its address is written directly.
        var method = new DynamicMethod("SetHashSeed", null, new[] { typeof(uint) }, typeof(HashCode).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldsflda, field);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stind_I4);
        il.Emit(OpCodes.Ret);
        ((Action<uint>)method.CreateDelegate(typeof(Action<uint>)))(HashSeed);
        return HashCode.Combine(1, 2) == HashCode.Combine(1, 2);
    }
}
