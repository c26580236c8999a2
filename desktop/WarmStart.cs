using Engine;

namespace Cuadrol.Desktop;

/// <summary>
/// Work every start needs soon and can do off the main thread, started while the window opens: the
/// generated atlases' pixels drawn, the generated sounds made, the wire types' allow-list computed (and the serializer's contracts
/// of the wire types with it), the local time zone loaded, offline the fake server's refusing connection made. Each is safe to share between threads and
/// is met, done or half done, by the main thread's own first use; nothing here changes what happens,
/// only when the work is done.
/// </summary>
public static class WarmStart
{
    /// <summary>
    /// Starts the worker; <paramref name="offline"/>: the start plays against the fake server. Once the
    /// load scene is in place (its own files were read for its first frame), the main scene's files are
    /// read ahead while the load goes on.
    /// </summary>
    public static void Begin(SceneLibrary library, bool offline)
    {
        ArgumentNullException.ThrowIfNull(library);
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name == DesktopScenes.Load)
            {
                SceneManager.SceneLoaded -= Loaded;
                _ = library.ReadAhead([DesktopScenes.Main]);
            }
        }
        SceneManager.SceneLoaded += Loaded;

        var worker = new Thread(() =>
        {
            // In the order the start needs them: the load screen's atlas and sounds in its first frame, then the
            // allow-list as the managers wake, then the main screen's atlases.
            MainArt.DrawAhead();
            // The clips are made with the class (its first use, whichever thread).
            _ = DesktopSounds.Find(DesktopSounds.Names[0]);
            _ = TimeZoneInfo.Local;
            _ = Vanto.Serialization.WireTypes.Assemblies;
            RoomArt.DrawAhead();
            ShopTypeArt.DrawAhead();
            if (offline)
            {
                _ = Cuadrol.DevTools.OfflineFiles.NoNetwork;
            }
        })
        {
            IsBackground = true,
            Name = "Warm start",
        };
        worker.Start();
    }
}
