using System.Reflection;

namespace Jetwash.Bench.Render;

/// <summary>
/// The runtime's cast cache: one table, shared by every thread, of the type pairs that casts through it have looked up
/// (a generic method's <c>is T</c>, as in finding a component, is one). A cast that finds its bucket full grows the
/// table, and that cast's thread allocates the new, empty table (12,336 B at 512 entries, 24,624 B at 1,024), whichever
/// thread filled the old one. The buckets are picked from the types' addresses, which change from run to run, and the
/// worker that gets levels ready fills the table from another thread, so which cast meets a full bucket, and in which
/// frame, changes from run to run. This reads the table's identity, so that a frame whose bytes are exactly a new
/// table can be told apart.
/// </summary>
internal static class RuntimeCastCache
{
    private static readonly FieldInfo? Table =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>The table now, or null where this runtime keeps it elsewhere.</summary>
    public static int[]? Current => Table?.GetValue(null) as int[];

    /// <summary>The managed size of a table: the array's header and its entries.</summary>
    public static long SizeOf(int[] table) => 24 + (4L * table.Length);
}
