/*
 * Checks the repository's source files against its naming and layering rules by reading their
 * text, without compiling them. The walk over the area folders feeds each file to
 * TopLevelTypes.Of, which blanks comments and literals with Mask, then runs one token regex over
 * the rest while counting brace depth. The resulting Declared records decide through Names whether
 * a file name fits. The two theories test the scan and the name rule on small inputs, because the
 * repository-wide test is only as good as they are.
 */
using System.Text.RegularExpressions;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The repository's own file rules, so that go-to-file keeps finding every type: a product file is named
/// after a type it declares (the part of a partial class as "Type.Concern.cs", a generic beside a plain
/// type of the same name as "TypeT.cs" or "Type2.cs") and declares at most four top-level types; the
/// client's toolkit folder holds nothing that knows the app's state or the game model.
/// </summary>
public class SourceFileTests
{
    /// <summary>
    /// Folders directly under the repository root. A missing one makes the directory enumeration
    /// throw, so a renamed area fails the test instead of dropping out of it.
    /// </summary>
    private static readonly string[] Areas = ["engine", "foundation", "games", "gameclients", "geometry", "client", "devtools", "desktop"];
    private static readonly string[] Skipped = ["bin", "obj"];

    /// <summary>
    /// Walks lazily and depth first, a folder's own files before those of its subfolders. Build
    /// output is skipped at any depth by exact folder name.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string dir)
    {
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs"))
        {
            yield return file;
        }
        foreach (var sub in Directory.EnumerateDirectories(dir))
        {
            if (!Skipped.Contains(Path.GetFileName(sub)))
            {
                foreach (var file in SourceFiles(sub))
                {
                    yield return file;
                }
            }
        }
    }

    private static IEnumerable<string> ProductFiles()
    {
        string root = SceneFilesTests.RepositoryRoot();
        return Areas.SelectMany(area => SourceFiles(Path.Combine(root, area)));
    }

    private static string Relative(string file) => Path.GetRelativePath(SceneFilesTests.RepositoryRoot(), file);

