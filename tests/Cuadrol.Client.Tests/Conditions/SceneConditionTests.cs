using Cuadrol.Client;
using Cuadrol.Client.UI.Conditions;
using Engine;

namespace Cuadrol.Client.Tests.Conditions;

public class SceneConditionTests : IDisposable
{
    private readonly TestHost host = new();

    public SceneConditionTests()
    {
        ComponentTypes.Register(ClientAssembly.Assembly);
        ComponentTypes.Register(typeof(SceneConditionTests).Assembly);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Conditions_and_reactions_read_from_a_scene_file_keep_their_groups_and_inversion()
    {
        var library = new SceneLibrary();
        library.Add(SceneBuilder.Template("Reacting")
            .Object("Reacting", o => o
                .Component<EvaluateTrue>(c => c.Set("evaluation", SceneValue.Record(("inverse", true), ("conditionGroup", 4))))
                .Component<EvaluateTrue>(c => c.Set("evaluation", SceneValue.Record(("conditionGroup", 5))))
                .Component<RecordingReaction>(c => c.Set("conditionGroup", 4))
                .Component<RecordingReaction>(c => c.Set("conditionGroup", 5).Set("trueOn", ComplexEvaluator.TrueOn.AnyTrue)))
            .Build());
        Assert.Empty(SceneValidator.Validate(library));

        var reactions = EngineObject.Instantiate(library.Template("Reacting")).GetComponents<RecordingReaction>();

        Assert.Equal(["F"], reactions[0].Runs);
        Assert.Equal(["T"], reactions[1].Runs);
        Assert.All(reactions, r => Assert.Single(r.Evaluators));
    }
}
