using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Zumbleton.Platform;

/// <summary>
/// JSON of plain records: the public fields of a class, written in declaration order without white space;
/// on reading, missing members (and numbers a field cannot hold) leave fields as constructed and unknown members are ignored.
/// Fields may be text, whole numbers, floats, bools, enums (as numbers), records, and lists or arrays of these.
/// </summary>
public static class PlainJson
{
    /// <summary>Writes a record as compact JSON.</summary>
    public static string ToJson(object record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteRecord(w, record);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a record; throws <see cref="FormatException"/> when the text is not a JSON object.</summary>
    public static T FromJson<T>(string json) where T : new() => FromJson<T>(System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>Reads a record from UTF-8 text; throws <see cref="FormatException"/> when it is not a JSON object (or holds text that is not Unicode).</summary>
    public static T FromJson<T>(byte[] utf8) where T : new()
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("JSON text is not an object");
            return (T)ReadRecord(doc.RootElement, typeof(T));
        }
        // a string that is not valid UTF-8, or escapes that are not valid UTF-16, is only found when it is read
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    static FieldInfo[] Fields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).ToArray();

    static void WriteRecord(Utf8JsonWriter w, object record)
    {
        w.WriteStartObject();
        foreach (var f in Fields(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), f.FieldType);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        switch (value)
        {
            case null when type == typeof(string): w.WriteStringValue(""); break;
            case null when IsList(type): w.WriteStartArray(); w.WriteEndArray(); break;
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt32(e, CultureInfo.InvariantCulture)); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case IList list:
                w.WriteStartArray();
                var element = ElementType(type);
                foreach (var item in list) WriteValue(w, item, element);
                w.WriteEndArray();
                break;
            default: WriteRecord(w, value); break;
        }
    }

    static bool IsList(Type t) => t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
    static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];

    static object ReadRecord(JsonElement e, Type type)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var f in Fields(type))
        {
            if (!e.TryGetProperty(f.Name, out var member)) continue;
            if (TryRead(member, f.FieldType, out var value)) f.SetValue(record, value);
        }
        return record;
    }

    static bool TryRead(JsonElement e, Type type, out object? value)
    {
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string): value = e.GetString(); return true;
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool): value = e.GetBoolean(); return true;
            case JsonValueKind.Number when type == typeof(int) && e.TryGetInt32(out var i): value = i; return true;
            case JsonValueKind.Number when type == typeof(long) && e.TryGetInt64(out var l): value = l; return true;
            case JsonValueKind.Number when type == typeof(float) && e.TryGetDouble(out var d) && float.IsFinite((float)d): value = (float)d; return true;
            case JsonValueKind.Number when type == typeof(double) && e.TryGetDouble(out var r) && double.IsFinite(r): value = r; return true;
            case JsonValueKind.Number when type.IsEnum && e.TryGetInt32(out var n): value = Enum.ToObject(type, n); return true;
            case JsonValueKind.Object when type.IsClass && type != typeof(string) && !IsList(type): value = ReadRecord(e, type); return true;
            case JsonValueKind.Array when IsList(type): value = ReadList(e, type); return true;
            default: return false;
        }
    }

    static object ReadList(JsonElement e, Type type)
    {
        var element = ElementType(type);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in e.EnumerateArray())
            if (TryRead(item, element, out var v)) list.Add(v);
        if (!type.IsArray) return list;
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }
}