    [Fact]
    public void Every_product_file_is_named_after_a_type_it_declares_and_declares_at_most_four()
    {
        // Faults are collected rather than asserted one by one, so that a single run lists them
        // all.
        var faults = new List<string>();
        int files = 0;
        foreach (var file in ProductFiles())
        {
            files++;
            var types = TopLevelTypes.Of(File.ReadAllText(file));
            string name = Path.GetFileNameWithoutExtension(file);
            // A file that declares no type at all fails here too, since Any is false on an empty
            // list.
            if (!types.Any(t => t.Names(name)))
            {
                faults.Add(Relative(file) + ": named after none of " + string.Join(", ", types.Select(t => t.Name)));
            }
            // Counts declarations, not distinct names: two parts of one partial type in the same
            // file count as two.
            if (types.Count > 4)
            {
                faults.Add(Relative(file) + ": " + types.Count + " top-level types");
            }
        }

        // Guards against an empty pass: if the walk found few or no files, the fault list would be
        // empty as well.
        Assert.True(files > 1000, "only " + files + " product files found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_client_toolkit_knows_nothing_of_the_app_state_or_the_game_model()
    {
        string toolkit = Path.Combine(SceneFilesTests.RepositoryRoot(), "client", "UI", "Toolkit");
        // Matches the raw text, so a mention of App.User in a comment counts too. The using part
        // must start a line, and its word boundary lets Vanto.Games.Data match through
        // Vanto.Games.
        var aware = new Regex(@"^using (Vanto\.Games|Vanto\.GameClients|Cuadrol\.Client\.State|Cuadrol\.Client\.UI\.Bindings)\b|\bApp\.(Controls|Client|User|Game)\b", RegexOptions.Multiline);
        var faults = SourceFiles(toolkit).Where(f => aware.IsMatch(File.ReadAllText(f))).Select(Relative).ToList();

        Assert.True(faults.Count == 0, "game-aware files in the toolkit (they belong in client/UI/Bindings/<Kind>/):\n" + string.Join("\n", faults));
    }

    public static TheoryData<string, string, string[]> Declarations() => new()
    {
        { "file-scoped namespace, nested types left out", "namespace N;\npublic class A\n{\n    public class B { }\n    enum C { X }\n}\ninternal enum D { Y }\n", ["A", "D"] },
        { "block namespace", "namespace N\n{\n    public interface I { }\n    public struct S { }\n}\n", ["I", "S"] },
        { "generics carry their arity", "namespace N;\npublic class Row<T> where T : class\n{\n}\npublic class Map<K, V> { }\n", ["Row`1", "Map`2"] },
        { "records, delegates and attributes", "namespace N;\n[Serializable] public sealed record Point(int X, int Y);\npublic record struct Size(int W);\npublic delegate void Done(int code);\n", ["Point", "Size", "Done"] },
        { "comments and texts declare nothing", "namespace N;\n// class Fake\n/* struct Fake2 */\npublic class Real\n{\n    string s = \"class Fake3 {\";\n    string v = @\"enum \"\"Fake4\"\"\";\n    char c = '{';\n}\n", ["Real"] },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void The_declaration_scan_finds_the_top_level_types(string what, string source, string[] expected)
    {
        // Writes a generic as name, backtick and arity, so Map<K, V> becomes Map`2 and differs
        // from a plain Map.
        var found = TopLevelTypes.Of(source).Select(t => t.Arity == 0 ? t.Name : t.Name + "`" + t.Arity).ToArray();

        Assert.True(expected.SequenceEqual(found), what + ": found " + string.Join(", ", found));
    }

    [Theory]
    [InlineData("Store", "Store", 0, true)]
    [InlineData("UILabelExtended.Localization", "UILabelExtended", 0, true)]
    [InlineData("GameDataT", "GameData", 1, true)]
    [InlineData("Tuple3", "Tuple", 3, true)]
    [InlineData("Tuple3", "Tuple", 2, false)]
    [InlineData("UIFitRatio", "UIFitAspect", 0, false)]
    public void A_file_name_names_a_type_by_its_name_its_part_or_its_arity(string file, string type, int arity, bool names)
    {
        Assert.Equal(names, new TopLevelTypes.Declared(type, arity).Names(file));
    }
}

/// <summary>The types a C# source declares outside any other type, found by a scan of its text.</summary>
internal static class TopLevelTypes
{
    public sealed record Declared(string Name, int Arity)
    {
        /// <summary>Whether a file of that name (no extension) is named after this type.</summary>
        public bool Names(string file)
        {
            // Only the part before the first dot counts: UILabelExtended.Localization gives
            // UILabelExtended.
            string head = file.Split('.')[0];
            // The suffixes need an arity above zero, so a plain Store does not justify StoreT.
            // Tuple with arity 3 accepts Tuple, TupleT and Tuple3, but not Tuple2.
            return head == Name || (Arity > 0 && (head == Name + "T" || head == Name + Arity));
        }
    }

    /// <summary>
    /// A declaration must begin its line, after optional attributes and modifiers. Its rest runs up
    /// to the first brace, semicolon or parenthesis, across newlines, and so swallows base lists
    /// and constraints: the class in "where T : class" is not taken for another declaration. A
    /// namespace token includes its own brace or semicolon.
    /// </summary>
    private static readonly Regex Tokens = new(
        @"[{}]|\bnamespace\s+[\w.]+\s*[{;]|(?m:^[ \t]*(?:\[[^\]\n]*\][ \t]*)*)(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|unsafe|file|ref|new)\s+)*\b(?<kind>class|struct|interface|enum|record|delegate)\b(?<rest>[^{;(]*)",
        RegexOptions.Compiled);

    /// <summary>
    /// Skips a second keyword, so that "record struct Size" gives Size and not struct.
    /// </summary>
    private static readonly Regex TypeName = new(@"^\s+(?:(?:class|struct)\s+)?(?<name>\w+)\s*(?<args><[^>]*>)?", RegexOptions.Compiled);
    /// <summary>
    /// Anchored at the end, because a delegate's return type comes before its name: " void Done"
    /// gives Done.
    /// </summary>
    private static readonly Regex DelegateName = new(@"(?<name>\w+)\s*(?<args><[^>]*>)?\s*$", RegexOptions.Compiled);

    public static List<Declared> Of(string source)
    {
        string text = Mask(source);
        var found = new List<Declared>();
        // The depths whose enclosing brace belongs to a namespace. A type is top-level at depth 0
        // or at one of these.
        var namespaceDepths = new HashSet<int>();
        int depth = 0;
        foreach (Match m in Tokens.Matches(text))
        {
            string token = m.Value;
            if (token == "{")
            {
                depth++;
                continue;
            }
            if (token == "}")
            {
                // Must come before the decrement: the depth being closed is the one to forget, or
                // a class body opened later at that depth would pass for a namespace.
                namespaceDepths.Remove(depth);
                depth--;
                continue;
            }
            if (token.StartsWith("namespace", StringComparison.Ordinal))
            {
                // The token has consumed the brace, so no separate one will follow to raise the
                // depth. A file-scoped namespace ends in a semicolon and leaves the depth at 0.
                if (token.EndsWith('{'))
                {
                    depth++;
                    namespaceDepths.Add(depth);
                }
                continue;
            }
            if (depth != 0 && !namespaceDepths.Contains(depth))
            {
                continue;
            }
            string rest = m.Groups["rest"].Value;
            // The character after the match tells whether the rest stopped at a parameter list,
            // which is where a delegate's name ends.
            Match name = m.Groups["kind"].Value == "delegate" && text.Length > m.Index + m.Length && text[m.Index + m.Length] == '('
                ? DelegateName.Match(rest)
                : TypeName.Match(rest);
            if (name.Success)
            {
                string args = name.Groups["args"].Value;
                // Arity is the commas plus one: <K, V> has one comma and gives 2, while no angle
                // brackets give 0.
                found.Add(new Declared(name.Groups["name"].Value, args.Length == 0 ? 0 : args.Count(c => c == ',') + 1));
            }
        }
        return found;
    }

    /// <summary>The source with comments, texts and characters blanked, newlines kept.</summary>
    private static string Mask(string s)
    {
        // Blanking in place keeps the length and the line starts, on which the token regex relies.
        var o = s.ToCharArray();
        int i = 0;
        void Blank(int from, int to)
        {
            for (int k = from; k < to && k < o.Length; k++)
            {
                if (o[k] != '\n')
                {
                    o[k] = ' ';
                }
            }
        }
        while (i < s.Length)
        {
            // The order of the branches matters: three quotes must be tried before one, and
            // verbatim texts before ordinary ones, because their escapes differ.
            if (s.AsSpan(i).StartsWith("//"))
            {
                int j = s.IndexOf('\n', i);
                j = j < 0 ? s.Length : j;
                Blank(i, j);
                i = j;
            }
            else if (s.AsSpan(i).StartsWith("/*"))
            {
                int j = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                j = j < 0 ? s.Length : j + 2;
                Blank(i, j);
                i = j;
            }
            else if (s.AsSpan(i).StartsWith("\"\"\""))
            {
                int j = s.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                j = j < 0 ? s.Length : j + 3;
                Blank(i, j);
                i = j;
            }
            else if (s[i] == '@' && i + 1 < s.Length && s[i + 1] == '"' || s.AsSpan(i).StartsWith("$@\"") || s.AsSpan(i).StartsWith("@$\""))
            {
                int j = s.IndexOf('"', i) + 1;
                // In a verbatim text a doubled quote is content and is stepped over as a pair;
                // only a single quote, or one at the end of the source, closes it.
                while (j < s.Length && !(s[j] == '"' && (j + 1 >= s.Length || s[j + 1] != '"')))
                {
                    j += s[j] == '"' ? 2 : 1;
                }
                Blank(i, j + 1);
                i = j + 1;
            }
            else if (s[i] == '"' || s[i] == '$' && i + 1 < s.Length && s[i + 1] == '"' || s[i] == '\'')
            {
                char quote = s[i] == '\'' ? '\'' : '"';
                int j = s.IndexOf(quote, i) + 1;
                // A backslash takes the next character with it, so an escaped quote does not close
                // the text. The newline stops an unclosed literal from blanking the lines below.
                while (j < s.Length && s[j] != quote && s[j] != '\n')
                {
                    j += s[j] == '\\' ? 2 : 1;
                }
                // The end may lie past the source when a literal is unclosed; Blank stops at the
                // array's length and the outer loop then ends.
                Blank(i, j + 1);
                i = j + 1;
            }
            else
            {
                i++;
            }
        }
        return new string(o);
    }
}
