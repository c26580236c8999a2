namespace Engine;

/// <summary>
/// Finds what would break a screen only when it shows: malformed files, unknown component types or
/// fields, values of the wrong kind, tables keyed by an enumeration that lack one of its members,
/// references to objects that are not in the file, templates that do not exist, missing assets. It
/// builds nothing and needs no engine host.
/// </summary>
public static class SceneValidator
{
    /// <summary>The findings for every scene and template of the library, file by file.</summary>
    public static IReadOnlyList<SceneFinding> Validate(SceneLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return library.Check();
    }

    /// <summary>The findings for one document; templates and assets it names are looked up in <paramref name="library"/>.</summary>
    public static IReadOnlyList<SceneFinding> Validate(SceneDocument document, SceneLibrary? library = null)
    {
        ArgumentNullException.ThrowIfNull(document);
        var findings = new List<SceneFinding>();
        (library ?? new SceneLibrary()).CheckDocument(document, findings);
        return findings;
    }
}
