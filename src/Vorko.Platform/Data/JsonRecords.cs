using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorko.Platform;

/// <summary>
/// JSON for plain records, keyed by public field (and settable property) name. Besides plain
/// serialisation it can overwrite an existing record from a JSON text: keys present replace
/// their member, absent keys keep the record's values, and any bad value rejects the whole text.
/// </summary>
public static class JsonRecords
{
    /// <summary>Options for plain records: public fields included, exact names, comments and trailing commas accepted on reading.</summary>
    public static JsonSerializerOptions Options { get; } = MakeOptions(indented: false);

    static readonly JsonSerializerOptions IndentedOptions = MakeOptions(indented: true);

    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static readonly ConcurrentDictionary<Type, Member[]> MemberCache = new();

    /// <summary>The record as JSON text, members by name in declaration order.</summary>
    public static string ToJson(object record, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), indented ? IndentedOptions : Options);
    }

    /// <summary>A new record from JSON text: constructed with its defaults, then overwritten from the text. Throws <see cref="JsonException"/> on bad input.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new record of the given type from JSON text. Throws <see cref="JsonException"/> on bad input or a JSON null.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = ParseDocument(json, type);
        return Build(doc.RootElement, type, "$") ?? throw new JsonException($"JSON for {type.Name} is null.");
    }

    /// <summary>
    /// Overwrites the record from JSON text. A key names a member exactly or, failing that, ignoring case;
    /// unknown keys are ignored; an array replaces the whole array; an object for a record-typed member that
    /// holds a record overwrites that record in turn. A value of the wrong type throws <see cref="JsonException"/>
    /// naming the key, and then the record is left exactly as it was. An empty or blank text changes nothing.
    /// </summary>
    public static void Overwrite(object record, string json)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(json);
        if (string.IsNullOrWhiteSpace(json)) return;

        var type = record.GetType();
        using var doc = ParseDocument(json, type);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Overwrite of {type.Name}: expected a JSON object, got {doc.RootElement.ValueKind}.");

        // Every value is converted before anything is assigned, so a failure leaves the record untouched.
        var commits = new List<Action>();
        Plan(record, doc.RootElement, "$", commits);
        foreach (var commit in commits) commit();
    }

    /// <summary>As <see cref="Overwrite"/>, but gives false and the reason instead of throwing.</summary>
    public static bool TryOverwrite(object record, string json, out string error)
    {
        try
        {
            Overwrite(record, json);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    static JsonSerializerOptions MakeOptions(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Keeps quotes as \" and non-Latin text readable; the output never goes into HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static JsonDocument ParseDocument(string json, Type type)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e) { throw new JsonException($"JSON for {type.Name} does not parse: {e.Message}", e); }
    }

    /// <summary>Queues the assignments that overwrite <paramref name="target"/> from the object, converting every value now.</summary>
    static void Plan(object target, JsonElement obj, string path, List<Action> commits)
    {
        var members = MembersOf(target.GetType());
        foreach (var property in obj.EnumerateObject())
        {
            var member = Find(members, property.Name);
            if (member == null) continue;

            var memberPath = path + "." + property.Name;
            var current = member.Get(target);
            if (property.Value.ValueKind == JsonValueKind.Object && current != null && IsRecord(current.GetType()))
            {
                // A struct comes out as a boxed copy: overwrite the copy, then store it back.
                Plan(current, property.Value, memberPath, commits);
                if (current.GetType().IsValueType) commits.Add(() => member.Set(target, current));
                continue;
            }

            var value = Build(property.Value, member.Type, memberPath);
            commits.Add(() => member.Set(target, value));
        }
    }

    /// <summary>A new value of the type from JSON; records and arrays of them are built member by member so name matching is the same everywhere.</summary>
    static object? Build(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Object && IsRecord(type) && CanCreate(type))
        {
            var record = Activator.CreateInstance(type)!;
            var commits = new List<Action>();
            Plan(record, element, path, commits);
            foreach (var commit in commits) commit();
            return record;
        }

        if (element.ValueKind == JsonValueKind.Array && ListElementType(type) is { } itemType)
        {
            var items = new List<object?>();
            var i = 0;
            foreach (var item in element.EnumerateArray()) items.Add(Build(item, itemType, $"{path}[{i++}]"));
            if (type.IsArray)
            {
                var array = Array.CreateInstance(itemType, items.Count);
                for (i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                return array;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        }

        try { return element.Deserialize(type, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The serialiser's own path is relative to this value; only its deeper part adds anything.
            var deeper = e is JsonException { Path: { Length: > 1 } inner } ? inner[1..] : "";
            var what = deeper.Length == 0
                ? $"a JSON {element.ValueKind.ToString().ToLowerInvariant()} cannot be read as {type.Name}"
                : $"a value of the wrong type inside {type.Name}";
            throw new JsonException($"{path}{deeper}: {what}.", e);
        }
    }

    /// <summary>The item type of a one-dimensional array or a List&lt;T&gt;, else null.</summary>
    static Type? ListElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Our own plain types: not primitives, strings, collections or framework types (those are replaced whole).</summary>
    static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsPointer && type != typeof(string) && type != typeof(object)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !(type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)));

    static bool CanCreate(Type type) => type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null);

    static Member? Find(Member[] members, string name)
    {
        foreach (var m in members) if (string.Equals(m.Name, name, StringComparison.Ordinal)) return m;
        foreach (var m in members) if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    static Member[] MembersOf(Type type) => MemberCache.GetOrAdd(type, static t =>
    {
        var list = new List<Member>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !Ignored(f)) list.Add(new Member(NameOf(f), f.FieldType, f.GetValue, f.SetValue));
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null && p.GetSetMethod() != null && !Ignored(p))
                list.Add(new Member(NameOf(p), p.PropertyType, p.GetValue, p.SetValue));
        return list.ToArray();
    });

    // Same names and exclusions as the serialiser uses, so ToJson and Overwrite agree.
    static string NameOf(MemberInfo m) => m.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? m.Name;

    static bool Ignored(MemberInfo m) => m.GetCustomAttribute<JsonIgnoreAttribute>() is { Condition: JsonIgnoreCondition.Always };

    sealed record Member(string Name, Type Type, Func<object?, object?> Get, Action<object?, object?> Set);
}
