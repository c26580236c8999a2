/*
 * Produces the valid messages that the fuzz test starts from. Build picks the concrete action
 * classes out of the vocabulary, has a Filler make three instances of each and serializes them.
 * Filler.Make calls itself for elements and members and draws on one shared Random, so the same
 * seed and the same vocabulary order give the same choices.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json.Serialization;
using Vanto.Games.Actions;
using Vanto.Serialization;
using WireJson = Vanto.Serialization.JsonSerializer;

namespace Vanto.GameClients.Tests.Wire;

/// <summary>
/// Valid messages of every action class of the wire libraries: each built through its parameterless
/// constructor with its wire members filled from the allow-list's own types, seeded, a few levels deep.
/// </summary>
internal static class Corpus
{
    /// <summary>
    /// From this depth on, lists, tables and objects come back as null, which ends the recursion
    /// for types that refer to each other. Strings, numbers, enums and exceptions are decided
    /// earlier and are still made.
    /// </summary>
    private const int Deepest = 4;

    public static List<string> Build(Random random, IReadOnlyList<Type> vocabulary)
    {
        // Types with open generic parameters, such as List<>, are left out because they cannot be
        // instantiated.
        var concrete = vocabulary.Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters).ToList();
        var actions = concrete.Where(t => typeof(IAction).IsAssignableFrom(t) && WireTypes.WireAssemblyNames.Contains(t.Assembly.GetName().Name!)).ToList();
        var filler = new Filler(random, concrete);
        var texts = new List<string>();
        foreach (var type in actions)
        {
            for (var i = 0; i < 3; i++)
            {
                var action = (IAction)filler.Make(type, 0)!;
                texts.Add(WireJson.Serialize(action));
            }
        }

        // Keeps an action class from silently dropping out of the corpus. With 60 classes the
        // result is 180 texts, and adding or removing a class means changing this number.
        Assert.Equal(60, actions.Count);
        return texts;
    }

    private sealed class Filler(Random random, List<Type> concrete)
    {
        public object? Make(Type type, int depth)
        {
            if (Nullable.GetUnderlyingType(type) is { } underlying)
            {
                return Make(underlying, depth);
            }

            if (type == typeof(string))
            {
                return "s" + random.Next(1000);
            }

            if (type == typeof(bool))
            {
                return random.Next(2) == 0;
            }

            if (type.IsEnum)
            {
                var values = Enum.GetValues(type);
                return values.GetValue(random.Next(values.Length));
            }

            if (type.IsPrimitive || type == typeof(decimal))
            {
                // The range 1 to 99 fits even the one-byte number types, so the conversion cannot
                // overflow.
                return Convert.ChangeType(random.Next(1, 100), type, System.Globalization.CultureInfo.InvariantCulture);
            }

            if (type == typeof(VantoException))
            {
                return new VantoException(new InvalidOperationException("outer", new FormatException("inner")));
            }

            if (depth >= Deepest)
            {
                return null;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                for (var i = random.Next(3); i > 0; i--)
                {
                    if (Make(type.GetGenericArguments()[0], depth + 1) is { } item)
                    {
                        list.Add(item);
                    }
                }

                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var table = (IDictionary)Activator.CreateInstance(type)!;
                var (keyType, valueType) = (type.GetGenericArguments()[0], type.GetGenericArguments()[1]);
                for (var i = random.Next(3); i > 0; i--)
                {
                    var value = Make(valueType, depth + 1);
                    // In a table keyed by type the key is the class of the value, which is why the
                    // value is made first. A repeated key overwrites the earlier entry, so a table
                    // may end up smaller than the number drawn.
                    var key = keyType == typeof(Type) ? value?.GetType() : Make(keyType, depth + 1);
                    if (key is not null && value is not null)
                    {
                        table[key] = value;
                    }
                }

                return table;
            }

            // An interface or abstract type is replaced by a random concrete type that fits it. If
            // none fits, the member becomes null.
            var choices = concrete.Where(type.IsAssignableFrom).ToList();
            if (choices.Count == 0)
            {
                return null;
            }

            var chosen = choices[random.Next(choices.Count)];
            // With nonPublic set, a parameterless constructor that is not public will do as well.
            var made = Activator.CreateInstance(chosen, nonPublic: true)!;
            if (WireContractResolver.Instance.ResolveContract(chosen) is JsonObjectContract contract)
            {
                foreach (var property in contract.Properties)
                {
                    // About three in four writable members are filled in, and the others keep what
                    // the constructor gave them.
                    if (!property.Ignored && property.Writable && property.PropertyType is { } member && random.Next(4) > 0)
                    {
                        property.ValueProvider!.SetValue(made, Make(member, depth + 1));
                    }
                }
            }

            return made;
        }
    }
}
