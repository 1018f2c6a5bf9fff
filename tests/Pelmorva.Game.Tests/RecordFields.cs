/*
 * Walks two object graphs in step by reflection over public instance fields, building the path
 * that a failed assertion reports.
 */
using System.Collections;
using System.Reflection;

namespace Pelmorva.Game.Tests;

/// <summary>Compares two records field by field, into every list and small record, and names the first field that
/// differs.</summary>
static class RecordFields
{
    public static void Same(object expected, object actual, params string[] except) =>
        Walk(expected, actual, "", except);

    static void Walk(object? a, object? b, string where, string[] except)
    {
        if (a == null || b == null)
        {
            Assert.True(a == null && b == null, $"{where}: {a ?? "null"} against {b ?? "null"}");
            return;
        }
        var type = a.GetType();
        // These are compared whole and exactly, doubles without tolerance. A type that keeps its
        // data in private fields must be added here, since the walk below reads only public ones.
        if (type.IsPrimitive || a is string || a is BigValue || type.IsEnum)
        {
            Assert.True(Equals(a, b), $"{where}: {a} against {b}");
            return;
        }
        if (a is IList listA)
        {
            var listB = (IList)b;
            Assert.True(listA.Count == listB.Count, $"{where}: {listA.Count} entries against {listB.Count}");
            for (var i = 0; i < listA.Count; i++) Walk(listA[i], listB[i], $"{where}[{i}]", except);
            return;
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var name = where.Length == 0 ? f.Name : $"{where}.{f.Name}";
            // Exceptions match the full path, such as "BulletPoList[3].level", and skip everything
            // beneath it.
            if (except.Contains(name)) continue;
            Walk(f.GetValue(a), f.GetValue(b), name, except);
        }
    }
}
