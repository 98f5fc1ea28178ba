/*
 * Builds in two phases: BuildNode walks the JSON recursively and creates objects, components and
 * plain field values, while references and actions are queued in the document's Scope and run by
 * Resolve once its objects exist. A template instance goes through BuildTemplateInner, which opens
 * a Scope of its own and finishes resolving before the outer document touches the result, so outer
 * values are laid over a complete template. The error list, the stack of open templates and the
 * child slots are shared by all nested documents of one build. Failures are recorded and building
 * goes on where it can; the two public entry points throw at the very end.
 */
using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// Turns scene and template documents into objects. Every problem is collected with its file and
/// object path; a document with any problem builds nothing. A template's root may name, with "childrenIn",
/// the child that an instance's own "children" go under (a shell that wraps each scene's own objects);
/// a template whose root is itself an instance keeps the inner template's choice.
/// </summary>
internal sealed class DocumentBuilder
{
    /// <summary>
    /// The keys BuildNode accepts on an object node. A new key has to be added here and also
    /// handled in BuildNode, or in ApplyObjectValue if overrides should reach it too.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "active", "pos", "rot", "scale", "components", "children", "template", "set", "note", "childrenIn" };

    readonly ContentLibrary library;
    /// <summary>
    /// Shared by the outer document and the templates nested in it, so a fault deep inside a
    /// template fails the whole build. Nothing clears it, hence a builder serves one build.
    /// </summary>
    readonly List<string> errors = new();
    /// <summary>
    /// Paths of the templates being built right now, innermost on top. A path is popped when its
    /// template is done, so using one template twice side by side is no cycle.
    /// </summary>
    readonly Stack<string> templates = new();
    /// <summary>Where an instance's own children go, for template roots that say so.</summary>
    readonly Dictionary<SceneObject, SceneObject> childSlots = new();

    public DocumentBuilder(ContentLibrary library) { this.library = library; }

    /// <summary>Names and deferred references of one document.</summary>
    internal sealed class Scope
    {
        /// <summary>
        /// Goes into the error messages, and BuildNode compares it with the top of the template
        /// stack, so for a template it must be the template path plus ".json".
        /// </summary>
        public required string File;
        /// <summary>
        /// Paths that aren't relative start from these, so a reference inside a template finds the
        /// template's own objects and not those of the scene around it.
        /// </summary>
        public readonly List<SceneObject> Roots = new();
        /// <summary>
        /// Work that has to wait until the document's objects exist, in the order it must run.
        /// </summary>
        public readonly List<Action> Pending = new();
    }

