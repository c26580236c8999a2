/*
 * Checks that the validator and the loader apply the same rules, both NeedsComponent attributes
 * and rules a program adds through AddRule. The tests build a document, collect findings from
 * SceneValidator.Validate, then expect SceneFileException when the same library is asked for the
 * faulty template or scene.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A component's needed sibling and a program's own rules, found by the validator and refused by the loader alike.</summary>
public sealed class SceneRuleTests : EngineTest
{
    public SceneRuleTests() => ComponentTypes.Register(typeof(SceneRuleTests).Assembly);

    [NeedsComponent(typeof(Watcher))]
    public sealed class NeedsWatcher : Component
    {
    }

    /// <summary>
    /// Has no attribute of its own; the need comes from the abstract base, so the check has to look
    /// at inherited attributes.
    /// </summary>
    public sealed class DerivedNeed : NeedsWatcherBase
    {
    }

    [NeedsComponent(typeof(Watcher))]
    public abstract class NeedsWatcherBase : Component
    {
    }

    /// <summary>
    /// A Watcher on the same object meets the need, giving 0 findings. One on a child does not, so
    /// that case gives 1, as with no Watcher at all.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    public void A_component_that_needs_a_sibling_is_refused_without_one_on_its_own_object(bool sibling, bool onChild, int findings)
    {
        var library = new SceneLibrary();
        library.Add(SceneBuilder.Template("T").Object("Root", o =>
        {
            // Added before the Watcher, so the need must be judged on the finished object and not
            // as components are added.
            o.Component<DerivedNeed>();
            if (sibling)
            {
                o.Component<Watcher>();
            }
            if (onChild)
            {
                o.Child("Child", c => c.Component<Watcher>());
            }
        }).Build());

        var found = SceneValidator.Validate(library);

        Assert.Equal(findings, found.Count);
        if (findings > 0)
        {
            Assert.Equal("SceneRuleTests.DerivedNeed needs a Watcher on its object", found[0].Message);
            Assert.Equal("Root", found[0].ObjectPath);
            Assert.Throws<SceneFileException>(() => library.Template("T"));
        }
    }

    [Fact]
    public void A_rule_of_the_program_sees_every_object_with_its_types_and_its_finding_stops_the_load()
    {
        var library = new SceneLibrary();
        var seen = new List<string>();
        // The rule is called for parent and child alike, with a path such as "Root/Bad". Fault
        // attaches the finding to a component's record, and the object's path is filled in from
        // the object under check.
        library.AddRule(o =>
        {
            seen.Add(o.Path + ":" + string.Join(",", o.Components.Select(c => c.Type.Name)));
            if (o.Record.Name == "Bad")
            {
                o.Fault(o.Components[0].Record, "Watcher.x", "bad object");
            }
        });
        library.Add(SceneBuilder.Scene("S").Object("Root", o => o.Component<Watcher>().Child("Bad", c => c.Component<Watcher>())).Build());

        var found = SceneValidator.Validate(library);

        // Compared before FindScene is called, so whatever the loader adds to the list cannot
        // affect it.
        Assert.Equal(["Root:Watcher", "Root/Bad:Watcher"], seen);
        var finding = Assert.Single(found);
        Assert.Equal(("Root/Bad", "Watcher.x", "bad object"), (finding.ObjectPath, finding.Field, finding.Message));
        Assert.Throws<SceneFileException>(() => library.FindScene("S"));
    }
}
