using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zumbleton.Platform;

/// <summary>
/// A record <see cref="PlainJson"/> reads and writes: it names its fields, in the order they are written, to
/// <see cref="PlainFields"/>, which either writes each value or reads it into the field.
/// </summary>
public interface IPlainRecord
{
    /// <summary>Hands every field, in written order, to the reader or writer.</summary>
    void Fields(PlainFields fields);
}

/// <summary>
/// JSON of plain records: the fields a record names, written in that order without white space; on reading, missing
/// members (and numbers a field cannot hold) leave fields as constructed and unknown members are ignored.
/// Fields may be text, whole numbers, floats, bools, enums (as numbers), records, and lists or arrays of these.
/// </summary>
public static class PlainJson
{
    static readonly JsonWriterOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes a record as compact JSON.</summary>
    public static string ToJson(IPlainRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Compact))
            PlainKind.WriteRecord(w, record);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a record; throws <see cref="FormatException"/> when the text is not a JSON object.</summary>
    public static T FromJson<T>(string json) where T : class, IPlainRecord, new() => FromJson<T>(System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>Reads a record from UTF-8 text; throws <see cref="FormatException"/> when it is not a JSON object (or holds text that is not Unicode).</summary>
    public static T FromJson<T>(byte[] utf8) where T : class, IPlainRecord, new()
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("JSON text is not an object");
            var record = new T();
            record.Fields(new PlainFields(doc.RootElement));
            return record;
        }
        // a string that is not valid UTF-8, or escapes that are not valid UTF-16, is only found when it is read
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
    }
}

/// <summary>What a record's <see cref="IPlainRecord.Fields"/> hands its fields to: a writer or a reader of one JSON object.</summary>
public sealed class PlainFields
{
    readonly Utf8JsonWriter? writer;
    readonly JsonElement read;

    internal PlainFields(Utf8JsonWriter writer) => this.writer = writer;
    internal PlainFields(JsonElement read) => this.read = read;

    public void Field(string name, ref string value) => Field(name, ref value, PlainKind.Text);
    public void Field(string name, ref int value) => Field(name, ref value, PlainKind.Whole);
    public void Field(string name, ref long value) => Field(name, ref value, PlainKind.Long);
    public void Field(string name, ref float value) => Field(name, ref value, PlainKind.Single);
    public void Field(string name, ref double value) => Field(name, ref value, PlainKind.Real);
    public void Field(string name, ref bool value) => Field(name, ref value, PlainKind.Flag);
    public void Field(string name, ref List<string> value) => Field(name, ref value, ListKind<string>.Of(PlainKind.Text));
    public void Field(string name, ref string[] value) => Field(name, ref value, ArrayKind<string>.Of(PlainKind.Text));
    public void Field(string name, ref List<int> value) => Field(name, ref value, ListKind<int>.Of(PlainKind.Whole));

    /// <summary>An enum, written as its number.</summary>
    public void Number<T>(string name, ref T value) where T : struct, System.Enum => Field(name, ref value, EnumKind<T>.Kind);

    /// <summary>A record within the record (null is written as null).</summary>
    public void Record<T>(string name, ref T? value) where T : class, IPlainRecord, new() => Field(name, ref value!, RecordKind<T>.Kind);

    /// <summary>A list of records.</summary>
    public void Records<T>(string name, ref List<T> value) where T : class, IPlainRecord, new() =>
        Field(name, ref value, ListKind<T>.Of(RecordKind<T>.Kind));

    void Field<T>(string name, ref T value, PlainKind<T> kind)
    {
        if (writer != null)
        {
            writer.WritePropertyName(name);
            kind.Write(writer, value);
        }
        else if (read.TryGetProperty(name, out var member) && kind.TryRead(member, out var v)) value = v;
    }
}

/// <summary>How one kind of value is written and read.</summary>
abstract class PlainKind<T>
{
    public abstract void Write(Utf8JsonWriter w, T value);
    /// <summary>False when the element holds no value of this kind (the field keeps what it has).</summary>
    public abstract bool TryRead(JsonElement e, out T value);
}

