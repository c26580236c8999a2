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
        Host.Quit();

        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Equal("{\"ñ\":\"días\"}", PlayerPrefs.GetString("Create_Settings"));
        Assert.Equal(3, PlayerPrefs.GetInt("count"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal("default", PlayerPrefs.GetString("gone", "default"));
        Assert.Equal(-1, PlayerPrefs.GetInt("Create_Settings", -1));
        Assert.StartsWith(Path.Combine(DataRoot, Application.Identifier), PlayerPrefs.FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void UnsavedChangesAreLostWithoutQuitOrSave()
    {
        PlayerPrefs.SetString("a", "1");
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.False(PlayerPrefs.HasKey("a"));
    }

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

        PlayerPrefs.SetString("k", "new");
        PlayerPrefs.Save();
        Assert.Equal(content, File.ReadAllText(aside));
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Equal("new", PlayerPrefs.GetString("k"));
    }
}
