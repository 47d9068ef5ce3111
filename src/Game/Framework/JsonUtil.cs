/*
 * Converts objects to JSON text and back, with both directions sharing one set of options. ToJson
 * picks the serializer type from the runtime object and strips the Carrier wrapper from a list's
 * text; fromJson puts that wrapper back before parsing. Unreadable text is logged and yields
 * default, so callers cannot tell it from a stored default.
 */
using System.Collections;
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// JSON through the object serializer: public fields and properties of plain classes.
/// Lists travel inside a one-field carrier, as the serializer wants an object at the top.
/// </summary>
public static class JsonUtil
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    internal sealed class Carrier<T>
    {
        public T? data = default;
    }

    public static string ToJson(object? obj)
    {
        if (obj == null) return "null";
        if (obj is not IList)
            return JsonSerializer.Serialize(obj, obj.GetType(), Options);
        var carrierType = typeof(Carrier<>).MakeGenericType(obj.GetType());
        var carrier = Activator.CreateInstance(carrierType)!;
        carrierType.GetField("data")!.SetValue(carrier, obj);
        // The cut relies on unindented output and the field name "data": {"data":[1,2]} has 14
        // characters, so 5 are taken from index 8, giving [1,2].
        var text = JsonSerializer.Serialize(carrier, carrierType, Options);
        // {"data": ... } -> the list's own text.
        return text.Substring(8, text.Length - 9);
    }

    public static T? fromJson<T>(string? json)
    {
        if (json == null) return default;
        try
        {
            // A non-nullable value type skips this shortcut, so "null" read as int fails in the
            // serializer and returns 0 with a warning.
            if (json == "null" && !typeof(T).IsValueType) return default;
            if (typeof(IList).IsAssignableFrom(typeof(T)))
            {
                var carrier = JsonSerializer.Deserialize<Carrier<T>>("{\"data\":{data}}".Replace("{data}", json), Options);
                return carrier == null ? default : carrier.data;
            }
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warn($"json not readable as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }
}
