/*
 * Validates the repository's scene and template files together, and checks how the program behaves
 * when one of them is malformed. The first test finds the files by walking down from the
 * repository root and hands them to a single library. The second runs a damaged copy of the built
 * program as a separate process and reads its error output.
 */
using Engine;

namespace Cuadrol.Desktop.Tests;

public class SceneFilesTests
{
    private static readonly string[] Skipped = ["bin", "obj", "TestResults", ".git"];

    /// <summary>
    /// Searches upwards from the build output for the solution file, and throws when the top of the
    /// drive is reached without it.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cuadrol.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no Cuadrol.slnx above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> SceneFiles(string dir)
    {
        foreach (var file in Directory.EnumerateFiles(dir, "*.json"))
        {
            // Other JSON files have no scene kind and are passed over.
            if (SceneDocument.KindOfFile(file) is not null)
            {
                yield return file;
            }
        }
        foreach (var sub in Directory.EnumerateDirectories(dir))
        {
            if (!Skipped.Contains(Path.GetFileName(sub)))
            {
                foreach (var file in SceneFiles(sub))
                {
                    yield return file;
                }
            }
        }
    }

    [Fact]
    public void EverySceneAndTemplateFileOfTheRepositoryValidates()
    {
        // Component types, asset sources and rules are set up before validation, which is given
        // nothing but the library.
        DesktopScenes.RegisterComponentTypes();
        var library = new SceneLibrary();
        DesktopScenes.AddAssetSources(library);
        DesktopScenes.AddRules(library);
        var files = SceneFiles(RepositoryRoot()).ToList();
        foreach (var file in files)
        {
            library.AddFile(file);
        }

        var findings = SceneValidator.Validate(library);

        Assert.True(findings.Count == 0, string.Join("\n", findings));
        // Guards against an empty pass: with no files found there would be no findings either.
        Assert.Contains(files, f => f.EndsWith(Path.Combine("desktop", "assets", "scenes", DesktopScenes.Load + SceneDocument.SceneExtension), StringComparison.Ordinal));
    }

    [WindowFact]
    public void ABrokenLoadSceneIsReportedWithItsFileAndPositionAndTheProgramRunsOn()
    {
        // A copy of the program whose load scene has lost a bracket.
        var copy = Path.Combine(Path.GetTempPath(), "cuadrol-broken-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(AppContext.BaseDirectory, copy);
            var file = Path.Combine(copy, "assets", "scenes", DesktopScenes.Load + SceneDocument.SceneExtension);
            File.WriteAllText(file, "{\n  \"objects\": [\n    { \"name\": \"LoadPlaceholder\" \n}\n");
            // User data is directed into the copy, so the run leaves the real data folder alone
            // and is deleted with it.
            var (code, output, error) = DesktopProcess.Run(["--frames", "5"], env => env["XDG_DATA_HOME"] = Path.Combine(copy, "data"), copy);
            Assert.True(code == 0, "exit " + code + "\n" + output + error);
            Assert.Contains("Scene '0_Load' couldn't be loaded: " + file + " (line 5, column ", error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Needs a fresh target, since File.Copy throws when the destination file exists.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
