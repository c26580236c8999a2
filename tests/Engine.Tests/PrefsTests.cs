/*
 * Checks that player preferences last across host restarts and that a bad preferences file does
 * not stop the program. A restart is imitated by resetting the host onto the same DataRoot, so
 * values can come back just from disk. Tests that plant a bad file do so before the first read,
 * because that read is what loads it and logs the warning.
 */
using System.Runtime.Versioning;
using Cuadrol.Testing;
using Engine;

namespace Engine.Tests;

public class PrefsTests : EngineTest
{
    [Fact]
    public void SettingsSurviveARestartOfTheHost()
    {
        PlayerPrefs.SetString("Create_Settings", "{\"ñ\":\"días\"}");
        PlayerPrefs.SetInt("count", 3);
        PlayerPrefs.SetFloat("volume", 0.5f);
        PlayerPrefs.SetString("gone", "x");
        PlayerPrefs.DeleteKey("gone");
        // Quitting writes the preferences, which is why no explicit save is needed before the
        // reset.
        Host.Quit();

        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Equal("{\"ñ\":\"días\"}", PlayerPrefs.GetString("Create_Settings"));
        Assert.Equal(3, PlayerPrefs.GetInt("count"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal("default", PlayerPrefs.GetString("gone", "default"));
        // The key exists but holds a string, so asking for an integer gives the fallback.
        Assert.Equal(-1, PlayerPrefs.GetInt("Create_Settings", -1));
        Assert.StartsWith(Path.Combine(DataRoot, Application.Identifier), PlayerPrefs.FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void UnsavedChangesAreLostWithoutQuitOrSave()
    {
        PlayerPrefs.SetString("a", "1");
        // Reset alone does not save, so the value set above is gone.
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.False(PlayerPrefs.HasKey("a"));
    }

    /// <summary>
    /// The cases fail at different depths: not JSON, an array as the root, an entry that is a bare
    /// number, and an entry whose "i" value is text.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"k\":5}")]
    [InlineData("{\"k\":{\"i\":\"text\"}}")]
    public void AnUnreadableFileIsLoggedKeptAsideAndTheDefaultsApply(string content)
    {
        var path = PlayerPrefs.FilePath;
        File.WriteAllText(path, content);

        Assert.Equal("d", PlayerPrefs.GetString("k", "d"));
        Assert.Contains("could not be read", Assert.Single(LogSink.Warnings).Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // Saving new values must not touch the copy set aside, and the next host must read the new
        // file.
        PlayerPrefs.SetString("k", "new");
        PlayerPrefs.Save();
        Assert.Equal(content, File.ReadAllText(aside));
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Equal("new", PlayerPrefs.GetString("k"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("huge")]
    public void A_file_that_is_not_a_small_regular_file_is_moved_aside_unread(string kind)
    {
        var path = PlayerPrefs.FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The watch reports whether anyone opened the pipe; in the "huge" case it is null, and the
        // check below then counts as not opened.
        using var watch = kind == "pipe" ? HostileFiles.Watch(HostileFiles.Pipe(path)) : null;
        if (kind == "huge")
        {
            HostileFiles.Sparse(path, 200L * 1024 * 1024);
        }

        Assert.Equal("d", PlayerPrefs.GetString("k", "d"));

        Assert.False(watch?.Opened ?? false, "the pipe was opened for reading");
        Assert.Contains(kind == "pipe" ? "not a regular file" : "too large", Assert.Single(LogSink.Warnings).Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.unreadable-*"));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void The_stored_settings_and_their_folder_are_their_owners_alone()
    {
        PlayerPrefs.SetString("k", "v");
        PlayerPrefs.Save();
        // Saves over an existing file, so the modes are checked after a rewrite and not just after
        // a first save.
        PlayerPrefs.SetString("k", "w");
        PlayerPrefs.Save();

        Assert.Equal(LocalFile.PrivateFile, File.GetUnixFileMode(PlayerPrefs.FilePath));
        Assert.Equal(LocalFile.PrivateFolder, File.GetUnixFileMode(Path.GetDirectoryName(PlayerPrefs.FilePath)!));
    }
}
