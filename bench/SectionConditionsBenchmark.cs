using BenchmarkDotNet.Attributes;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Conditions;
using Engine;

namespace Cuadrol.Bench;

/// <summary>
/// A main screen of 200 objects, each shown by a section condition under a show-or-hide reaction: one
/// change of the focused section re-evaluates all of them and hides or shows those it concerns. The goal
/// is 100 µs for one change and nothing allocated by the conditions and the reactions.
/// </summary>
[MemoryDiagnoser]
public class SectionConditionsBenchmark
{
    private const int Objects = 200;

    private readonly MainSection[] sections = [MainSection.Game, MainSection.Shop, MainSection.User];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, Clock = new ManualClock(), DataRoot = Path.GetTempPath() });
        App.Controls.Main.FocusedSection = MainSection.Game;
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Section " + i);
            go.SetActive(false);
            go.AddComponent<EvaluateMainSection>().section = sections[i % sections.Length];
            go.AddComponent<SetActiveOn>();
            go.SetActive(true);
        }
    }

    [Benchmark]
    public MainSection OneMainSectionChange()
    {
        next = (next + 1) % sections.Length;
        App.Controls.Main.FocusedSection = sections[next];
        return App.Controls.Main.FocusedSection;
    }
}
