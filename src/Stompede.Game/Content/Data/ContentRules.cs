using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stompede.Game.Content.Data;

/// <summary>
/// Rules that hold for every content file, whatever its model: each field is present unless marked
/// <see cref="ContentOptionalAttribute"/> (or, in a record that marks members `required`, unless it is
/// not one of them), and every number is finite (1e400 reads as infinity, and
/// an enemy of infinite hit points cannot be killed).
/// </summary>
public static class ContentRules
{
    /// <summary>A serializer modifier that makes every field of a content record required unless marked optional.</summary>
    public static void RequireFields(JsonTypeInfo info)
    {
        // Only the game's own records: engine settings read from content keep their defaults.
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Assembly != typeof(ContentRules).Assembly) return;
        // A record that marks its own members `required` has said which are; the rest of it is optional.
        if (info.Type.IsDefined(typeof(System.Runtime.CompilerServices.RequiredMemberAttribute), false)) return;
        foreach (var p in info.Properties)
        {
            if (p.Set == null || (p.AttributeProvider is MemberInfo m && m.IsDefined(typeof(ContentOptionalAttribute), true))) continue;
            p.IsRequired = true;
        }
    }

    /// <summary>Throws a content fault naming the first number that is not finite, with its place.</summary>
    public static void CheckFinite(object root, string fileName)
    {
        string? place = FindNonFinite(root, "", 0);
        if (place != null) throw new ContentException($"Content error in {fileName} at {place}: must be a finite number");
    }

    private static string? FindNonFinite(object? value, string place, int depth)
    {
        if (value == null || depth > 32) return null;
        switch (value)
        {
            case float f: return float.IsFinite(f) ? null : place;
            case double d: return double.IsFinite(d) ? null : place;
            case string: return null;
            case IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    var r = FindNonFinite(list[i], $"{place}[{i}]", depth + 1);
                    if (r != null) return r;
                }
                return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !(type.Namespace ?? "").StartsWith("Stompede", StringComparison.Ordinal)) return null;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute), true)) continue;
            var r = FindNonFinite(field.GetValue(value), place.Length == 0 ? field.Name : place + "." + field.Name, depth + 1);
            if (r != null) return r;
        }
        return null;
    }
}
