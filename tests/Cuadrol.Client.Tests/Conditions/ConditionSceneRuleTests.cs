/*
 * Builds small scene templates in a SceneLibrary, adds the condition-group rule and checks what
 * SceneValidator reports. The templates put conditions, reactions and combiners of chosen groups
 * on one object or on its child, and the tests compare the number of findings and the field named
 * by the first one. The constructor registers the component types before a template is built, and
 * the host is disposed after each test.
 */
using Cuadrol.Client.UI.Conditions;
using Engine;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>A condition whose group meets no reaction or combiner on its object is refused by the scene rule.</summary>
public sealed class ConditionSceneRuleTests : IDisposable
{
    private readonly TestHost host = new();

    public ConditionSceneRuleTests()
    {
        // The templates mix the client's conditions with RecordingReaction, which lives in the
        // test assembly, so both assemblies are registered.
        ComponentTypes.Register(ClientAssembly.Assembly);
        ComponentTypes.Register(typeof(ConditionSceneRuleTests).Assembly);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A reactionGroup of -1 means no reaction at all. Only the first row, group 4 against group 4
    /// on the same object, passes the rule.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false, 0)]
    [InlineData(0, -1, false, 1)]
    [InlineData(5, 4, false, 1)]
    [InlineData(0, 4, false, 1)]
    [InlineData(4, 4, true, 1)]
    public void A_condition_needs_a_reaction_of_its_own_group_on_its_own_object(int conditionGroup, int reactionGroup, bool reactionOnChild, int findings)
    {
        var library = new SceneLibrary();
        library.AddRule(ConditionSceneRules.ConditionGroups);
        library.Add(SceneBuilder.Template("Reacting").Object("Reacting", o =>
        {
            o.Component<EvaluateTrue>(c =>
            {
                // Group 0 leaves the field unset, so those rows check that a condition in its
                // default group is still judged, and reported as group 0.
                if (conditionGroup != 0)
                {
                    c.Set("evaluation", SceneValue.Record(("conditionGroup", conditionGroup)));
                }
            });
            if (reactionGroup >= 0 && !reactionOnChild)
            {
                o.Component<RecordingReaction>(c => c.Set("conditionGroup", reactionGroup));
            }
            else if (reactionGroup >= 0)
            {
                o.Child("Child", child => child.Component<RecordingReaction>(c => c.Set("conditionGroup", reactionGroup)));
            }
        }).Build());

        var found = SceneValidator.Validate(library);

        Assert.Equal(findings, found.Count);
        if (findings > 0)
        {
            Assert.Equal("EvaluateTrue.evaluation", found[0].Field);
            Assert.Contains("group " + conditionGroup + " meets no reaction", found[0].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_nested_combiner_is_gathered_by_another_combiner_not_by_itself()
    {
        var library = new SceneLibrary();
        library.AddRule(ConditionSceneRules.ConditionGroups);
        // The combiner gathers group 2 and puts its own result in group 2 as well. EvaluateTrue is
        // met by the combiner, but the combiner's result has no second gatherer, hence the single
        // finding.
        library.Add(SceneBuilder.Template("Nested").Object("Nested", o => o
            .Component<EvaluateTrue>(c => c.Set("evaluation", SceneValue.Record(("conditionGroup", 2))))
            .Component<EvaluateComplexEvaluator>(c => c.Set("conditionGroup", 2).Set("evaluation", SceneValue.Record(("conditionGroup", 2)))))
            .Build());

        var found = SceneValidator.Validate(library);

        Assert.Single(found);
        Assert.Equal("EvaluateComplexEvaluator.evaluation", found[0].Field);
    }
}