    public List<SceneObject> BuildScene(string file, JsonElement doc)
    {
        var scope = new Scope { File = file };
        if (doc.ValueKind != JsonValueKind.Object || !doc.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            Fail(file, "", "a scene document needs an \"objects\" array");
        else
            foreach (var node in objects.EnumerateArray()) BuildNode(node, scope, null);
        // Runs even after errors, so unresolved references are reported in the same go as the
        // other problems.
        Resolve(scope);
        ThrowIfFailed();
        return scope.Roots;
    }

    public SceneObject BuildTemplate(string templatePath)
    {
        var obj = BuildTemplateInner(templatePath, "");
        ThrowIfFailed();
        // Each null return further down comes with a recorded error, so ThrowIfFailed has thrown
        // before a null could get here.
        return obj!;
    }

    /// <summary>
    /// Gives null after recording an error; the caller just drops the node. The second argument is
    /// the place in the including document, used for messages about the template itself.
    /// </summary>
    SceneObject? BuildTemplateInner(string templatePath, string where)
    {
        var file = templatePath + ".json";
        // If a includes b and b includes a, the stack holds a and b when a is asked for again, and
        // the recursion stops here.
        if (templates.Contains(templatePath)) { Fail(file, where, "template includes itself"); return null; }
        if (!library.TemplateExists(templatePath)) { Fail(file, where, "no such template"); return null; }
        JsonElement doc;
        try { doc = library.Document(file); }
        catch (ContentException e) { errors.AddRange(e.Errors); return null; }
        // Pushed after the early returns above, so those leave nothing behind to pop.
        templates.Push(templatePath);
        var scope = new Scope { File = file };
        // The root node may be wrapped in an "object" property or be the document itself.
        var node = doc.TryGetProperty("object", out var inner) ? inner : doc;
        var obj = BuildNode(node, scope, null);
        // Has to follow BuildNode, because the slot is looked up among the children it has just
        // built.
        if (obj != null && node.ValueKind == JsonValueKind.Object && node.TryGetProperty("childrenIn", out var slot)) SetChildSlot(obj, slot, scope);
        // Resolved before the caller renames or parents the root. A template whose root is "Door"
        // can therefore refer to "Door/Handle" even when the instance is named "Door2", while
        // "../" from its root finds no parent. References the instance sets itself wait in the
        // outer scope and so win.
        Resolve(scope);
        templates.Pop();
        return obj;
    }

    void Resolve(Scope scope)
    {
        // An index loop, since an entry may queue more while it runs: converting an action's
        // argument can add to this list, which would break a foreach. Later additions are reached
        // in the same pass.
        for (int i = 0; i < scope.Pending.Count; i++) scope.Pending[i]();
        scope.Pending.Clear();
    }

    /// <summary>
    /// Gives null when the node can't become an object at all; any other problem is recorded and
    /// the rest of the node is still read, so one run reports as much as possible.
    /// </summary>
    SceneObject? BuildNode(JsonElement node, Scope scope, SceneObject? parent)
    {
        string where = parent == null ? "" : parent.Path + "/";
        if (node.ValueKind != JsonValueKind.Object) { Fail(scope.File, where, "an object must be a JSON object"); return null; }
        SceneObject? obj;
        bool instance = node.TryGetProperty("template", out var templateRef);
        if (instance)
        {
            if (templateRef.ValueKind != JsonValueKind.String) { Fail(scope.File, where, "\"template\" must be a path"); return null; }
            // The instance's name is read early just for error messages, with "?" when it has
            // none; the object is renamed in the loop below.
            obj = BuildTemplateInner(templateRef.GetString()!, where + (node.TryGetProperty("name", out var n) ? n.GetString() : "?"));
            if (obj == null) return null;
        }
        else obj = new SceneObject("GameObject");

        if (parent != null) obj.Transform.SetParentSilently(parent.Transform);
        else scope.Roots.Add(obj);

        // Applies the simple values in the order written. Components, children and "set" follow in
        // that fixed order wherever they stand in the JSON, so overrides can address what this
        // same node has added.
        foreach (var prop in node.EnumerateObject())
        {
            if (!ObjectKeys.Contains(prop.Name)) { Fail(scope.File, obj.Path, $"unknown key \"{prop.Name}\""); continue; }
            switch (prop.Name)
            {
                case "name": obj.Name = prop.Value.GetString() ?? ""; break;
                // The structural keys fall through here without effect because they are read
                // outside this loop; "note" is accepted and ignored.
                default:
                    if (prop.Name is "tag" or "active" or "pos" or "rot" or "scale") ApplyObjectValue(obj, prop.Name, prop.Value, scope);
                    // "childrenIn" is only read on a template's root (BuildTemplateInner); anywhere else it is a mistake.
                    else if (prop.Name == "childrenIn" && (parent != null || templates.Count == 0 || scope.File != templates.Peek() + ".json"))
                        Fail(scope.File, obj.Path, "only a template's root may say where an instance's children go (\"childrenIn\")");
                    break;
            }
        }
        if (node.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) Fail(scope.File, obj.Path, "\"components\" must be an array");
            else foreach (var c in components.EnumerateArray()) BuildComponent(c, obj, scope);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Fail(scope.File, obj.Path, "\"children\" must be an array");
            else
            {
                // With "childrenIn" set to "Panel/Body", the instance's children are built under
                // Body. The template's own children aren't moved, as its slot is recorded after
                // they are built. If a template's root is an instance, its children do use the
                // inner template's slot.
                var under = instance && childSlots.TryGetValue(obj, out var slot) ? slot : obj;
                foreach (var c in children.EnumerateArray()) BuildNode(c, scope, under);
            }
        }
        if (node.TryGetProperty("set", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object) Fail(scope.File, obj.Path, "\"set\" must be an object");
            else foreach (var o in overrides.EnumerateObject()) ApplyOverride(obj, o.Name, o.Value, scope);
        }
        return obj;
    }

