using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;

namespace Cuadrol.Desktop.Tests.Census;

/// <summary>
/// Which component classes the running program can create, found without running it.
/// <para>
/// Scene files: every scene file is a start (the load chain loads "0_Load", "1_Main" and "2_Game", and
/// <c>--scene NAME</c> loads any other); from there the census follows every <c>{"@template": …}</c> of
/// the files it reaches, and the templates that program code fetches by a constant name
/// (<c>SceneLibrary.Template("…")</c>). A component "type" of a reached file counts as placed.
/// </para>
/// <para>
/// Code: the method bodies of the program's assemblies are read as IL (compiled code, so comments,
/// strings and dead source text never count, and constants, lambdas and iterators do). A call of
/// <c>AddComponent&lt;T&gt;()</c> with a concrete T places T; <c>AddComponent(typeof(T))</c> places T; a
/// generic method that passes its own type argument on to <c>AddComponent&lt;T&gt;</c> (such as a tween's
/// <c>Begin&lt;T&gt;</c>) is itself followed, so its callers' type arguments count too.
/// </para>
/// </summary>
internal sealed class ComponentCensus
{
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static ComponentCensus()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = unchecked((ushort)code.Value);
            if (code.Size == 1)
            {
                OneByte[value] = code;
            }
            else
            {
                TwoByte[value & 0xff] = code;
            }
        }
    }

    /// <summary>The component classes some reached scene or template file names.</summary>
    public HashSet<Type> PlacedByFiles { get; } = [];

    /// <summary>The component classes program code adds to objects.</summary>
    public HashSet<Type> CreatedByCode { get; } = [];

    /// <summary>The templates program code fetches by name.</summary>
    public HashSet<string> TemplatesNamedInCode { get; } = new(StringComparer.Ordinal);

    /// <summary>The scene and template files reached, by name.</summary>
    public HashSet<string> ReachedFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Component type names of reached files that name no registered class.</summary>
    public List<string> UnknownTypes { get; } = [];

    public bool Places(Type type) => PlacedByFiles.Contains(type) || CreatedByCode.Contains(type);

    /// <summary>Every concrete component class an assembly declares.</summary>
    public static IEnumerable<Type> ComponentClasses(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract
            && !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false));

    /// <summary>Reads the code of <paramref name="assemblies"/>, then the files of <paramref name="sceneFolder"/> from every scene and every template the code names.</summary>
    public static ComponentCensus Take(IEnumerable<Assembly> assemblies, string sceneFolder)
    {
        var census = new ComponentCensus();
        census.ReadCode(assemblies.ToList());
        census.ReadFiles(sceneFolder);
        return census;
    }

    private void ReadCode(List<Assembly> assemblies)
    {
        MethodInfo addByType = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent), [typeof(Type)])!;
        MethodInfo addGeneric = typeof(GameObject).GetMethods().Single(m => m.Name == nameof(GameObject.AddComponent) && m.IsGenericMethodDefinition);
        MethodInfo template = typeof(SceneLibrary).GetMethod(nameof(SceneLibrary.Template), [typeof(string)])!;

        // Generic methods that create a component of one of their type arguments: by method, the argument's position.
        var creators = new Dictionary<(Module, int), HashSet<int>> { [Key(addGeneric)] = [0] };
        var bodies = assemblies.SelectMany(Methods).Select(m => (Method: m, Calls: Calls(m).ToList())).ToList();
        bool grown = true;
        while (grown)
        {
            grown = false;
            foreach (var (method, calls) in bodies)
            {
                foreach (Call call in calls)
                {
                    if (call.Callee is MethodInfo { IsGenericMethod: true } generic
                        && creators.TryGetValue(Key(generic.GetGenericMethodDefinition()), out var positions))
                    {
                        Type[] arguments = generic.GetGenericArguments();
                        foreach (int at in positions)
                        {
                            Type argument = arguments[at];
                            if (argument.IsGenericParameter)
                            {
                                if (argument.DeclaringMethod is not null && method.IsGenericMethodDefinition)
                                {
                                    if (!creators.TryGetValue(Key((MethodInfo)method), out var own))
                                    {
                                        creators[Key((MethodInfo)method)] = own = [];
                                    }

                                    grown |= own.Add(argument.GenericParameterPosition);
                                }
                            }
                            else
                            {
                                CreatedByCode.Add(argument);
                            }
                        }
                    }
                    else if (Same(call.Callee, addByType) && call.LastToken is { IsGenericParameter: false } added)
                    {
                        CreatedByCode.Add(added);
                    }
                    else if (Same(call.Callee, template) && call.LastString is { } name)
                    {
                        TemplatesNamedInCode.Add(name);
                    }
                }
            }
        }
    }

    private static (Module, int) Key(MethodInfo method) => (method.Module, method.MetadataToken);

    private static bool Same(MethodBase callee, MethodBase known) => callee.Module == known.Module && callee.MetadataToken == known.MetadataToken;

    private static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in assembly.GetTypes())
        {
            foreach (MethodInfo method in type.GetMethods(All))
            {
                yield return method;
            }

            foreach (ConstructorInfo constructor in type.GetConstructors(All))
            {
                yield return constructor;
            }
        }
    }

    /// <summary>A call in a method body, with the string and the type token loaded last before it.</summary>
    private readonly record struct Call(MethodBase Callee, string? LastString, Type? LastToken);

    private static IEnumerable<Call> Calls(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        string? lastString = null;
        Type? lastToken = null;
        int at = 0;
        while (at < il.Length)
        {
            OpCode code = il[at] == 0xFE ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            int operand = OperandSize(code.OperandType, il, at);
            int token = operand >= 4 && code.OperandType != OperandType.InlineSwitch ? BitConverter.ToInt32(il, at) : 0;
            at += operand;
            if (code == OpCodes.Ldstr)
            {
                lastString = method.Module.ResolveString(token);
            }
            else if (code == OpCodes.Ldtoken)
            {
                lastToken = Resolve(() => method.Module.ResolveType(token, typeArguments, methodArguments));
            }
            else if (code == OpCodes.Call || code == OpCodes.Callvirt || code == OpCodes.Newobj || code == OpCodes.Ldftn)
            {
                MethodBase? callee = Resolve(() => method.Module.ResolveMethod(token, typeArguments, methodArguments));
                if (callee is not null)
                {
                    yield return new Call(callee, lastString, lastToken);
                }

                // What was loaded last belongs to this call; a later call needs its own.
                if (callee is null || callee.Name != "GetTypeFromHandle")
                {
                    lastString = null;
                    lastToken = null;
                }
            }
        }
    }

    private static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try
        {
            return resolve();
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or FileNotFoundException or MissingMemberException)
        {
            return null;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private void ReadFiles(string folder)
    {
        var scenes = Directory.EnumerateFiles(folder, "*" + SceneDocument.SceneExtension).Select(f => Path.GetFileName(f)[..^SceneDocument.SceneExtension.Length]);
        var pending = new Queue<(string Name, string Extension)>();
        foreach (string scene in scenes)
        {
            pending.Enqueue((scene, SceneDocument.SceneExtension));
        }

        foreach (string name in TemplatesNamedInCode)
        {
            pending.Enqueue((name, SceneDocument.TemplateExtension));
        }

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        while (pending.Count > 0)
        {
            var (name, extension) = pending.Dequeue();
            string file = Path.Combine(folder, name + extension);
            if (!ReachedFiles.Add(name + extension) || !File.Exists(file))
            {
                continue;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(file), options);
            Walk(document.RootElement, pending);
        }
    }

    // Every component "type" of an object, and every template a field refers to, at any depth.
    private void Walk(JsonElement element, Queue<(string Name, string Extension)> pending)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                Walk(item, pending);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name == "@template" && property.Value.ValueKind == JsonValueKind.String)
            {
                pending.Enqueue((property.Value.GetString()!, SceneDocument.TemplateExtension));
            }
            else if (property.Name == "components" && property.Value.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement component in property.Value.EnumerateArray())
                {
                    if (component.TryGetProperty("type", out JsonElement type) && type.GetString() is { } typeName)
                    {
                        if (ComponentTypes.Find(typeName, out _) is { } found)
                        {
                            PlacedByFiles.Add(found);
                        }
                        else
                        {
                            UnknownTypes.Add(typeName);
                        }
                    }

                    Walk(component, pending);
                }
            }
            else
            {
                Walk(property.Value, pending);
            }
        }
    }
}
