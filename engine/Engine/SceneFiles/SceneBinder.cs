/*
 * Turns the untyped values of a scene document into typed field values, and collects what is wrong
 * as findings instead of stopping at the first error. Index must run first, because it fills the
 * path, id and type tables the later steps read. In build mode BuildObjects comes next, so that
 * the objects exist before BindFields resolves references to them, including references to objects
 * further down the file. BindFields sends each value through Bind, which picks a binder by value
 * kind and field type and recurses into lists, tables and records.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Gives the values of one document their meaning from the types of the fields they set. In check mode it
/// only reports findings (the validator); in build mode it also makes the template objects, their
/// components and field values (the loader). Both modes report the same findings.
/// </summary>
internal sealed class SceneBinder
{
    /// <summary>
    /// Deepest nesting Bind accepts. A field's own value has depth 0 and each list, table or record
    /// adds 1, so depth 32 still binds and 33 is a finding.
    /// </summary>
    private const int MaxDepth = 32;

    private readonly SceneDocument doc;
    private readonly SceneLibrary? library;
    private readonly bool build;
    private readonly List<SceneFinding> findings;
    /// <summary>
    /// Filled by Index. The record-keyed tables compare by reference, so two records with equal
    /// content remain separate entries.
    /// </summary>
    private readonly Dictionary<ObjectRecord, string> paths = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, ObjectRecord> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only components whose type name was found. The later steps skip a component that is
    /// absent here, since Index has already reported it.
    /// </summary>
    private readonly Dictionary<ComponentRecord, Type> types = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// This table and the next are filled by BuildObject, so in check mode they stay empty and must
    /// not be read.
    /// </summary>
    private readonly Dictionary<ObjectRecord, GameObject> objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ComponentRecord, Component> components = new(ReferenceEqualityComparer.Instance);

    // Where the value being bound sits, for findings.
    private string objectPath = "";

    public SceneBinder(SceneDocument doc, SceneLibrary? library, bool build, List<SceneFinding> findings)
    {
        this.doc = doc;
        this.library = library;
        this.build = build;
        this.findings = findings;
    }

    /// <summary>Paths, ids and component types; the first step of both modes.</summary>
    public void Index()
    {
        foreach (var root in doc.Objects)
        {
            Index(root, "");
        }
    }

    private void Index(ObjectRecord r, string parentPath)
    {
        var path = parentPath.Length == 0 ? r.Name : parentPath + "/" + r.Name;
        paths[r] = path;
        // The first object with an id keeps it, and "#id" references go on resolving to that one.
        // Paths are stored before this test, so the message can name the earlier holder.
        if (r.Id is not null && !ids.TryAdd(r.Id, r))
        {
            Fault(r.Line, r.Column, path, "", "the id \"" + r.Id + "\" is already given to " + paths[ids[r.Id]]);
        }
        foreach (var c in r.Components)
        {
            var type = ComponentTypes.Find(c.Type, out var problem);
            if (type is null)
            {
                Fault(c.Line, c.Column, path, c.Type, problem!);
            }
            else
            {
                types[c] = type;
            }
        }
        // Runs after the loop above because a needed component may be listed later than the one
        // that needs it.
        CheckObject(r, path);
        foreach (var child in r.Children)
        {
            Index(child, path);
        }
    }

    /// <summary>What the component types need of their object, and the program's own rules.</summary>
    private void CheckObject(ObjectRecord r, string path)
    {
        var known = new List<(ComponentRecord Record, Type Type)>(r.Components.Count);
        foreach (var c in r.Components)
        {
            if (types.TryGetValue(c, out var type))
            {
                known.Add((c, type));
            }
        }
        foreach (var (c, type) in known)
        {
            // Needs declared on base classes count too, and a component of a derived type
            // satisfies a need for its base. Types that could not be resolved are not in the list,
            // so they satisfy nothing.
            foreach (NeedsComponentAttribute need in type.GetCustomAttributes(typeof(NeedsComponentAttribute), inherit: true))
            {
                if (!known.Exists(k => need.Component.IsAssignableFrom(k.Type)))
                {
                    Fault(c.Line, c.Column, path, c.Type, ComponentTypes.ShortNameOf(type) + " needs a " + ComponentTypes.ShortNameOf(need.Component) + " on its object");
                }
            }
        }
        if (library is null || library.Rules.Count == 0)
        {
            return;
        }
        // Rules report through this callback. A finding without a component takes the line and
        // column of the object instead.
        var target = new SceneRuleObject(r, path, known, (c, field, message) =>
            Fault(c?.Line ?? r.Line, c?.Column ?? r.Column, path, field, message));
        foreach (var rule in library.Rules)
        {
            rule(target);
        }
    }

    /// <summary>Build mode: the template objects and their components, fields not yet set.</summary>
    public List<GameObject> BuildObjects()
    {
        var roots = new List<GameObject>(doc.Objects.Count);
        foreach (var r in doc.Objects)
        {
            roots.Add(BuildObject(r, null));
        }
        return roots;
    }

    private GameObject BuildObject(ObjectRecord r, GameObject? parent)
    {
        // The parent is made before its children, which are attached to it as they are created.
        // Field values are left for BindFields, because a reference may point to an object not
        // built yet.
        var go = Instantiator.NewTemplateObject(r.Name, r.Active, parent);
        objects[r] = go;
        go.Transform.LocalPosition = r.LocalPosition;
        go.Transform.LocalRotation = r.LocalRotation;
        go.Transform.LocalScale = r.LocalScale;
        foreach (var c in r.Components)
        {
            if (types.TryGetValue(c, out var type))
            {
                try
                {
                    components[c] = Instantiator.AddSilently(go, ComponentTypeInfo.Get(type), c.Enabled);
                }
                catch (TargetInvocationException ex)
                {
                    // A throwing constructor costs only this component. It gets no entry in the
                    // components table, so BindFields still checks its values but has nothing to
                    // set them on.
                    Fault(c.Line, c.Column, paths[r], c.Type, ComponentTypes.ShortNameOf(type) + " cannot be created: " + ex.InnerException?.Message);
                }
            }
        }
        foreach (var child in r.Children)
        {
            BuildObject(child, go);
        }
        return go;
    }

    /// <summary>Binds every field of every component (and sets it in build mode).</summary>
    public void BindFields()
    {
        foreach (var root in doc.Objects)
        {
            BindFields(root);
        }
    }

    private void BindFields(ObjectRecord r)
    {
        // The recursion into children overwrites this path. That does no harm because the object's
        // own components are bound first, so that order must stay.
        objectPath = paths[r];
        foreach (var c in r.Components)
        {
            if (!types.TryGetValue(c, out var type))
            {
                continue;
            }
            var fields = FieldsOf(type);
            var typeName = ComponentTypes.ShortNameOf(type);
            foreach (var (name, value) in c.Fields)
            {
                var field = typeName + "." + name;
                if (!fields.TryGetValue(name, out var info))
                {
                    Fault(value, field, NoSuchField(type, name));
                    continue;
                }
                // Bind runs first in both modes, since it is what produces the findings. The field
                // is written only if the whole value bound, in build mode, and the component could
                // be created; otherwise it keeps what the constructor gave it.
                if (Bind(value, info.FieldType, field, 0, out var result) && build && components.TryGetValue(c, out var component))
                {
                    info.SetValue(component, result);
                }
            }
        }
        foreach (var child in r.Children)
        {
            BindFields(child);
        }
    }

    // Per type, once: a scene binds the same few component types many times over.
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> FlagsTypes = new();

    private static IReadOnlyDictionary<string, FieldInfo> FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static type =>
    {
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in ComponentTypeInfo.Get(type).SerializedFields)
        {
            // If two serialised fields share a name, as when a class hides a field of its base,
            // the one listed first is the one a file can set.
            byName.TryAdd(f.Name, f);
        }
        return byName;
    });

    private static bool IsFlags(Type type) => FlagsTypes.GetOrAdd(type, static t => t.IsDefined(typeof(FlagsAttribute), false));

    /// <summary>
    /// Only chooses the message: a field that exists but is not serialised gets a different text
    /// from a name that does not exist. It climbs the base types one at a time because reflection
    /// on a derived type does not return the private fields of its bases.
    /// </summary>
    private static string NoSuchField(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
            {
                return ComponentTypes.ShortNameOf(type) + "." + name + " is not a serialised field (public or [SerializeField], not [NonSerialized], not read-only)";
            }
        }
        return ComponentTypes.ShortNameOf(type) + " has no field '" + name + "'";
    }

    /// <summary>
    /// Converts one value to the given type. False means a finding has been added and the result
    /// must be ignored, even where it was assigned. True with a null result is valid: the value was
    /// null, or it is a reference resolved in check mode.
    /// </summary>
    private bool Bind(SceneValue v, Type t, string field, int depth, out object? result)
    {
        result = null;
        if (depth > MaxDepth)
        {
            return Fault(v, field, "the value nests too deeply");
        }
        var underlying = Nullable.GetUnderlyingType(t);
        if (v.Kind == SceneValueKind.Null)
        {
            // Null suits reference types and nullable value types: it binds to an int? field but
            // is a finding for an int.
            return !t.IsValueType || underlying is not null || Fault(v, field, "null cannot be given to " + A(t));
        }
        // From here an int? is treated as an int. A boxed nullable has the same form as its boxed
        // underlying value, so the result fits either field.
        t = underlying ?? t;
        // The three reference kinds return from this switch, so the type tests below see only
        // plain values: true or false, numbers, texts, lists and maps.
        switch (v.Kind)
        {
            case SceneValueKind.ObjectRef:
                return IsReferenceTarget(t)
                    ? BindObjectRef(v, t, field, out result)
                    : Fault(v, field, A(t) + " cannot be set by a reference to an object");
            case SceneValueKind.TemplateRef:
                return IsReferenceTarget(t)
                    ? BindTemplateRef(v, t, field, out result)
                    : Fault(v, field, A(t) + " cannot be set by a reference to a template");
            case SceneValueKind.AssetRef:
                return BindAssetRef(v, t, field, out result);
        }
        // Comes before the container and record tests, so a literal given to an object, component
        // or interface field is told which reference forms it takes.
        if (IsReferenceTarget(t))
        {
            return Fault(v, field, A(t) + " is set by a reference ({\"@object\": path}, {\"@template\": id}) or null, not " + Describe(v));
        }
        if (FieldCopier.IsSharedAsset(t))
        {
            return Fault(v, field, A(t) + " is an asset, set by {\"@asset\": name} or null, not " + Describe(v));
        }
        if (t == typeof(bool))
        {
            result = v.Bool;
            return v.Kind == SceneValueKind.Bool || Mismatch(v, t, field, "true or false");
        }
        if (t == typeof(string))
        {
            result = v.Text;
            return v.Kind == SceneValueKind.Text || Mismatch(v, t, field, "a text");
        }
        if (t.IsEnum)
        {
            return BindEnum(v, t, field, out result);
        }
        // The number is passed on as text so that large integers stay exact: 9007199254740993
        // would be rounded to 9007199254740992 on its way through a double.
        if (IsInteger(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal))
        {
            return v.Kind == SceneValueKind.Number
                ? BindNumber(v, v.Text, t, field, out result)
                : Mismatch(v, t, field, IsInteger(t) ? "a whole number" : "a number");
        }
        if (VectorSize(t) is int size)
        {
            return BindVector(v, t, size, field, out result);
        }
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return BindList(v, t, t.GetElementType()!, field, depth, out result);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return BindList(v, t, t.GetGenericArguments()[0], field, depth, out result);
        }
        // Dictionaries are tried before records, so their entries are read as keys and values and
        // not as names of the dictionary's own fields.
        if (SceneTypes.DictionaryTypes(t) is { } kv && SceneTypes.IsTable(t))
        {
            return BindTable(v, t, kv.key, kv.value, field, depth, out result);
        }
        if (SceneTypes.IsRecord(t))
        {
            return BindRecord(v, t, field, depth, out result);
        }
        return Fault(v, field, "fields of type " + TypeName(t) + " cannot be set from a scene file");
    }

    private bool BindEnum(SceneValue v, Type t, string field, out object? result)
    {
        result = null;
        if (v.Kind != SceneValueKind.Text)
        {
            return Mismatch(v, t, field, "a member name");
        }
        if (ParseEnum(v.Text, t, out result))
        {
            return true;
        }
        return Fault(v, field, "\"" + v.Text + "\" is no member of " + ComponentTypes.ShortNameOf(t)
            + " (members: " + string.Join(", ", Enum.GetNames(t)) + ")");
    }

    // Member names only; a [Flags] enumeration also takes "A, B".
    private static bool ParseEnum(string text, Type t, out object? result)
    {
        result = null;
        // Without [Flags] the text stays whole, so "A, B" fails as a single unknown name. With it,
        // an empty part fails too, as in "A," or an empty text.
        var parts = IsFlags(t) ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Enum.Parse alone would also accept digits such as "3", so the exact name is required
            // first. Case matters.
            if (part.Length == 0 || !Enum.GetNames(t).Contains(part, StringComparer.Ordinal))
            {
                return false;
            }
            // Members may be negative (a failure state of -1): their bits are taken as they are.
            object member = Enum.Parse(t, part, ignoreCase: false);
            // Members of a ulong enumeration may exceed the range of long, so they take their own
            // conversion. The others go through long, where -1 becomes 64 set bits.
            bits |= Enum.GetUnderlyingType(t) == typeof(ulong)
                ? Convert.ToUInt64(member, CultureInfo.InvariantCulture)
                : unchecked((ulong)Convert.ToInt64(member, CultureInfo.InvariantCulture));
        }
        // Several names are combined by their bits: members worth 1 and 4 give 5, which
        // Enum.ToObject turns back into the enumeration type.
        result = parts.Length == 1 ? Enum.Parse(t, parts[0], ignoreCase: false) : Enum.ToObject(t, bits);
        return true;
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Converts the text of a number to an integer type, decimal, double or float. The first
    /// argument serves only to place a finding.
    /// </summary>
    private bool BindNumber(SceneValue at, string text, Type t, string field, out object? result)
    {
        result = null;
        if (IsInteger(t))
        {
            // Only a leading sign is allowed besides digits, so 1.0 and 1e3 are refused for
            // integer fields although their values are whole.
            if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                return Fault(at, field, text + " is not a whole number");
            }
            var (min, max) = IntegerRange(t);
            // Compared as BigInteger, so no text is too long to test: 300 for a byte is reported
            // as outside 0 to 255. After this check the casts below cannot overflow; ulong has its
            // own because its upper half does not fit in a long.
            if (n < min || n > max)
            {
                return Fault(at, field, text + " is outside the range of " + TypeName(t) + " (" + min + " to " + max + ")");
            }
            result = t == typeof(ulong) ? (ulong)n : Convert.ChangeType((long)n, t, CultureInfo.InvariantCulture);
            return true;
        }
        if (t == typeof(decimal))
        {
            if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m))
            {
                result = m;
                return true;
            }
            return Fault(at, field, text + " is outside the range of decimal");
        }
        // Parse would throw on text that is no number, so callers must pass only the text of a
        // Number value, as Bind and BindVector ensure with their kind checks.
        var d = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (t == typeof(double))
        {
            result = d;
            return true;
        }
        var f = (float)d;
        // A double can exceed what a float holds: 1e39 becomes infinity in the cast and is
        // reported here. A value too small for a float is rounded, possibly to 0, without a
        // finding.
        if (!float.IsFinite(f))
        {
            return Fault(at, field, text + " is outside the range of float");
        }
        result = f;
        return true;
    }

    /// <summary>
    /// The last arm serves ulong, so only types that IsInteger accepts may be passed. BigInteger is
    /// used because no built-in integer type of 64 bits holds both long.MinValue and
    /// ulong.MaxValue.
    /// </summary>
    private static (BigInteger min, BigInteger max) IntegerRange(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    private static int? VectorSize(Type t) =>
        t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : t == typeof(Vector4) || t == typeof(Quaternion) ? 4 : null;

    private bool BindVector(SceneValue v, Type t, int size, string field, out object? result)
    {
        result = null;
        // The length must match exactly: [1, 2] is a finding for a Vector3, and no component is
        // filled in with 0.
        if (v.Kind != SceneValueKind.List || v.Items.Count != size || v.Items.Any(i => i.Kind != SceneValueKind.Number))
        {
            return Mismatch(v, t, field, "a list of " + size + " numbers");
        }
        var c = new float[size];
        for (int i = 0; i < size; i++)
        {
            if (!BindNumber(v.Items[i], v.Items[i].Text, typeof(float), field + "[" + i + "]", out var f))
            {
                return false;
            }
            c[i] = (float)f!;
        }
        // Numbers are taken in the order x, y, z, w. Vector4 and Quaternion both have size 4, so
        // the type has to decide between them.
        result = size switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ => t == typeof(Quaternion) ? new Quaternion(c[0], c[1], c[2], c[3]) : new Vector4(c[0], c[1], c[2], c[3]),
        };
        return true;
    }

    private bool BindList(SceneValue v, Type t, Type element, string field, int depth, out object? result)
    {
        result = null;
        if (v.Kind != SceneValueKind.List)
        {
            return Mismatch(v, t, field, "a list");
        }
        var items = new object?[v.Items.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            // The &= does not short-circuit, so binding goes on after a bad item and one pass
            // reports the faults of the others as well. Each item carries its index in the field
            // name, as in "Path[2]".
            ok &= Bind(v.Items[i], element, field + "[" + i + "]", depth + 1, out items[i]);
        }
        if (!ok)
        {
            return false;
        }
        if (t.IsArray)
        {
            // The container is made only once the items have bound. An array needs its final
            // length here, while a list takes the count merely as its starting capacity.
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }
            result = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(t, items.Length)!;
            foreach (var item in items)
            {
                list.Add(item);
            }
            result = list;
        }
        return true;
    }

    private bool BindTable(SceneValue v, Type t, Type keyType, Type valueType, string field, int depth, out object? result)
    {
        result = null;
        if (v.Kind != SceneValueKind.Map)
        {
            return Mismatch(v, t, field, "an object keyed by " + KeyKind(keyType));
        }
        keyType = Nullable.GetUnderlyingType(keyType) ?? keyType;
        if (!(keyType == typeof(string) || keyType.IsEnum || IsInteger(keyType)))
        {
            return Fault(v, field, "tables keyed by " + TypeName(keyType) + " cannot be set from a scene file");
        }
        // An interface cannot be instantiated, so a field declared as a dictionary interface
        // receives a Dictionary with the same key and value types.
        var concrete = t.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : t;
        if (!Create(v, concrete, field, out var table))
        {
            return false;
        }
        // Add is looked up on the interface and not on the concrete class, so it is found even
        // where a class implements it explicitly.
        var add = typeof(IDictionary<,>).MakeGenericType(keyType, valueType).GetMethod("Add", [keyType, valueType])!;
        // Maps each parsed key to the text it came from. Comparing parsed keys catches different
        // spellings of one key: "1" and "01" are both the integer 1, and the second is reported as
        // repeating the first.
        var seen = new Dictionary<object, string>();
        bool ok = true;
        foreach (var (keyText, value) in v.Entries)
        {
            var entry = field + "[" + keyText + "]";
            if (!ParseKey(keyText, keyType, out var key))
            {
                ok = Fault(value, entry, "\"" + keyText + "\" is not " + KeyKind(keyType)
                    + (keyType.IsEnum ? " (members: " + string.Join(", ", Enum.GetNames(keyType)) + ")" : ""));
                continue;
            }
            if (!seen.TryAdd(key!, keyText))
            {
                ok = Fault(value, entry, "the key \"" + keyText + "\" repeats \"" + seen[key!] + "\"");
                continue;
            }
            // The key was recorded before its value is bound, so a member with a bad value is not
            // also reported as lacking below.
            if (!Bind(value, valueType, entry, depth + 1, out var item))
            {
                ok = false;
                continue;
            }
            try
            {
                add.Invoke(table, [key, item]);
            }
            catch (TargetInvocationException ex)
            {
                ok = Fault(value, entry, "the table refused the entry: " + ex.InnerException?.Message);
            }
        }
        // A table keyed by a plain enumeration must cover its members: with A, B and C declared
        // and entries for A and C, B is reported, and an empty table lacks all three. [Flags]
        // enumerations are exempt. Distinct keeps two names of one value from being counted twice.
        if (keyType.IsEnum && !IsFlags(keyType))
        {
            // Lookups of a missing member fail at run time, when the screen shows it.
            var missing = Enum.GetValues(keyType).Cast<object>().Distinct().Where(m => !seen.ContainsKey(m)).Select(m => m.ToString()).ToList();
            if (missing.Count > 0)
            {
                ok = Fault(v, field, "the table lacks members of " + ComponentTypes.ShortNameOf(keyType) + ": " + string.Join(", ", missing));
            }
        }
        result = table;
        return ok;
    }

    private static string KeyKind(Type keyType) =>
        keyType.IsEnum ? "a member name of " + ComponentTypes.ShortNameOf(keyType) : IsInteger(keyType) ? "a whole number" : "a text";

    /// <summary>
    /// Follows the same rules as enumeration and integer fields but adds no finding itself; the
    /// caller words one when this returns false.
    /// </summary>
    private static bool ParseKey(string text, Type keyType, out object? key)
    {
        key = null;
        if (keyType == typeof(string))
        {
            key = text;
            return true;
        }
        if (keyType.IsEnum)
        {
            return ParseEnum(text, keyType, out key);
        }
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            var (min, max) = IntegerRange(keyType);
            if (n >= min && n <= max)
            {
                key = keyType == typeof(ulong) ? (ulong)n : Convert.ChangeType((long)n, keyType, CultureInfo.InvariantCulture);
                return true;
            }
        }
        return false;
    }

    private bool BindRecord(SceneValue v, Type t, string field, int depth, out object? result)
    {
        result = null;
        if (v.Kind != SceneValueKind.Map)
        {
            return Mismatch(v, t, field, "an object keyed by its field names");
        }
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in SceneTypes.RecordFields(t))
        {
            fields.TryAdd(f.Name, f);
        }
        // The instance is made in check mode too, so a constructor that throws is reported there
        // as well. Fields the file does not mention keep what Create gave them.
        if (!Create(v, t, field, out var record))
        {
            return false;
        }
        bool ok = true;
        foreach (var (name, value) in v.Entries)
        {
            var member = field + "." + name;
            if (!fields.TryGetValue(name, out var info))
            {
                ok = Fault(value, member, ComponentTypes.ShortNameOf(t) + " has no field '" + name + "' that a scene file can set");
                continue;
            }
            if (Bind(value, info.FieldType, member, depth + 1, out var item))
            {
                // The record is held as an object, so for a struct this writes into the one boxed
                // copy that is returned. Unboxing it into a typed local first would lose the
                // change.
                info.SetValue(record, item);
            }
            else
            {
                ok = false;
            }
        }
        result = record;
        return ok;
    }

    // Records without a parameterless constructor start from zeroed fields, as Instantiate's copies do.
    private bool Create(SceneValue at, Type t, string field, out object instance)
    {
        try
        {
            // Structs are named separately because reflection usually lists no parameterless
            // constructor for them, though Activator can create them. Non-public constructors are
            // accepted. GetUninitializedObject runs neither constructor nor field initialisers.
            instance = t.IsValueType || HasParameterlessConstructor(t)
                ? Activator.CreateInstance(t, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(t);
            return true;
        }
        catch (TargetInvocationException ex)
        {
            instance = null!;
            return Fault(at, field, A(t) + " cannot be created: " + ex.InnerException?.Message);
        }
    }

    private static bool HasParameterlessConstructor(Type t) =>
        !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    /// <summary>
    /// Interfaces count as targets because a component may implement them. Enumerable ones are left
    /// out so that dictionary interfaces can reach the table binding.
    /// </summary>
    private static bool IsReferenceTarget(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || (t.IsInterface && !typeof(IEnumerable).IsAssignableFrom(t));

    /// <summary>
    /// Finds the target record by "#id" or by path, then picks what the field's type asks for: the
    /// object, its transform, or the first component in file order that fits. The search uses
    /// records and types only, so check mode reaches the same answer without objects.
    /// </summary>
    private bool BindObjectRef(SceneValue v, Type t, string field, out object? result)
    {
        result = null;
        ObjectRecord? target;
        if (v.Text.StartsWith('#'))
        {
            if (!ids.TryGetValue(v.Text[1..], out target))
            {
                return Fault(v, field, "no object with the id \"" + v.Text[1..] + "\" in this file");
            }
        }
        else
        {
            var found = FindByPath(v.Text);
            if (found.Count == 0)
            {
                return Fault(v, field, "no object at the path \"" + v.Text + "\" in this file");
            }
            if (found.Count > 1)
            {
                // An ambiguous path is a finding, not a silent choice of the first match.
                return Fault(v, field, "the path \"" + v.Text + "\" names " + found.Count + " objects: give the one meant an id");
            }
            target = found[0];
        }
        if (WantsObject(t))
        {
            result = build ? objects[target] : null;
            return true;
        }
        if (WantsTransform(t))
        {
            result = build ? objects[target].Transform : null;
            return true;
        }
        foreach (var c in target.Components)
        {
            if (types.TryGetValue(c, out var ct) && t.IsAssignableFrom(ct))
            {
                result = build ? components[c] : null;
                return true;
            }
        }
        return Fault(v, field, "\"" + paths[target] + "\" has no component of type " + ComponentTypes.ShortNameOf(t));
    }

    /// <summary>
    /// Walks from the document's roots one name at a time and keeps each match, so the caller can
    /// count them: with two children named Arm under Root, "Root/Arm" returns both. Names must
    /// match exactly.
    /// </summary>
    private List<ObjectRecord> FindByPath(string path)
    {
        var names = path.Split('/');
        IEnumerable<ObjectRecord> level = doc.Objects.Where(o => o.Name == names[0]);
        for (int i = 1; i < names.Length; i++)
        {
            // The copy is needed because the query runs only at ToList. A lambda reading names[i]
            // would then see the loop's final i, which is past the end of the array.
            var name = names[i];
            level = level.SelectMany(o => o.Children).Where(o => o.Name == name);
        }
        return level.ToList();
    }

    /// <summary>
    /// Asked before WantsTransform, so a field of the general type EngineObject receives the object
    /// itself and not its transform.
    /// </summary>
    private static bool WantsObject(Type t) => t == typeof(GameObject) || t == typeof(EngineObject);

    // A field of a base of Transform (Component) takes the first component, which is the transform.
    private static bool WantsTransform(Type t) => t.IsAssignableFrom(typeof(Transform));

    private bool BindTemplateRef(SceneValue v, Type t, string field, out object? result)
    {
        result = null;
        var id = v.Text;
        if (library is null || !library.HasTemplate(id))
        {
            return Fault(v, field, "no template \"" + id + "\"");
        }
        // An object and its transform exist on any template, so only other types need the
        // template's document read. That shows whether the root has a fitting component without
        // building anything.
        if (!WantsObject(t) && !WantsTransform(t))
        {
            var template = library.TryReadTemplate(id, out var problem);
            if (template is null)
            {
                return Fault(v, field, "the template \"" + id + "\" cannot be read: " + problem);
            }
            // The types table covers this document alone, so the template's component names are
            // looked up afresh. A template without exactly one root object does not qualify.
            bool has = template.Objects.Count == 1 && template.Objects[0].Components.Any(c =>
                ComponentTypes.Find(c.Type, out _) is { } ct && t.IsAssignableFrom(ct));
            if (!has)
            {
                return Fault(v, field, "the template \"" + id + "\" has no component of type " + ComponentTypes.ShortNameOf(t) + " on its root");
            }
        }
        // Check mode ends here, so the template is loaded only when its objects are really needed.
        if (!build)
        {
            return true;
        }
        GameObject root;
        try
        {
            root = library.Template(id);
        }
        catch (SceneFileException ex)
        {
            return Fault(v, field, "the template \"" + id + "\" cannot be loaded: " + ex.Message);
        }
        result = WantsObject(t) ? root : WantsTransform(t) ? root.Transform : root.GetComponent(t);
        return true;
    }

    private bool BindAssetRef(SceneValue v, Type t, string field, out object? result)
    {
        result = null;
        var source = library?.AssetSourceFor(t);
        if (source is null)
        {
            return Fault(v, field, "no asset source gives " + A(t));
        }
        object? asset;
        try
        {
            // The source is called in check mode too, since asking for the asset is how a missing
            // one is noticed; the result is then discarded. Exceptions other than the three kinds
            // caught below pass through to the caller.
            asset = source(v.Text);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
        {
            return Fault(v, field, "the asset \"" + v.Text + "\" cannot be loaded: " + ex.Message);
        }
        // An asset of the wrong type is reported just like a missing one, because setting it on
        // the field would throw.
        if (asset is null || !t.IsInstanceOfType(asset))
        {
            return Fault(v, field, "no " + TypeName(t) + " asset named \"" + v.Text + "\"");
        }
        result = build ? asset : null;
        return true;
    }

    /// <summary>
    /// The enumeration arm must stay first: the type code of an enumeration is that of its
    /// underlying type, so it would otherwise be called "int" or the like.
    /// </summary>
    private static string TypeName(Type t) => Type.GetTypeCode(t) switch
    {
        _ when t.IsEnum => ComponentTypes.ShortNameOf(t),
        TypeCode.Boolean => "bool",
        TypeCode.SByte => "sbyte",
        TypeCode.Byte => "byte",
        TypeCode.Int16 => "short",
        TypeCode.UInt16 => "ushort",
        TypeCode.Int32 => "int",
        TypeCode.UInt32 => "uint",
        TypeCode.Int64 => "long",
        TypeCode.UInt64 => "ulong",
        TypeCode.Single => "float",
        TypeCode.Double => "double",
        TypeCode.Decimal => "decimal",
        TypeCode.String => "string",
        _ => ComponentTypes.ShortNameOf(t),
    };

    private static string A(Type t)
    {
        var name = TypeName(t);
        // The letter u is left out on purpose of sound: "a uint" and "a ushort", but "an int".
        return ("aeioAEIO".Contains(name[0], StringComparison.Ordinal) ? "an " : "a ") + name;
    }

    private static string Describe(SceneValue v) => v.Kind switch
    {
        SceneValueKind.Null => "null",
        SceneValueKind.Bool => v.Bool ? "true" : "false",
        SceneValueKind.Number => "the number " + v.Text,
        SceneValueKind.Text => "the text \"" + v.Text + "\"",
        SceneValueKind.List => "a list",
        SceneValueKind.Map => "an object",
        SceneValueKind.ObjectRef => "a reference to an object",
        SceneValueKind.TemplateRef => "a reference to a template",
        _ => "a reference to an asset",
    };

    /// <summary>
    /// Gives messages such as: an int takes a whole number, not the text "x".
    /// </summary>
    private bool Mismatch(SceneValue v, Type t, string field, string expected) =>
        Fault(v, field, A(t) + " takes " + expected + ", not " + Describe(v));

    /// <summary>
    /// Returns false in each case, so a binder can report and fail in one expression, as in "return
    /// Fault(...)" or "test || Fault(...)".
    /// </summary>
    private bool Fault(SceneValue at, string field, string message)
    {
        Fault(at.Line, at.Column, objectPath, field, message);
        return false;
    }

    private void Fault(int line, int column, string path, string field, string message) =>
        findings.Add(new SceneFinding(doc.File, line, column, path, field, message));
}