    void SetChildSlot(SceneObject root, JsonElement value, Scope scope)
    {
        var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        var slot = path.Length == 0 ? null : root.FindChild(path);
        if (slot == null) { Fail(scope.File, root.Path, $"\"childrenIn\": no child \"{path}\""); return; }
        // Assigned by index because the root may have a slot already, from an inner template it is
        // an instance of; the outer template's choice then replaces it.
        childSlots[root] = slot;
    }

    /// <summary>
    /// Serves both an object's own keys and overrides without a dot. The JSON getters throw on a
    /// wrong kind of value, and the catch turns that into a recorded error.
    /// </summary>
    void ApplyObjectValue(SceneObject obj, string key, JsonElement value, Scope scope)
    {
        try
        {
            switch (key)
            {
                case "tag": obj.Tag = value.GetString() ?? ""; break;
                case "active": obj.SetActiveSilently(value.GetBoolean()); break;
                case "pos":
                    var p = ReadFloats(value, 2, 3);
                    // Two numbers keep the present Z: [3, 4] on a template object at Z 5 gives (3,
                    // 4, 5).
                    obj.Transform.LocalPosition = new Vector3(p[0], p[1], p.Length > 2 ? p[2] : obj.Transform.LocalPosition.Z);
                    break;
                case "rot": obj.Transform.LocalRotation = value.GetSingle(); break;
                case "scale":
                    // A single number scales both axes, so 2 means (2, 2).
                    if (value.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector2(value.GetSingle());
                    else { var s = ReadFloats(value, 2, 2); obj.Transform.LocalScale = new Vector2(s[0], s[1]); }
                    break;
                // Reached from overrides, as BuildNode filters its keys first. "Arm:name", for
                // one, ends here: a name can't be overridden.
                default: Fail(scope.File, obj.Path, $"unknown key \"{key}\""); break;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { Fail(scope.File, obj.Path, $"bad value for \"{key}\": {e.Message}"); }
    }

    /// <summary>
    /// Reads a key of the form child path, colon, then an object value or component and field.
    /// "Arm/Hand:Motor.limits.max" splits into child "Arm/Hand", component "Motor" and field path
    /// "limits.max"; without a colon the target is the instance's root.
    /// </summary>
    void ApplyOverride(SceneObject root, string key, JsonElement value, Scope scope)
    {
        var colon = key.IndexOf(':');
        var path = colon < 0 ? "" : key[..colon];
        var what = colon < 0 ? key : key[(colon + 1)..];
        var target = path.Length == 0 ? root : root.FindChild(path);
        if (target == null) { Fail(scope.File, root.Path, $"override \"{key}\": no child \"{path}\""); return; }
        var dot = what.IndexOf('.');
        if (dot < 0) { ApplyObjectValue(target, what, value, scope); return; }
        var typeName = what[..dot];
        var fieldPath = what[(dot + 1)..];
        // When the object has several components of the type, the first one is taken.
        var component = target.Components.FirstOrDefault(c => c.GetType().Name == typeName || c.GetType().FullName == typeName);
        if (component == null) { Fail(scope.File, target.Path, $"override \"{key}\": no component {typeName}"); return; }
        if (fieldPath == "enabled") { component.Enabled = value.ValueKind == JsonValueKind.True; return; }
        object holder = component;
        var parts = fieldPath.Split('.');
        // Walks to the object that holds the last field: for "limits.max" the holder moves from
        // the component to its limits object. A struct on the way is refused, since reflection
        // hands out a boxed copy and a write to it would be lost.
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var f = holder.GetType().GetField(parts[i]);
            var next = f?.GetValue(holder);
            if (next == null || f!.FieldType.IsValueType) { Fail(scope.File, target.Path, $"override \"{key}\": cannot reach \"{parts[i]}\""); return; }
            holder = next;
        }
        SetField(holder, parts[^1], value, scope, target);
    }

    void BuildComponent(JsonElement node, SceneObject obj, Scope scope)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
        {
            Fail(scope.File, obj.Path, "a component needs a \"type\"");
            return;
        }
        var typeName = typeProp.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type == null)
        {
            // Find gives null for unknown and for ambiguous names alike; the candidates tell the
            // two apart for the message.
            var candidates = ComponentTypes.AmbiguousCandidates(typeName);
            Fail(scope.File, obj.Path, candidates == null
                ? $"unknown component type {typeName}"
                : $"ambiguous component type {typeName}: write one of {string.Join(", ", candidates)}");
            return;
        }
        Component component;
        // A constructor's own exception arrives wrapped by reflection, so the inner message is the
        // useful one.
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (Exception e) { Fail(scope.File, obj.Path, $"{typeName} cannot be created: {e.InnerException?.Message ?? e.Message}"); return; }
        obj.AttachWithoutLifecycle(component);
        foreach (var prop in node.EnumerateObject())
        {
            if (prop.Name is "type" or "note") continue;
            if (prop.Name == "enabled")
            {
                if (prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = prop.Value.GetBoolean();
                else Fail(scope.File, obj.Path, $"{typeName}.enabled must be true or false");
                continue;
            }
            SetField(component, prop.Name, prop.Value, scope, obj);
        }
    }

    /// <summary>
    /// Writes one public, instance, writable field. A deferred value is written later to the same
    /// holder, so the holder must be a reference object and not a boxed struct that gets copied.
    /// The last parameter is the object that relative paths and error messages start from.
    /// </summary>
    void SetField(object holder, string name, JsonElement value, Scope scope, SceneObject self)
    {
        var field = holder.GetType().GetField(name);
        var label = $"{holder.GetType().Name}.{name}";
        if (field == null || field.IsStatic || field.IsInitOnly) { Fail(scope.File, self.Path, $"unknown field {label}"); return; }
        // False means the value was bad or will come later through the setter; in both cases the
        // field is left alone for now.
        if (TryConvert(value, field.FieldType, scope, self, label, v => field.SetValue(holder, v), out var converted))
            field.SetValue(holder, converted);
    }

    /// <summary>
    /// Converts a JSON value to the field type. References are resolved after the whole document
    /// exists, through the setter; then this returns false.
    /// </summary>
    bool TryConvert(JsonElement v, Type t, Scope scope, SceneObject self, string label, Action<object?> setLater, out object? result)
    {
        result = null;
        try
        {
            // Comes before the reference check, so null clears a reference field at once with
            // nothing queued. An int refuses null, an int? takes it.
            if (v.ValueKind == JsonValueKind.Null)
            {
                if (t.IsValueType && Nullable.GetUnderlyingType(t) == null) throw new FormatException("null for a value type");
                return true;
            }
            if (IsReference(t) || t == typeof(ActionList))
            {
                scope.Pending.Add(() =>
                {
                    var resolved = t == typeof(ActionList) ? BuildActions(v, scope, self, label) : ResolveReference(v, t, scope, self, label);
                    // A null result has already been reported, so the field just keeps what it
                    // has.
                    if (resolved != null) setLater(resolved);
                });
                // The field gets an empty list for now, and the resolved one replaces it later.
                if (t == typeof(ActionList)) { result = new ActionList(); return true; }
                return false;
            }
            if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
            {
                if (v.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array");
                var elementType = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                var items = v.EnumerateArray().ToArray();
                var array = Array.CreateInstance(elementType, items.Length);
                for (int i = 0; i < items.Length; i++)
                {
                    // The loop variable is shared by the closures and would stand at items.Length
                    // when a deferred setter runs; the copy keeps each element's own index.
                    int index = i;
                    if (TryConvert(items[i], elementType, scope, self, $"{label}[{i}]", x => array.SetValue(x, index), out var item))
                        array.SetValue(item, i);
                }
                // May still have gaps: deferred references are written straight into this same
                // array later.
                if (t.IsArray) { result = array; return true; }
                var list = (System.Collections.IList)Activator.CreateInstance(t, array.Length)!;
                // List elements that are references are filled in later: keep the array and copy then.
                foreach (var x in array) list.Add(x);
                // Queued after the elements' own lookups, so the array is full when this runs.
                // With two references the order is first, second, copy. The placeholders added
                // above give the list its length, which makes list[i] valid.
                if (IsReference(elementType))
                    scope.Pending.Add(() => { for (int i = 0; i < array.Length; i++) list[i] = array.GetValue(i); });
                result = list;
                return true;
            }
            result = ConvertPlain(v, t, scope, self, label);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            // The failure ends here, so an enclosing array or a class's field loop goes on and
            // reports further bad values.
            Fail(scope.File, self.Path, $"bad value for {label}: {e.Message}");
            return false;
        }
    }

    object? ConvertPlain(JsonElement v, Type t, Scope scope, SceneObject self, string label)
    {
        // Nullable types are read as their inner type; a JSON null was dealt with in TryConvert.
        var under = Nullable.GetUnderlyingType(t) ?? t;
        if (under == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException("expected text");
        if (under == typeof(bool)) return v.GetBoolean();
        if (under == typeof(int)) return v.GetInt32();
        if (under == typeof(long)) return v.GetInt64();
        if (under == typeof(float)) return v.GetSingle();
        if (under == typeof(double)) return v.GetDouble();
        if (under.IsEnum)
        {
            // A number is taken as it is, even if no name stands for it. Text must match a defined
            // name with its exact case; "99" would parse as a number but is refused unless 99 is
            // defined.
            if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(under, v.GetInt32());
            var text = v.GetString() ?? "";
            if (Enum.TryParse(under, text, ignoreCase: false, out var e) && Enum.IsDefined(under, e!)) return e;
            throw new FormatException($"'{text}' is not one of {string.Join(", ", Enum.GetNames(under))}");
        }
        if (under == typeof(Vector2)) { var f = ReadFloats(v, 2, 2); return new Vector2(f[0], f[1]); }
        // A missing third number means 0 here, unlike "pos", which keeps the present Z.
        if (under == typeof(Vector3)) { var f = ReadFloats(v, 2, 3); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0); }
        if (under == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String) return Color.Parse(v.GetString()!);
            var f = ReadFloats(v, 3, 4);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
        }
        if (under == typeof(Template))
        {
            var path = v.GetString() ?? "";
            // Checks that the file exists but doesn't build it, so a template may name itself in
            // such a field without counting as a cycle. An empty path is accepted.
            if (path.Length > 0 && !library.TemplateExists(path)) throw new FormatException($"no template \"{path}\"");
            return new Template(path);
        }
        // Takes a JSON object for any struct, or for a class with a public parameterless
        // constructor.
        if (v.ValueKind == JsonValueKind.Object && (under.IsClass || under.IsValueType) && under.GetConstructor(Type.EmptyTypes) != null || (under.IsValueType && v.ValueKind == JsonValueKind.Object))
        {
            var record = Activator.CreateInstance(under)!;
            foreach (var prop in v.EnumerateObject())
            {
                if (prop.Name == "note") continue;
                // Struct fields are set on the boxed record before it is handed back, and an
                // unknown field rejects the whole struct. A class goes through SetField, where
                // each bad field is reported by itself and late references still reach the stored
                // object.
                if (under.IsValueType)
                {
                    var field = under.GetField(prop.Name) ?? throw new FormatException($"{under.Name} has no field {prop.Name}");
                    if (TryConvert(prop.Value, field.FieldType, scope, self, $"{label}.{prop.Name}", _ => { }, out var x)) field.SetValue(record, x);
                }
                else SetField(record, prop.Name, prop.Value, scope, self);
            }
            return record;
        }
        throw new FormatException($"cannot read a {under.Name} from {v.ValueKind}");
    }

    /// <summary>
    /// Field types that documents write as a path to an object, to be looked up after the document
    /// is built.
    /// </summary>
    static bool IsReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);

