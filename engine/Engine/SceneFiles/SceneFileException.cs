/*
 * Carries one or more findings out of a failed read or build: the constructors that take no list
 * wrap their message in a single finding without a position, and the list constructor takes its
 * message text from the first finding.
 */
namespace Engine;

/// <summary>A scene or template file that cannot be read or built; the message names the file and the position.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException()
        : this([new SceneFinding("", 0, 0, "", "", "The scene file is faulty")])
    {
    }

    public SceneFileException(string message)
        : this([new SceneFinding("", 0, 0, "", "", message)])
    {
    }

    public SceneFileException(string message, Exception inner)
        : base(message, inner)
    {
        Findings = [new SceneFinding("", 0, 0, "", "", message)];
    }

    public SceneFileException(IReadOnlyList<SceneFinding> findings)
        : base(Describe(findings))
    {
        Findings = findings;
    }

    public IReadOnlyList<SceneFinding> Findings { get; }

    private static string Describe(IReadOnlyList<SceneFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(findings);
        if (findings.Count == 0)
        {
            return "The scene file is faulty";
        }
        var text = findings[0].ToString();
        // Three findings give the first one's text followed by " (and 2 more)"; the full list
        // stays in Findings.
        return findings.Count == 1 ? text : text + " (and " + (findings.Count - 1) + " more)";
    }
}