static class PlainKind
{
    public static readonly PlainKind<string> Text = new Simple<string>((w, v) => w.WriteStringValue(v ?? ""), ReadText);
    public static readonly PlainKind<int> Whole = new Simple<int>((w, v) => w.WriteNumberValue(v),
        (JsonElement e, out int v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v); });
    public static readonly PlainKind<long> Long = new Simple<long>((w, v) => w.WriteNumberValue(v),
        (JsonElement e, out long v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out v); });
    public static readonly PlainKind<double> Real = new Simple<double>((w, v) => w.WriteNumberValue(v),
        (JsonElement e, out double v) => { v = 0; return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out v) && double.IsFinite(v); });
    public static readonly PlainKind<float> Single = new Simple<float>((w, v) => w.WriteNumberValue(v), ReadSingle);
    public static readonly PlainKind<bool> Flag = new Simple<bool>((w, v) => w.WriteBooleanValue(v),
        (JsonElement e, out bool v) => { v = e.ValueKind == JsonValueKind.True; return v || e.ValueKind == JsonValueKind.False; });

    public static void WriteRecord(Utf8JsonWriter w, IPlainRecord record)
    {
        w.WriteStartObject();
        record.Fields(new PlainFields(w));
        w.WriteEndObject();
    }

    static bool ReadText(JsonElement e, out string value)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return true;
    }

    static bool ReadSingle(JsonElement e, out float value)
    {
        value = 0;
        if (!Real.TryRead(e, out var d) || !float.IsFinite((float)d)) return false;
        value = (float)d;
        return true;
    }

    public delegate bool Reader<T>(JsonElement e, out T value);

    public sealed class Simple<T>(Action<Utf8JsonWriter, T> write, Reader<T> read) : PlainKind<T>
    {
        public override void Write(Utf8JsonWriter w, T value) => write(w, value);
        public override bool TryRead(JsonElement e, out T value) => read(e, out value);
    }
}

// enums of int size, as their numbers (a number that names no member is kept as it is)
static class EnumKind<T> where T : struct, Enum
{
    public static readonly PlainKind<T> Kind = Unsafe.SizeOf<T>() == sizeof(int)
        ? new PlainKind.Simple<T>((w, v) => w.WriteNumberValue(Unsafe.As<T, int>(ref v)), Read)
        : throw new NotSupportedException($"{typeof(T).Name} is not an enum of int size");

    static bool Read(JsonElement e, out T value)
    {
        var ok = PlainKind.Whole.TryRead(e, out var n);
        value = Unsafe.As<int, T>(ref n);
        return ok;
    }
}

sealed class RecordKind<T> : PlainKind<T> where T : class, IPlainRecord, new()
{
    public static readonly RecordKind<T> Kind = new();

    public override void Write(Utf8JsonWriter w, T value)
    {
        if (value == null) w.WriteNullValue();
        else PlainKind.WriteRecord(w, value);
    }

    public override bool TryRead(JsonElement e, out T value)
    {
        value = null!;
        if (e.ValueKind != JsonValueKind.Object) return false;
        value = new T();
        value.Fields(new PlainFields(e));
        return true;
    }
}

// a missing list is written empty; items of another kind are left out on reading
sealed class ListKind<T>(PlainKind<T> item) : PlainKind<List<T>>
{
    // a type's items are always of one kind
    static ListKind<T>? made;

    public static ListKind<T> Of(PlainKind<T> item) => made ??= new(item);

    public override void Write(Utf8JsonWriter w, List<T> value) => WriteItems(w, value, item);

    public override bool TryRead(JsonElement e, out List<T> value)
    {
        value = null!;
        if (e.ValueKind != JsonValueKind.Array) return false;
        value = new();
        foreach (var member in e.EnumerateArray())
            if (item.TryRead(member, out var v)) value.Add(v);
        return true;
    }

    public static void WriteItems(Utf8JsonWriter w, IReadOnlyList<T>? items, PlainKind<T> item)
    {
        w.WriteStartArray();
        if (items != null)
            foreach (var v in items) item.Write(w, v);
        w.WriteEndArray();
    }
}

sealed class ArrayKind<T>(PlainKind<T> item) : PlainKind<T[]>
{
    static ArrayKind<T>? made;

    public static ArrayKind<T> Of(PlainKind<T> item) => made ??= new(item);

    public override void Write(Utf8JsonWriter w, T[] value) => ListKind<T>.WriteItems(w, value, item);

    public override bool TryRead(JsonElement e, out T[] value)
    {
        var ok = ListKind<T>.Of(item).TryRead(e, out var list);
        value = ok ? [.. list] : null!;
        return ok;
    }
}