    object? ResolveReference(JsonElement v, Type t, Scope scope, SceneObject self, string label)
    {
        if (v.ValueKind != JsonValueKind.String) { Fail(scope.File, self.Path, $"{label}: a reference is a path"); return null; }
        var path = v.GetString()!;
        var target = FindByPath(path, scope, self);
        if (target == null) { Fail(scope.File, self.Path, $"{label}: unresolved reference \"{path}\""); return null; }
        if (t == typeof(SceneObject)) return target;
        if (t == typeof(Transform)) return target.Transform;
        var component = target.GetComponent(t);
        if (component == null) Fail(scope.File, self.Path, $"{label}: \"{path}\" has no {t.Name}");
        return component;
    }

    /// <summary>"." is the object itself, "./a" and "../a" are relative, anything else starts at the document's roots.</summary>
    static SceneObject? FindByPath(string path, Scope scope, SceneObject self)
    {
        if (path == ".") return self;
        if (path.StartsWith("./", StringComparison.Ordinal)) return self.FindChild(path[2..]);
        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            var at = self;
            // Each "../" climbs one parent: from Room/Door/Handle, "../Lock" is Door's child Lock,
            // and "../" alone is Door. Climbing past the top gives null. For a child placed in a
            // "childrenIn" slot, the first step up is the slot.
            while (path.StartsWith("../", StringComparison.Ordinal))
            {
                at = at.Transform.Parent?.Owner;
                if (at == null) return null;
                path = path[3..];
            }
            return path.Length == 0 ? at : at.FindChild(path);
        }
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        // Roots may share a name. A bare name gives the first; a longer path tries each in turn,
        // so "Room/Door" finds the second Room if the first has no Door.
        foreach (var root in scope.Roots)
            if (root.Name == rootName)
            {
                if (slash < 0) return root;
                var found = root.FindChild(path[(slash + 1)..]);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Runs from the pending queue, as targets may stand anywhere in the document. A faulty entry
    /// is reported and skipped so that the others are still checked.
    /// </summary>
    ActionList? BuildActions(JsonElement v, Scope scope, SceneObject self, string label)
    {
        var list = new ActionList();
        if (v.ValueKind != JsonValueKind.Array) { Fail(scope.File, self.Path, $"{label}: an action is an array of {{target, method}}"); return null; }
        foreach (var entry in v.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("target", out var targetProp) || !entry.TryGetProperty("method", out var methodProp))
            {
                Fail(scope.File, self.Path, $"{label}: each action needs \"target\" and \"method\"");
                continue;
            }
            var target = FindByPath(targetProp.GetString() ?? "", scope, self);
            if (target == null) { Fail(scope.File, self.Path, $"{label}: unresolved action target \"{targetProp.GetString()}\""); continue; }
            var method = methodProp.GetString() ?? "";
            string? typeName = entry.TryGetProperty("component", out var ct) ? ct.GetString() : null;
            bool hasArg = entry.TryGetProperty("arg", out var argProp);
            Component? component = null;
            System.Reflection.MethodInfo? info = null;
            foreach (var c in target.Components)
            {
                if (typeName != null && c.GetType().Name != typeName) continue;
                // Both lookups are tried on one component before the next, so an earlier component
                // that matches only with 0 wins over a later one that matches with 1.
                info = MethodLookup.TryFind(c.GetType(), method, 1) ?? MethodLookup.TryFind(c.GetType(), method, 0);
                if (info != null) { component = c; break; }
            }
            if (component == null || info == null) { Fail(scope.File, self.Path, $"{label}: \"{target.Path}\" has no method {method}"); continue; }
            object? arg = null;
            // An "arg" for a method without parameters is ignored; a missing one leaves the
            // argument null.
            if (hasArg && info.GetParameters().Length == 1)
            {
                var pt = info.GetParameters()[0].ParameterType;
                if (!TryConvert(argProp, pt, scope, self, label + ".arg", _ => { }, out arg)) continue;
            }
            list.Add(new ActionList.Entry { Target = component, Method = info, Argument = arg });
        }
        return list;
    }

    static float[] ReadFloats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array of numbers");
        var values = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // Both bounds are inclusive: with 2 and 3, [1] and [1, 2, 3, 4] are refused. Callers rely
        // on this to index the first min values unchecked.
        if (values.Length < min || values.Length > max) throw new FormatException($"expected {min} to {max} numbers");
        return values;
    }

    /// <summary>
    /// Records and returns, so the caller itself has to leave or skip the faulty part.
    /// </summary>
    void Fail(string file, string objectPath, string message) => errors.Add($"{file}: {objectPath}: {message}");

    /// <summary>
    /// Called from the public entry points, not from nested templates, which would otherwise cut
    /// the collecting short.
    /// </summary>
    void ThrowIfFailed()
    {
        if (errors.Count > 0) throw new ContentException(errors.ToArray());
    }
}
