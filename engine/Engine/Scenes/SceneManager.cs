namespace Engine;

/// <summary>
/// Scenes by name. A scene is added as a builder that creates its objects (or found by a source, such
/// as a scene-file loader); loading is single mode: every object not kept across loads is destroyed.
/// </summary>
public static class SceneManager
{
    private static SceneWorld World => EngineHost.Current.Scenes;

    /// <summary>Adds (or replaces) the scene <paramref name="name"/>; <paramref name="build"/> creates its objects.</summary>
    public static void AddScene(string name, Action<Scene> build) => World.Add(name, build);

    /// <summary>Adds a lookup asked for names that were not added; it returns a builder or null.</summary>
    public static void AddSceneSource(Func<string, Action<Scene>?> source) => World.AddSource(source);

    public static bool HasScene(string name) => World.Exists(name);

    public static Scene ActiveScene => World.ActiveSceneInternal;

    public static string ActiveSceneName => World.ActiveSceneInternal.Name;

    /// <summary>The scene of the objects kept across loads.</summary>
    public static Scene PersistentScene => World.PersistentScene;

    /// <summary>
    /// Starts loading a scene. The load moves on at the start of each frame; an unknown name is logged
    /// and gives an operation that is done at once with <see cref="AsyncOperation.Error"/> set.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.LoadAsync(name, mode);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.LoadAsync(name, mode);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => World.SceneLoaded += value;
        remove => World.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => World.SceneUnloaded += value;
        remove => World.SceneUnloaded -= value;
    }
}
