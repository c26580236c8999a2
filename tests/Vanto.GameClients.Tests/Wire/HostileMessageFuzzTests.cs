/*
 * Feeds damaged messages to the wire reader and checks how each read ends. The test builds a
 * corpus of valid messages, reads it once as a warm-up, then mutates and reads in a loop inside
 * SmallStack.Run. Mutate returns a text built whole, a text with edited characters or a message
 * with an edited tree. Read either passes the resulting graph to AssertAdmitted and returns true,
 * or checks the refusal's messages and returns false. The random choices come from one fixed seed,
 * so a failure can be repeated.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Vanto.Games.Actions;
using Vanto.Serialization;
using Xunit.Abstractions;
using WireJson = Vanto.Serialization.JsonSerializer;

namespace Vanto.GameClients.Tests.Wire;

/// <summary>
/// Seeded mutations of valid messages of every action class, read on a 1 MB stack as a hostile server
/// would have them read: each read ends accepted, with nothing in the graph it built that the allow-list
/// does not admit, or refused with an exception of the JSON library's own family that quotes at most
/// 200 characters of any input. No other outcome, no stack overflow, no library loaded.
/// </summary>
public sealed class HostileMessageFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 37;
    private const int Mutations = 30_000;
    /// <summary>
    /// Fills the overlong names and strings below, so that a long run of it in an exception message
    /// shows how much of the input was quoted.
    /// </summary>
    private const char LongChar = 'Q';

    private const string Batch = "Vanto.Games.Actions.NestedAction, Vanto.Games";
    private const string Result = "Vanto.Games.Actions.ClientActions.ServerResultAction, Vanto.Games";
    private const string Report = "Vanto.Games.Actions.ServerActions.ReportActions.AddClientReportAction, Vanto.Games";

    /// <summary>
    /// Mixed in with the admitted names when a type name is replaced. They include types from
    /// outside the wire libraries, one hidden as a list's type argument, names with a version or
    /// without an assembly, an open generic, an array and a name of over 20,000 characters.
    /// </summary>
    private static readonly string[] ForeignNames =
    [
        "System.Diagnostics.Process, System.Diagnostics.Process",
        "System.IO.FileInfo, System.Private.CoreLib",
        "System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]], mscorlib",
        "System.Net.WebClient, System.Net.WebClient",
        "Vanto.Timers.ManagerTimers, Vanto",
        "Vanto.Games.Managers.ModelManager, Vanto.Games",
        "Vanto.GameClients.Managers.ClientManager, Vanto.GameClients",
        "Vanto.Data.Date, Vanto",
        "Vanto.Games.Actions.NestedAction, Vanto.Games, Version=1.0.0.0",
        "Vanto.Games.Actions.NestedAction",
        "System.Collections.Generic.List`1, mscorlib",
        "System.Int32[], mscorlib",
        new string(LongChar, 20_000) + ", Vanto.Games",
    ];

    /// <summary>
    /// The order matters, because Changed also draws by index from the first 4 and from the first
    /// 12 entries. A new literal belongs at the end unless those draws should include it.
    /// </summary>
    private static readonly string[] Literals =
    [
        "{}", "[]", "null", "0", "-1", "1e30", "\"x\"", "true", "\"\"", "{\"$type\":{}}", "{\"$type\":[]}", "{\"$type\":null}",
        "{\"$ref\":\"1\"}", "{\"$ref\":\"999\"}", "{\"$values\":[null]}", "{\"$id\":\"1\"}", "{\"ticks\":\"x\"}", "\"" + new string(LongChar, 5000) + "\"",
    ];

    [Fact]
    public void Mutated_messages_of_every_action_class_are_read_or_refused_cleanly()
    {
        var vocabulary = WireTypes.Admitted.ToList();
        var corpus = Corpus.Build(new Random(Seed), vocabulary);
        // Parsed once and reused for the whole run, so a mutation has to work on a copy.
        var seeds = corpus.Select(text => JToken.Parse(text)).ToList();
        var typeNames = vocabulary.Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters)
            .Select(t => $"{t.FullName}, {t.Assembly.GetName().Name}")
            .Concat(ForeignNames)
            .ToArray();
        foreach (var text in corpus)
        {
            Read(text); // what a normal read loads, loaded before the count starts
        }

        // Loads on the reading thread only: other tests' servers may still be winding down on theirs.
        var loaded = new List<string>();
        // No managed thread has the id -1, so loads are ignored until the reading thread stores
        // its own id. Access is volatile because the handler runs on whichever thread loads an
        // assembly.
        var reading = -1;
        AssemblyLoadEventHandler onLoad = (_, e) =>
        {
            if (Environment.CurrentManagedThreadId == Volatile.Read(ref reading))
            {
                loaded.Add(e.LoadedAssembly.GetName().Name ?? "?");
            }
        };
        AppDomain.CurrentDomain.AssemblyLoad += onLoad;
        (int Accepted, int Refused) counts;
        try
        {
            counts = SmallStack.Run(() =>
            {
                // Stored from inside the delegate, since the thread that runs it is the one whose
                // loads count.
                Volatile.Write(ref reading, Environment.CurrentManagedThreadId);
                // A new generator, so the mutations do not depend on how many numbers building the
                // corpus used up.
                var random = new Random(Seed);
                int accepted = 0, refused = 0;
                for (var i = 0; i < Mutations; i++)
                {
                    var text = Mutate(random, seeds, typeNames);
                    if (Read(text))
                    {
                        accepted++;
                    }
                    else
                    {
                        refused++;
                    }
                }

                return (accepted, refused);
            });
        }
        finally
        {
            // The event belongs to the whole process, so the handler is removed even when a read
            // fails the test.
            AppDomain.CurrentDomain.AssemblyLoad -= onLoad;
        }

        output.WriteLine($"{corpus.Count} valid messages; {Mutations} mutations: {counts.Accepted} read, {counts.Refused} refused");
        Assert.Empty(loaded);
        // Requires more than 1,500 accepted and more than 7,500 refused out of 30,000. If the
        // mutations became too mild or too harsh, one of the two outcomes would hardly be tested.
        Assert.True(counts.Accepted > Mutations / 20 && counts.Refused > Mutations / 4, $"{counts}");
    }

    /// <summary>True when the text was read and its graph holds only admitted types; false when it was refused cleanly.</summary>
    private static bool Read(string text)
    {
        IAction action;
        try
        {
            action = WireJson.Deserialize<IAction>(text);
        }
        catch (JsonException e)
        {
            // Inner exceptions are included because one of them could quote the input even when
            // the outer message does not.
            var messages = new StringBuilder();
            for (Exception? x = e; x is not null; x = x.InnerException)
            {
                messages.Append(x.Message).Append('\n');
            }

            Assert.True(messages.Length < 4000, $"A refusal of {messages.Length} characters for {Shown(text)}");
            // A run one character longer than the limit is enough to prove that a quotation was
            // not cut.
            Assert.DoesNotContain(new string(LongChar, Quote.MaxLength + 1), messages.ToString());
            return false;
        }
        catch (Exception e)
        {
            // Assert.Fail already throws. The throw after it lets the compiler see that action is
            // assigned beyond this point. A stack overflow cannot be caught here and would end the
            // test process.
            Assert.Fail($"{e.GetType().Name}: {Quote.Cut(e.Message)} reading {Shown(text)}\n{e.StackTrace}");
            throw;
        }

        AssertAdmitted(action, text);
        return true;
    }

    private static string Shown(string text) => Quote.Cut(text);

    /// <summary>
    /// Walks what the reader filled in (the wire members, as the contracts give them): every object is of
    /// an admitted type, and no action contains itself.
    /// </summary>
    private static void AssertAdmitted(object root, string text)
    {
        // Compared by reference, so two equal but distinct objects are both visited.
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var path = new List<object>();
        Visit(root);

        void Visit(object value)
        {
            // The path holds the objects that enclose the current one, from the root down. This
            // test has to come before the one on done: an enclosing object is already in done, and
            // a cycle would otherwise pass unnoticed.
            var onPath = path.FindIndex(x => ReferenceEquals(x, value));
            if (onPath >= 0)
            {
                // The cycle is the part of the path from the earlier occurrence on. With a path of
                // action A, datum D and datum E, meeting D again gives D and E, which is allowed,
                // while meeting A again includes an action and fails.
                Assert.False(path.Skip(onPath).Any(x => x is IAction), $"An action that contains itself read from {Shown(text)}");
                return;
            }

            // An object reached by two routes is checked once, which also keeps the walk short on
            // graphs with many shared references.
            if (!done.Add(value))
            {
                return;
            }

            var type = value is Type key ? key : value.GetType(); // a key of a table keyed by type
            Assert.True(IsAdmitted(type), $"A {type} in the graph read from {Shown(text)}");
            if (value is Type)
            {
                return;
            }

            path.Add(value);
            foreach (var member in Members(value))
            {
                Visit(member);
            }

            path.RemoveAt(path.Count - 1);
        }
    }

    private static IEnumerable<object> Members(object value)
    {
        // The contract decides what counts as content. Values with another kind of contract, such
        // as strings and numbers, yield nothing and end the walk there.
        switch (WireContractResolver.Instance.ResolveContract(value.GetType()))
        {
            case JsonObjectContract obj:
                foreach (var property in obj.Properties)
                {
                    if (!property.Ignored && property.Readable && property.ValueProvider!.GetValue(value) is { } member)
                    {
                        yield return member;
                    }
                }

                break;
            case JsonDictionaryContract when value is IDictionary table:
                foreach (DictionaryEntry entry in table)
                {
                    yield return entry.Key;
                    if (entry.Value is not null)
                    {
                        yield return entry.Value;
                    }
                }

                break;
            case JsonArrayContract when value is IEnumerable items:
                foreach (var item in items)
                {
                    if (item is not null)
                    {
                        yield return item;
                    }
                }

                break;
        }
    }

    /// <summary>On the allow-list, or a collection of such types (a table keyed by type is declared with System.Type).</summary>
    private static bool IsAdmitted(Type type)
    {
        if (type == typeof(Type))
        {
            return true;
        }

        // A closed generic of the core library is judged by its parts. A list of Process fails on
        // its argument even though the list definition itself may be admitted.
        if (type.IsConstructedGenericType && type.Assembly == typeof(object).Assembly)
        {
            return IsAdmitted(type.GetGenericTypeDefinition()) && type.GetGenericArguments().All(IsAdmitted);
        }

        try
        {
            // Asks the binder itself instead of keeping a second list here. It signals a type it
            // does not admit by throwing, which is turned into false.
            WireSerializationBinder.Instance.NameOf(type);
            return true;
        }
        catch (JsonSerializationException)
        {
            return false;
        }
    }

    private static string Mutate(Random random, List<JToken> seeds, string[] typeNames)
    {
        // Of 100 draws, 0 to 7 build a text whole, 8 to 29 edit characters and 30 to 99 edit the
        // tree, so about 70 percent of the texts remain well-formed JSON with altered content.
        var kind = random.Next(100);
        if (kind < 8)
        {
            return Generated(random, typeNames);
        }

        var seed = seeds[random.Next(seeds.Count)];
        if (kind < 30)
        {
            return Edited(random, seed.ToString(Formatting.None));
        }

        // Changed edits in place, so without the copy the damage would pile up in the shared
        // seeds.
        var tree = seed.DeepClone();
        var edits = 1 + random.Next(3);
        for (var i = 0; i < edits; i++)
        {
            tree = Changed(random, tree, typeNames);
        }

        return tree.ToString(Formatting.None);
    }

    /// <summary>Random edits of the text's characters.</summary>
    private static string Edited(Random random, string text)
    {
        const string Alphabet = "{}[]\":,$0123456789.-eatn \\/Q";
        var chars = new StringBuilder(text);
        var edits = 1 + random.Next(4);
        for (var i = 0; i < edits && chars.Length > 0; i++)
        {
            var at = random.Next(chars.Length);
            switch (random.Next(5))
            {
                case 0:
                    chars.Remove(at, 1);
                    break;
                case 1:
                    chars.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2:
                    chars[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                case 3:
                    // Cuts off the rest of the text. At position 0 nothing is left, which ends the
                    // loop, and the method then returns a single blank.
                    chars.Length = at;
                    break;
                default:
                    // Copies a run of up to 40 characters to a random place, limited to what is
                    // left: at position 5 of 8 it is at most 3.
                    var length = Math.Min(chars.Length - at, 1 + random.Next(40));
                    chars.Insert(random.Next(chars.Length), chars.ToString(at, length));
                    break;
            }
        }

        return chars.Length == 0 ? " " : chars.ToString();
    }

    /// <summary>One change of the tree: a value, a type name, a reference, an id or a member.</summary>
    private static JToken Changed(Random random, JToken tree, string[] typeNames)
    {
        var nodes = tree is JContainer container ? container.DescendantsAndSelf().ToList() : [tree];
        var node = nodes[random.Next(nodes.Count)];
        var properties = nodes.OfType<JProperty>().ToList();
        var ids = properties.Where(p => p.Name == "$id").Select(p => p.Value.ToString()).ToList();
        // A case whose condition does not hold falls through to the default, as does the draw 7,
        // which has no case of its own.
        switch (random.Next(8))
        {
            case 0 when properties.Count > 0:
            {
                var property = properties[random.Next(properties.Count)];
                property.Value = JToken.Parse(Literals[random.Next(Literals.Length)]);
                break;
            }

            case 1:
            {
                var names = properties.Where(p => p.Name == "$type").ToList();
                if (names.Count > 0)
                {
                    var name = names[random.Next(names.Count)];
                    // One time in three the name becomes one of the first 12 literals, which may
                    // not even be a string. Otherwise it becomes an admitted or a foreign name.
                    name.Value = random.Next(3) == 0
                        ? JToken.Parse(Literals[random.Next(12)])
                        : new JValue(typeNames[random.Next(typeNames.Length)]);
                }

                break;
            }

            case 2 when ids.Count > 0 && properties.Count > 0:
            {
                // A reference to another object of the message: often of another type, sometimes an enclosing one.
                var property = properties[random.Next(properties.Count)];
                property.Value = new JObject(new JProperty("$ref", ids[random.Next(ids.Count)]));
                break;
            }

            case 3 when ids.Count > 1:
            {
                // The ids were collected from these same properties in the same order, so their
                // count is a valid bound for the index.
                var id = properties.Where(p => p.Name == "$id").ElementAt(random.Next(ids.Count));
                // Half the time the id is copied from the list, which can give two objects the
                // same one. Otherwise it becomes an object, an array, null or 0.
                id.Value = random.Next(2) == 0 ? new JValue(ids[random.Next(ids.Count)]) : JToken.Parse(Literals[random.Next(4)]);
                break;
            }

            case 4 when properties.Count > 0:
                properties[random.Next(properties.Count)].Remove();
                break;
            case 5 when node is JObject obj:
                // The old name has to go first, because a JObject refuses a second property with
                // the same name.
                obj.Remove("$type");
                obj.AddFirst(new JProperty("$type", typeNames[random.Next(typeNames.Length)]));
                break;
            case 6 when node.Parent is JProperty slot:
                // The value wrapped in a batch, where a single action or a datum was expected.
                slot.Value = Wrapped(node.DeepClone(), random.Next(1, 4));
                break;
            default:
                // An array gains a copy of one of its own elements, or a literal if it is empty. A
                // property gains a twin with an x added to its name. Other nodes stay as they are,
                // so the message may still be valid.
                if (node is JArray array)
                {
                    array.Add(array.Count > 0 ? array[random.Next(array.Count)].DeepClone() : JToken.Parse(Literals[random.Next(Literals.Length)]));
                }
                else if (node is JProperty property && property.Parent is JObject owner)
                {
                    owner[property.Name + "x"] = property.Value.DeepClone();
                }

                break;
        }

        return tree;
    }

    /// <summary>
    /// Needs at least one level, since with none the inner token is returned as it came and the
    /// cast fails unless it is an object. The caller asks for one to three.
    /// </summary>
    private static JObject Wrapped(JToken inner, int levels)
    {
        var token = inner;
        for (var i = 0; i < levels; i++)
        {
            token = new JObject(
                new JProperty("$type", Batch),
                new JProperty("actions", new JObject(new JProperty("$values", new JArray(token)))));
        }

        return (JObject)token;
    }

    /// <summary>Texts built whole: batches holding themselves and deep nests with a fault at the bottom.</summary>
    private static string Generated(Random random, string[] typeNames)
    {
        string innermost = random.Next(4) switch
        {
            0 => "null",
            1 => "{\"$type\":{}}",
            2 => "{\"$type\":\"" + typeNames[random.Next(typeNames.Length)] + "\"}",
            _ => "{\"$ref\":\"1\"}",
        };
        var depth = random.Next(1, 90);
        var text = new StringBuilder();
        // Closing brackets are inserted at the front because the level opened last must close
        // first: a batch followed by a result closes with }} and then ]}}.
        var closing = new StringBuilder();
        var id = 0;
        for (var i = 0; i < depth; i++)
        {
            // About one level in three gets an id, counted from 1 at the outside. A reference to 1
            // at the bottom then points to an enclosing object, or to nothing if no level took an
            // id.
            var ref_ = random.Next(3) == 0 ? $"\"$id\":\"{++id}\"," : "";
            switch (random.Next(3))
            {
                case 0:
                    text.Append('{').Append(ref_).Append("\"$type\":\"").Append(Batch).Append("\",\"actions\":{\"$values\":[");
                    closing.Insert(0, "]}}");
                    break;
                case 1:
                    text.Append('{').Append(ref_).Append("\"$type\":\"").Append(Result).Append("\",\"result\":{\"action\":");
                    closing.Insert(0, "}}");
                    break;
                default:
                    text.Append('{').Append(ref_).Append("\"$type\":\"").Append(Report).Append("\",\"report\":{\"exception\":");
                    // One level of this kind adds up to 39 nested exceptions besides its two outer
                    // objects, so 89 levels can reach 3,649 nested objects.
                    for (var j = random.Next(1, 40); j > 0; j--)
                    {
                        text.Append("{\"Message\":\"m\",\"InnerException\":");
                        closing.Insert(0, "}");
                    }

                    closing.Insert(0, "}}");
                    break;
            }
        }

        return text.Append(innermost).Append(closing).ToString();
    }
}
