using System.Reflection;

namespace Glaze.Painting;

/// <summary>
/// A hand-edited record may say null where the game expects text or a list ("tag": null, "allColors": null).
/// Those read as empty, so every record past the reader has no null text or list anywhere; references to
/// other records (a colour, a brush) stay null for the validation to judge.
/// </summary>
internal static class RecordDefaults
{
    private const int MaxDepth = 8;

    public static void FillNulls(object record) => Fill(record, 0);

    private static object Fill(object value, int depth)
    {
        if (depth > MaxDepth) return value;
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            var type = field.FieldType;
            var current = field.GetValue(value);
            if (type == typeof(string))
            {
                if (current == null) field.SetValue(value, "");
            }
            else if (type.IsArray)
            {
                var element = type.GetElementType()!;
                if (current == null) field.SetValue(value, Array.CreateInstance(element, 0));
                else if (IsRecordStruct(element))
                {
                    var array = (Array)current;
                    for (var i = 0; i < array.Length; i++) array.SetValue(Fill(array.GetValue(i)!, depth + 1), i);
                }
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (current == null) field.SetValue(value, Activator.CreateInstance(type));
            }
            else if (IsRecordStruct(type) && current != null)
            {
                field.SetValue(value, Fill(current, depth + 1));
            }
        }
        return value;
    }

    // Authored structs nested in records (a level's spiral, its stencils); engine value types are left alone.
    private static bool IsRecordStruct(Type t) => t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Namespace == typeof(RecordDefaults).Namespace;
}
