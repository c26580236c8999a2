namespace Engine;

/// <summary>
/// A scene load in progress. Progress reaches 0.9 once the scene is ready and stays there until
/// <see cref="AllowSceneActivation"/> is true; activation then sets it to 1 and <see cref="IsDone"/>.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    // The scene's builder, found when the load was asked for.
    internal Action<Scene>? Build { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Why the load failed (unknown scene, failing builder), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised once, after activation (or at once for a failed load, on the next frame).</summary>
    public event Action<AsyncOperation>? Completed;

    internal void RaiseCompleted()
    {
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; only the objects kept across loads survive.</summary>
    Single = 0,
}
