/*
 * Walks a parsed JSON tree by recursion: BuildNode creates an object, ApplyNode applies its
 * properties, and BuildChildren goes down to the child nodes. ReadComponents queues the setting of
 * component fields in _deferred, and RunDeferred does that work once the roots are in _roots,
 * where FindObject looks. SetMembers and ReadValue call each other to fill nested values, led by
 * the .NET type of each field. ReadScene, ReadTemplate and ReadAsset are the entry points; none of
 * them clears _roots, so a reader is meant for one file.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns one content file into objects. Objects and components are created first; their fields are set in a
/// second pass, so a field may refer to any object of the same file by its path ("@object:Canvas/GameUI"),
/// to a template ("@template:props/Kithball") or to a data asset ("@asset:creatures/Bat").
/// </summary>
public sealed partial class ContentReader
{
    private readonly ContentLoader _loader;
    /// <summary>
    /// A root is added only after its whole subtree is built, so during the first pass FindObject
    /// does not see the root being built or those after it.
    /// </summary>
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Component fields still to be set, in the order their entries were read.
    /// </summary>
    private readonly List<Action> _deferred = new();

    internal ContentReader(ContentLoader loader, string file)
    {
        _loader = loader;
        File = file;
    }

    /// <summary>The file being read, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, which lets it stand after ?? and
    /// in switch arms. An empty fieldPath means the top of the file.
    /// </summary>
    public ContentException Error(string fieldPath, string problem) => new(File, fieldPath, problem);

    internal IReadOnlyList<GameObject> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw Error("", "a scene is an object with an \"objects\" list");
        foreach (var property in root.EnumerateObject())
            if (property.Name != "objects") throw Error(property.Name, "unknown scene property");
        var i = 0;
        foreach (var node in objects.EnumerateArray())
            _roots.Add(BuildNode(node, null, $"objects[{i++}]"));
        // Must come after the loop: a field in objects[0] may refer to an object in objects[3],
        // which exists only once every node is built.
        RunDeferred();
        return _roots;
    }

    internal GameObject ReadTemplate(JsonElement root, Action<GameObject> register)
    {
        var go = BuildNode(root, null, "");
        _roots.Add(go);
        // The caller receives the object before its component fields are set, so it can already
        // hand out this instance if one of those fields leads back to the template.
        register(go);
        RunDeferred();
        return go;
    }

    internal Asset ReadAsset(JsonElement root, string name, string? contentPath, Action<Asset> register)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Error("", "an asset is a JSON object");
        var type = ResolveType(root, "", typeof(Asset));
        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        // Keeps the part after the last slash: "creatures/Bat" becomes "Bat". Without a slash
        // LastIndexOf gives -1, so the range starts at 0 and the whole name stays.
        asset.Name = name[(name.LastIndexOf('/') + 1)..];
        asset._contentPath = contentPath;
        register(asset);
        SetMembers(asset, root, "", "type");
        RunDeferred();
        // Comes last so that the asset sees its fields already set.
        asset.OnLoaded();
        return asset;
    }

    private void RunDeferred()
    {
        // Counts by index and rereads Count, so an action that queues more work is allowed and
        // that work runs in the same pass; a foreach would throw when the list changes.
        for (var i = 0; i < _deferred.Count; i++) _deferred[i]();
        _deferred.Clear();
    }

    private GameObject BuildNode(JsonElement node, Transform? parent, string path)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Error(path, "an object node is a JSON object");
        GameObject go;
        var fromTemplate = node.TryGetProperty("template", out var templateRef);
        if (fromTemplate)
        {
            if (templateRef.ValueKind != JsonValueKind.String) throw Error(Join(path, "template"), "expected a template path");
            var template = LoadTemplate(templateRef.GetString()!, Join(path, "template"));
            // The node's own properties are applied to a copy, which keeps them off the loaded
            // template that other nodes may also use. Such a node may leave out "name"; the branch
            // below requires it.
            go = new ObjectCopier().CopyTree(template);
        }
        else
        {
            go = new GameObject(ReadName(node, path), runtime: null);
        }

        // The order matters: a "components" entry may replace the transform, so go.Transform is
        // read for linking only after ApplyNode, and the children are then linked to the transform
        // that stayed.
        ApplyNode(go, node, path, fromTemplate);
        parent?.LinkChild(go.Transform);
        BuildChildren(go, node, path, fromTemplate);
        return go;
    }

    // On a copy of a template, a component of a type the copy has changes that component instead of adding one.
    private void ApplyNode(GameObject go, JsonElement node, string path, bool fromTemplate)
    {
        // Properties take effect in the order the file lists them. A "position" placed before a
        // "components" entry that replaces the transform is written to the earlier transform, and
        // what carries over is up to ReplaceTransform.
        foreach (var property in node.EnumerateObject())
        {
            var fieldPath = Join(path, property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "name": go.Name = ReadName(node, path); break;
                // BuildNode has already used this property; the empty case only keeps it from
                // being reported as unknown. The same holds for "children", which BuildChildren
                // reads.
                case "template": break;
                case "tag": go.Tag = (string)ReadValue(value, typeof(string), fieldPath)!; break;
                case "layer":
                    var layer = (int)ReadValue(value, typeof(int), fieldPath)!;
                    // Both ends are allowed: 0 and 31 pass, -1 and 32 are reported.
                    if (layer is < 0 or > 31) throw Error(fieldPath, "layers are 0 to 31");
                    go.Layer = layer;
                    break;
                case "active": go._activeSelf = (bool)ReadValue(value, typeof(bool), fieldPath)!; break;
                case "position": go.Transform.LocalPosition = (Vector3)ReadValue(value, typeof(Vector3), fieldPath)!; break;
                case "rotation": go.Transform.LocalRotation = (Quaternion)ReadValue(value, typeof(Quaternion), fieldPath)!; break;
                case "scale": go.Transform.LocalScale = (Vector3)ReadValue(value, typeof(Vector3), fieldPath)!; break;
                case "components": ReadComponents(go, value, fieldPath, fromTemplate); break;
                case "children": break;
                default:
                    // Registered handlers run at once, in the first pass, so one that calls
                    // FindObject finds only objects under roots that are already finished.
                    var handler = ContentNodeProperties.Find(property.Name) ?? throw Error(fieldPath, "unknown object property");
                    handler(go, value, this, fieldPath);
                    break;
            }
        }
    }

    // On a copy of a template, a child node named like one of the copied children changes that child (its own
    // children likewise); any other child node adds an object.
    private void BuildChildren(GameObject go, JsonElement node, string path, bool fromTemplate)
    {
        if (!node.TryGetProperty("children", out var children)) return;
        if (children.ValueKind != JsonValueKind.Array) throw Error(Join(path, "children"), "expected a list of objects");
        // A snapshot taken before any child is added, so new children are not matched by later
        // nodes: two nodes named "Lamp" add two objects when the template has no Lamp. If it has
        // one, both nodes change that same copy.
        var copied = fromTemplate ? go.Transform.Children.Select(c => c.GameObject).ToList() : null;
        var i = 0;
        foreach (var child in children.EnumerateArray())
        {
            var childPath = $"{Join(path, "children")}[{i++}]";
            if (copied is not null && CopiedChild(copied, child) is { } existing)
            {
                // The matched child is already linked to its parent, so only its properties and
                // children are applied. Its own children are copies too, hence true again.
                ApplyNode(existing, child, childPath, fromTemplate: true);
                BuildChildren(existing, child, childPath, fromTemplate: true);
            }
            else
            {
                BuildNode(child, go.Transform, childPath);
            }
        }
    }

    /// <summary>
    /// A node with its own "template" is not matched, even when the name agrees, and so adds an
    /// object. Among copied children of equal name the first wins. A malformed node gives null and
    /// goes on to BuildNode, which reports it.
    /// </summary>
    private static GameObject? CopiedChild(List<GameObject> copied, JsonElement child) =>
        child.ValueKind == JsonValueKind.Object && !child.TryGetProperty("template", out _)
        && child.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            ? copied.FirstOrDefault(c => c.Name == name.GetString())
            : null;

    private string ReadName(JsonElement node, string path)
    {
        if (!node.TryGetProperty("name", out var name)) throw Error(Join(path, "name"), "every object needs a name");
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
            throw Error(Join(path, "name"), "expected a non-empty name");
        var text = name.GetString()!;
        if (text.Contains('/')) throw Error(Join(path, "name"), "a name may not contain '/'");
        return text;
    }

    /// <summary>
    /// Creates or picks the component for each entry and sets "enabled" at once, but leaves the
    /// other fields for the second pass. With overrideExisting, entries may change components that
    /// came with the template.
    /// </summary>
    private void ReadComponents(GameObject go, JsonElement list, string path, bool overrideExisting)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list of components");
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryPath = $"{path}[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw Error(entryPath, "a component is a JSON object");
            var type = ResolveType(entry, entryPath, typeof(Component));
            Component component;
            // A transform type replaces the object's transform instead of being attached beside
            // it, with or without a template.
            if (typeof(Transform).IsAssignableFrom(type))
            {
                component = go.ReplaceTransform(type);
            }
            else if (overrideExisting && go.Components.FirstOrDefault(c => c.GetType() == type) is { } existing)
            {
                component = existing;
            }
            else
            {
                component = (Component)Activator.CreateInstance(type)!;
                go.AttachComponent(component);
            }
            if (entry.TryGetProperty("enabled", out var enabled))
            {
                if (component is not Behaviour behaviour) throw Error(Join(entryPath, "enabled"), $"{type.FullName} cannot be disabled");
                behaviour.Enabled = (bool)ReadValue(enabled, typeof(bool), Join(entryPath, "enabled"))!;
            }
            // Waits because a field may name an object that is not built yet. The captured
            // variables belong to this turn of the loop, so each action keeps its own entry; the
            // JSON document must stay open until RunDeferred has finished. "enabled" is skipped
            // because it is set above.
            _deferred.Add(() => SetMembers(component, entry, entryPath, "type", "enabled"));
        }
    }

    private Type ResolveType(JsonElement entry, string path, Type baseType) => ResolveType(entry, path, baseType, "type");

    /// <summary>Sets the fields of <paramref name="target"/> named by the properties of a JSON object.</summary>
    public void SetMembers(object target, JsonElement obj, string path, params string[] skip)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw Error(path, "expected a JSON object");
        foreach (var property in obj.EnumerateObject())
        {
            // Only the outermost object has names to skip. Nested objects come through ReadValue
            // without a skip list, so "type" inside one is looked up as an ordinary field.
            if (Array.IndexOf(skip, property.Name) >= 0) continue;
            var fieldPath = Join(path, property.Name);
            // Searches the object's run-time type, so fields of a derived class are found even
            // when the declared type is a base.
            var member = ContentMembers.Find(target.GetType(), property.Name)
                ?? throw Error(fieldPath, $"unknown field '{property.Name}' on {target.GetType().FullName}");
            var value = ReadValue(property.Value, member.Type, fieldPath);
            // An exception thrown inside a setter called by reflection arrives wrapped, so its
            // inner message is the useful one. Like a value the member refuses, it is reported
            // with the field's path.
            try { member.Set(target, value); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw Error(fieldPath, e.InnerException.Message);
            }
            catch (ArgumentException e)
            {
                throw Error(fieldPath, e.Message);
            }
        }
    }

    /// <summary>Converts a JSON value to <paramref name="type"/>, resolving references and event bindings.</summary>
    public object? ReadValue(JsonElement value, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Unwrapped before all other tests, so null is accepted for an int? but reported for an
        // int, which reaches Number.
        if (underlying is not null) return value.ValueKind == JsonValueKind.Null ? null : ReadValue(value, underlying, path);

        // The order of the tests matters: engine objects and events are classes as well, and must
        // be taken before the last branch, which would fill them as plain objects. The catches
        // below give a path to the errors that JsonElement getters raise for a wrong kind or
        // format.
        try
        {
            if (type == typeof(string))
            {
                return value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw Error(path, "expected a string"),
                };
            }

            if (type == typeof(bool))
            {
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Error(path, "expected true or false"),
                };
            }

            if (type == typeof(int)) return Number(value, path, v => v.GetInt32());
            if (type == typeof(long)) return Number(value, path, v => v.GetInt64());
            if (type == typeof(short)) return Number(value, path, v => v.GetInt16());
            if (type == typeof(byte)) return Number(value, path, v => v.GetByte());
            if (type == typeof(uint)) return Number(value, path, v => v.GetUInt32());
            if (type == typeof(float)) return Number(value, path, v => v.GetSingle());
            if (type == typeof(double)) return Number(value, path, v => v.GetDouble());
            if (type.IsEnum) return ReadEnum(value, type, path);
            if (type == typeof(Vector2)) { var f = Floats(value, path, 2, 2); return new Vector2(f[0], f[1]); }
            if (type == typeof(Vector3)) { var f = Floats(value, path, 3, 3); return new Vector3(f[0], f[1], f[2]); }
            if (type == typeof(Vector4)) { var f = Floats(value, path, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (type == typeof(Vector2Int)) { var n = Integers(value, path, 2); return new Vector2Int(n[0], n[1]); }
            if (type == typeof(Vector3Int)) { var n = Integers(value, path, 3); return new Vector3Int(n[0], n[1], n[2]); }
            if (type == typeof(Quaternion))
            {
                var f = Floats(value, path, 3, 4);
                // Three numbers are angles for MathUtil.Euler, four are the components x, y, z, w.
                // The four are scaled to unit length: [0, 0, 0, 2] becomes [0, 0, 0, 1].
                return f.Length == 3 ? MathUtil.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
            }
            if (type == typeof(Color)) return ReadColor(value, path);
            if (typeof(EngineObject).IsAssignableFrom(type)) return ReadReference(value, type, path);
            if (PersistentEventValueType(type, out var eventValueType)) return ReadEvent(value, type, eventValueType, path);
            if (type.IsArray) return ReadArray(value, type.GetElementType()!, path);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(value, type, path);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
                return ReadDictionary(value, type, path);
            // Nested plain classes and structs, filled field by field. Abstract types and those in
            // System namespaces are left out and reach the error at the end.
            if ((type.IsClass || (type.IsValueType && !type.IsPrimitive)) && !type.IsAbstract && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            {
                // Only a class can be null; for a struct, null goes on to SetMembers, which
                // reports that it expected an object.
                if (value.ValueKind == JsonValueKind.Null && type.IsClass) return null;
                // Held as object, so a struct stays in one box: SetMembers fills that box and the
                // same box is returned.
                var instance = Activator.CreateInstance(type, nonPublic: true)!;
                SetMembers(instance, value, path);
                return instance;
            }
        }
        catch (InvalidOperationException e)
        {
            throw Error(path, $"expected a value of type {type.Name}: {e.Message}");
        }
        catch (FormatException e)
        {
            throw Error(path, $"expected a value of type {type.Name}: {e.Message}");
        }
        throw Error(path, $"fields of type {type.Name} cannot be set from content");
    }

    private object Number(JsonElement value, string path, Func<JsonElement, object> read)
    {
        // The kind is tested first, so a string gets a clear message. What remains is a number the
        // type cannot hold, such as 300 for a byte or 1.5 for an int, where the getter throws
        // FormatException.
        if (value.ValueKind != JsonValueKind.Number) throw Error(path, "expected a number");
        try { return read(value); }
        catch (FormatException) { throw Error(path, $"the number {value.GetRawText()} does not fit the field"); }
    }

    private object ReadEnum(JsonElement value, Type type, string path)
    {
        // A number is taken without checking that the enum defines it, a name only if the result
        // is defined. With A = 1 and B = 2 and no name for 3, the number 3 passes while "A, B"
        // parses to 3 and is refused. Case must match.
        if (value.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, value.GetInt32());
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!))
            return parsed!;
        throw Error(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Accepts from min to max numbers and returns exactly as many as were given, so a caller that
    /// allows two lengths tells the forms apart by the array's Length.
    /// </summary>
    private float[] Floats(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, $"expected a list of {min} numbers");
        var n = value.GetArrayLength();
        if (n < min || n > max) throw Error(path, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
        var result = new float[n];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error($"{path}[{i}]", "expected a number");
            result[i++] = item.GetSingle();
        }
        return result;
    }

    private int[] Integers(JsonElement value, string path, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Error(path, $"expected a list of {count} whole numbers");
        var result = new int[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // TryGetInt32 is false for a fraction or a number outside the int range, so 1.5 is
            // reported at its own index and not rounded.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out result[i])) throw Error($"{path}[{i}]", "expected a whole number");
            i++;
        }
        return result;
    }

    private Color ReadColor(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString()!, out var c) ? c : throw Error(path, "expected a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
        // Alpha may be left out and is then 1: [1, 0, 0] gives the same colour as [1, 0, 0, 1].
        var f = Floats(value, path, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>
    /// The JSON length fixes the array's size, so an empty list gives an empty array; null is an
    /// error. Elements go back through ReadValue, which lets arrays of arrays, objects and
    /// references work.
    /// </summary>
    private Array ReadArray(JsonElement value, Type elementType, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list");
        var result = Array.CreateInstance(elementType, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result.SetValue(ReadValue(item, elementType, $"{path}[{i}]"), i);
            i++;
        }
        return result;
    }

    private IList ReadList(JsonElement value, Type listType, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list");
        // The element type is known only at run time, so the list is filled through the
        // non-generic IList, which takes boxed values.
        var list = (IList)Activator.CreateInstance(listType)!;
        var elementType = listType.GetGenericArguments()[0];
        var i = 0;
        foreach (var item in value.EnumerateArray()) list.Add(ReadValue(item, elementType, $"{path}[{i++}]"));
        return list;
    }

    private IDictionary ReadDictionary(JsonElement value, Type type, string path)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Error(path, "expected a JSON object");
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        var valueType = type.GetGenericArguments()[1];
        foreach (var property in value.EnumerateObject())
            dictionary[property.Name] = ReadValue(property.Value, valueType, Join(path, property.Name));
        return dictionary;
    }

    private object? ReadReference(JsonElement value, Type type, string path)
    {
        // Null is accepted for each kind of reference and leaves the field empty.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Error(path, "expected a reference such as \"@object:Path\", \"@template:path\" or \"@asset:path\"");
        var text = value.GetString()!;
        if (text.StartsWith("@asset:", StringComparison.Ordinal))
        {
            // Refuses a field that can hold no asset before anything is loaded. The test after
            // loading is still needed: a field of one asset class may name an asset of another.
            if (!typeof(Asset).IsAssignableFrom(type) && type != typeof(EngineObject)) throw Error(path, $"a {type.Name} field cannot hold an asset");
            var asset = LoadAsset(text["@asset:".Length..], path);
            if (!type.IsInstanceOfType(asset)) throw Error(path, $"asset '{text["@asset:".Length..]}' is a {asset.GetType().Name}, not a {type.Name}");
            return asset;
        }
        GameObject target;
        if (text.StartsWith("@template:", StringComparison.Ordinal)) target = LoadTemplate(text["@template:".Length..], path);
        else if (text.StartsWith("@object:", StringComparison.Ordinal)) target = FindObject(text["@object:".Length..], path);
        else throw Error(path, $"'{text}' is not a reference; use \"@object:\", \"@template:\" or \"@asset:\"");
        return ObjectAs(target, type, path);
    }

    private object ObjectAs(GameObject target, Type type, string path)
    {
        // A field for a whole object takes the object itself; a field of a component type takes
        // that component from it, so one path serves both kinds of field.
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return target;
        if (typeof(Component).IsAssignableFrom(type))
            return target.GetComponent(type) ?? throw Error(path, $"'{target.Name}' has no {type.Name}");
        throw Error(path, $"an object cannot be held by a {type.Name} field");
    }

    /// <summary>An object of this file by its path of names from a root object.</summary>
    public GameObject FindObject(string objectPath, string fieldPath)
    {
        // Splits at the first slash only: "Canvas/Panel/Button" gives "Canvas" for the root and
        // "Panel/Button" for Transform.Find.
        var parts = objectPath.Split('/', 2);
        // Root names may repeat. A single name gives the first such root, while a longer path goes
        // on to the next root of that name when the rest is not found.
        foreach (var root in _roots)
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root;
            if (root.Transform.Find(parts[1]) is { } found) return found.GameObject;
        }
        throw Error(fieldPath, $"no object '{objectPath}' in this file");
    }

    private GameObject LoadTemplate(string templatePath, string fieldPath)
    {
        // Asked before loading, so a template still being made is refused with the path of the
        // field that closes the circle, and is not requested again.
        if (_loader.IsTemplateUnfinished(templatePath))
            throw Error(fieldPath, $"template '{templatePath}' is made from itself: its \"template\" chain comes back to it");
        try { return _loader.LoadTemplate(templatePath); }
        catch (ContentException e) when (e.File != File)
        {
            throw Error(fieldPath, $"template '{templatePath}' could not be loaded: {e.Message}");
        }
    }

    private Asset LoadAsset(string assetPath, string fieldPath)
    {
        // An error from another file is wrapped so that it also shows which field here led to it;
        // along a chain of files each step adds its own. An error that already names this file
        // passes unchanged, as it does in LoadTemplate.
        try { return _loader.LoadAsset(assetPath); }
        catch (ContentException e) when (e.File != File)
        {
            throw Error(fieldPath, $"asset '{assetPath}' could not be loaded: {e.Message}");
        }
    }

    /// <summary>
    /// The key is "type" for components and assets and "component" for event targets, and errors
    /// point at it. baseType itself is accepted as well as types derived from it.
    /// </summary>
    private Type ResolveType(JsonElement entry, string path, Type baseType, string key)
    {
        var typePath = Join(path, key);
        if (!entry.TryGetProperty(key, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Error(typePath, "expected a type name");
        var type = _loader.Types.Find(typeName.GetString()!) ?? throw Error(typePath, $"unknown type '{typeName.GetString()}'");
        if (!baseType.IsAssignableFrom(type)) throw Error(typePath, $"'{type.FullName}' is not a {baseType.Name}");
        return type;
    }

    /// <summary>
    /// Avoids a leading dot at the top of the file: Join("", "name") is "name", and
    /// Join("objects[0]", "name") is "objects[0].name".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
