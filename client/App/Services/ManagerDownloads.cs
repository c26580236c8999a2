using System.Collections;
using System.Text;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.GameClients.Net;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Services;

/// <summary>
/// Fetches the item files (pictures, sheets, layouts, avatar layers, app icons) into the shared
/// encrypted cache, one at a time, and hands them out as textures (counted by reference) and texts. Two
/// steps of the start-up chain: the files of the user's selected items (then <see cref="LoadState.FilesLoaded"/>),
/// then those of the whole catalogue (then <see cref="LoadState.SecondaryFilesLoaded"/>, with the
/// files nobody names any more deleted).
/// </summary>
public class ManagerDownloads : Component
{
    /// <summary>A longer body is a failed attempt.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Attempts at one file before it is given up (until a later request).</summary>
    public const int MaxAttempts = 5;

    private static readonly float[] RetryPauses = [1f, 2f, 4f, 8f];

    private static readonly Singleton<ManagerDownloads> instance = new();

    // One client for every download of the run; it keeps no state between requests.
    private static readonly HttpClient DefaultHttp = new() { Timeout = TimeSpan.FromSeconds(60) };

    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Distinct addresses of the pass under way.</summary>
    [NonSerialized]
    public int fileNum;

    /// <summary>How many of them are in the cache (or done with) so far in this pass.</summary>
    [NonSerialized]
    public int loadedFiles;

    /// <summary>Downloads asked for since start-up.</summary>
    [NonSerialized]
    public int nextDownloadNum;

    /// <summary>Downloads stored since start-up.</summary>
    [NonSerialized]
    public int downloadedFiles;

    private readonly Dictionary<string, TextureEntry> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextEntry> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> textureLoads = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedUnreadable = new(StringComparer.Ordinal);

    // The one-at-a-time order: the head is the download in work (or waiting for its next attempt).
    private readonly List<Download> queue = new();
    private List<Download>? resuming;
    private Download? inFlight;
    private CancellationTokenSource? inFlightCancel;
    private int attemptNumber;
    private double? retryAt;

    private int pass;
    private RoutineHandle? passWaiter;
    private ManagerLogin? login;
    private Action<WebFile, Action<string>>? textSource;

    /// <summary>Raised when the first pass completes, right after the state became <see cref="LoadState.FilesLoaded"/>.</summary>
    public event Action? onSetLoaded;

    public static ManagerDownloads? Instance => instance.Instance;

    /// <summary>The client of the downloads; set before the object starts.</summary>
    public HttpClient Http { get; set; } = DefaultHttp;

    /// <summary>Whether a download is in work (its answer not yet taken).</summary>
    public bool IsDownloading => inFlight is not null;

    private static ManagerPersistentData? Data => ManagerPersistentData.Instance;

    /// <summary>The cache name of an address: what follows its last "/" (all of it without one, empty after a final one).</summary>
    public static string FileNameFromUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }

        int slash = url.LastIndexOf('/');
        return slash < 0 ? url : url[(slash + 1)..];
    }

    /// <summary>Whether files may be fetched from the address: https, or http to this machine.</summary>
    public static bool IsAllowedAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>
    /// Takes one reference to the file's texture and calls back with it once it is there: inside the
    /// call when it is stored or its file is cached, else after the download. Never for a file that
    /// cannot be read. Pair every call with one <see cref="UnloadTexture"/>.
    /// </summary>
    public void LoadTexture(WebFile file, Action<Texture> callback)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(callback);
        string url = file.Url ?? string.Empty;
        SharedResources.Take(textureLoads, url);
        if (textures.TryGetValue(url, out TextureEntry? known))
        {
            StartRoutine(WaitUntilTextureLoad(url, known, callback));
            return;
        }

        if (!Admit(url, out string name))
        {
            return; // never fetched nor read; the reference stays counted until given back
        }

        var entry = new TextureEntry();
        textures[url] = entry;
        if (Data is { } data && data.ExistsItemFile(name))
        {
            LoadTextureFile(url, entry, callback);
            return;
        }

        DownloadIfNotExist(url, 0, cached =>
        {
            if (!textures.TryGetValue(url, out TextureEntry? now) || now != entry)
            {
                return; // given back meanwhile: nobody waits for it
            }

            if (cached)
            {
                LoadTextureFile(url, entry, callback);
            }
            else
            {
                textures.Remove(url); // given up: a later request tries again
            }
        });
    }

    /// <summary>Gives back one reference; at zero the texture is destroyed and forgotten. Nothing for a file never loaded.</summary>
    public void UnloadTexture(WebFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string url = file.Url ?? string.Empty;
        if (SharedResources.GiveBack(textureLoads, url) && textures.Remove(url, out TextureEntry? entry) && entry.texture is { } texture)
        {
            texture.Destroy();
        }
    }

    /// <summary>Calls back with the file's text once it is there (inside the call when known or cached); texts stay for the run.</summary>
    public void LoadText(WebFile file, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(callback);
        string url = file.Url ?? string.Empty;
        if (texts.TryGetValue(url, out TextEntry? known))
        {
            StartRoutine(WaitUntilTextLoad(url, known, callback));
            return;
        }

        if (!Admit(url, out string name))
        {
            return;
        }

        var entry = new TextEntry();
        texts[url] = entry;
        if (Data is { } data && data.ExistsItemFile(name))
        {
            LoadTextFile(url, entry, callback);
            return;
        }

        DownloadIfNotExist(url, 0, cached =>
        {
            if (!texts.TryGetValue(url, out TextEntry? now) || now != entry)
            {
                return;
            }

            if (cached)
            {
                LoadTextFile(url, entry, callback);
            }
            else
            {
                texts.Remove(url);
            }
        });
    }

    /// <summary>
    /// The first pass: stops the waiters of an earlier pass and drops its downloads (downloads asked for
    /// by views restart after this pass's files), then, once the user is identified, fetches the files of
    /// the user's selected items and waits for <see cref="LoadState.Named"/> and all of them.
    /// </summary>
    public void StartMainDownload()
    {
        resuming = StopPass();
        try
        {
            if (LoadChain.State < LoadState.Identified)
            {
                return;
            }

            var set = new FileSet();
            if (App.User is { } user)
            {
                set.AddItems(user.Get<UserItemPrivateSelections>()?.SelectedItems);
                set.AddItems(user.Get<UserItemPublicSelections>()?.SelectedItems);
            }

            loadedFiles = 0;
            fileNum = set.Count;
            StartDownload(set);
            passWaiter = StartRoutine(WaitUntilPrimaryDownload());
        }
        finally
        {
            Resume();
        }
    }

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: true))
        {
            return;
        }

        JsonDecrypter.TextSource = textSource = LoadText;
    }

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        login = ManagerLogin.Instance;
        if (login is not null)
        {
            login.onSetIdentified += StartMainDownload;
        }

        StartMainDownload();
    }

    protected override void Update()
    {
        if (retryAt is { } at && Time.GameTimeAsDouble >= at - 1e-5)
        {
            retryAt = null;
            Pump();
        }
    }

    protected override void OnDestroy()
    {
        if (login is not null)
        {
            login.onSetIdentified -= StartMainDownload;
        }

        CancelInFlight();
        if (textSource is not null && JsonDecrypter.TextSource == textSource)
        {
            JsonDecrypter.TextSource = null;
        }

        instance.Release(this);
    }

    private void StartSecondaryDownload()
    {
        if (LoadChain.State < LoadState.Identified)
        {
            return;
        }

        var set = new FileSet();
        if (App.ItemModel is { } items)
        {
            set.AddItems(items.Elements);
        }

        if (App.GameAppModel is { } apps)
        {
            foreach (GameApp app in apps.Elements)
            {
                set.Add(app.Icon);
            }
        }

        loadedFiles = 0;
        fileNum = set.Count;
        StartDownload(set);
        Data?.DeleteUnusedItemFiles(set.Select(FileNameFromUrl));
        passWaiter = StartRoutine(WaitUntilSecondaryDownload());
    }

    /// <summary>Each address of the set in order; a cached (or refused) one counts at once.</summary>
    private void StartDownload(FileSet set)
    {
        int current = pass;
        foreach (string url in set)
        {
            DownloadIfNotExist(url, current, _ =>
            {
                if (current == pass)
                {
                    loadedFiles++;
                }
            });
        }
    }

    private IEnumerator WaitUntilPrimaryDownload()
    {
        int? reported = null;
        while (true)
        {
            ControlsLoad load = App.Controls.Load;
            if (load.State == LoadState.Named && reported != loadedFiles)
            {
                reported = loadedFiles;
                load.StateProgress = fileNum == 0 || loadedFiles == fileNum ? 1f : loadedFiles / (float)fileNum;
            }

            if (load.State == LoadState.Named && loadedFiles == fileNum)
            {
                passWaiter = null;
                load.State = LoadState.FilesLoaded;
                try
                {
                    onSetLoaded?.Invoke();
                }
                catch (Exception e)
                {
                    // A failing listener must not keep the second pass from starting.
                    Log.Exception(e);
                }

                StartSecondaryDownload();
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator WaitUntilSecondaryDownload()
    {
        while (App.Controls.Load.State != LoadState.FilesLoaded || loadedFiles != fileNum)
        {
            yield return null;
        }

        passWaiter = null;
        App.Controls.Load.State = LoadState.SecondaryFilesLoaded;
    }

    /// <summary>
    /// Calls <paramref name="done"/> with true once the address's file is cached (at once when it is),
    /// with false when it is refused or given up; nothing while the cache folder is unknown.
    /// </summary>
    private void DownloadIfNotExist(string url, int forPass, Action<bool> done)
    {
        if (Data is not { } data || !data.ReadyForItemFiles())
        {
            return;
        }

        if (!Admit(url, out string name))
        {
            done(false);
            return;
        }

        if (data.ExistsItemFile(name))
        {
            done(true);
            return;
        }

        Download? download = queue.Find(d => d.url == url);
        if (download is null && resuming?.Find(d => d.url == url) is { } interrupted)
        {
            resuming.Remove(interrupted);
            download = interrupted;
            queue.Add(download);
        }

        if (download is null)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Start downloading file {0}", url));
            nextDownloadNum++;
            download = new Download(url, name);
            queue.Add(download);
        }

        download.completions.Add(new Completion(forPass, done));
        Pump();
    }

    /// <summary>Whether the address may be fetched and its name stands for a cache file; a refusal is logged.</summary>
    private static bool Admit(string url, out string name)
    {
        name = FileNameFromUrl(url);
        if (!ManagerPersistentData.IsSafeItemFileName(name))
        {
            Log.Warning("Unsafe cache file name for " + url);
            return false;
        }

        if (!IsAllowedAddress(url))
        {
            Log.Warning("Unsafe download address " + url + ": only https, or http to this machine");
            return false;
        }

        return true;
    }

    /// <summary>Starts the head of the order unless a download is in work or waits for its next attempt.</summary>
    private void Pump()
    {
        if (inFlight is not null || retryAt is not null || queue.Count == 0 || !this)
        {
            return;
        }

        Download download = queue[0];
        inFlight = download;
        int attempt = ++attemptNumber;
        var cancel = new CancellationTokenSource();
        inFlightCancel = cancel;
        MainThreadQueue mainThread = EngineHost.Current.MainThread;
        Log.Info("Trying to download file: " + download.url);
        HttpGet.GetBytesAsync(Http, download.url, MaxFileBytes, cancel.Token).ContinueWith(
            task => mainThread.Post(() => Finished(download, attempt, task)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Finished(Download download, int attempt, Task<HttpBytesResult> task)
    {
        if (attempt != attemptNumber || !this)
        {
            return; // interrupted by a new pass, or the manager is gone
        }

        inFlight = null;
        inFlightCancel?.Dispose();
        inFlightCancel = null;
        HttpBytesResult result = task.IsCompletedSuccessfully
            ? task.Result
            : HttpBytesResult.Failed(task.Exception?.GetBaseException().Message ?? "The request was cancelled");
        if (result.IsSuccess)
        {
            downloadedFiles++;
            queue.Remove(download);
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Downloaded file {0} ", download.url));
            Data?.SaveItemFile(download.name, result.Bytes!);
            Complete(download, Data?.ExistsItemFile(download.name) ?? false);
        }
        else
        {
            string error = result.IsNetworkError ? result.Error! : "The server answered " + result.StatusCode;
            Log.Error("Error downloading file: " + download.url + "\n" + error);
            download.attempts++;
            if (download.attempts >= MaxAttempts)
            {
                Log.Error("Giving up downloading file " + download.url + " after " + MaxAttempts + " attempts");
                queue.Remove(download);
                Complete(download, false);
            }
            else
            {
                retryAt = Time.GameTimeAsDouble + RetryPauses[download.attempts - 1];
            }
        }

        Pump();
    }

    private static void Complete(Download download, bool cached)
    {
        foreach (Completion completion in download.completions.ToList())
        {
            try
            {
                completion.done(cached);
            }
            catch (Exception e)
            {
                // One failing caller must not keep the others from their files.
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Ends the pass under way: its waiter stops, its downloads are dropped and the download in work is
    /// interrupted. What views asked for is returned, to go on after the next pass's files.
    /// </summary>
    private List<Download> StopPass()
    {
        pass++;
        if (passWaiter is not null)
        {
            StopRoutine(passWaiter);
            passWaiter = null;
        }

        CancelInFlight();
        retryAt = null;
        var kept = new List<Download>();
        foreach (Download download in queue)
        {
            download.completions.RemoveAll(c => c.pass != 0);
            if (download.completions.Count > 0)
            {
                download.attempts = 0;
                kept.Add(download);
            }
        }

        queue.Clear();
        return kept;
    }

    private void Resume()
    {
        if (resuming is { } rest)
        {
            resuming = null;
            queue.AddRange(rest);
        }

        Pump();
    }

    private void CancelInFlight()
    {
        if (inFlight is null)
        {
            return;
        }

        attemptNumber++; // its answer is ignored
        inFlight = null;
        inFlightCancel?.Cancel();
        inFlightCancel?.Dispose();
        inFlightCancel = null;
    }

    private void LoadTextureFile(string url, TextureEntry entry, Action<Texture> callback)
    {
        if (!TryRead(url, out byte[] bytes))
        {
            return;
        }

        string name = FileNameFromUrl(url);
        var texture = new Texture(PlaceholderSide, PlaceholderSide, name);
        Array.Fill(texture.GetPixels32(), Placeholder);
        if (!texture.LoadImage(bytes))
        {
            // Shown as a magenta square, so the fault is seen where the picture should be.
            texture.Apply();
            Log.Warning("The file " + url + " is no picture; a placeholder is shown");
        }

        entry.texture = texture;
        SharedResources.Deliver(callback, texture);
    }

    private void LoadTextFile(string url, TextEntry entry, Action<string> callback)
    {
        if (!TryRead(url, out byte[] bytes))
        {
            return;
        }

        ReadOnlySpan<byte> body = bytes;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        entry.text = Utf8.GetString(body.StartsWith(byteOrderMark) ? body[byteOrderMark.Length..] : body);
        SharedResources.Deliver(callback, entry.text);
    }

    /// <summary>The cached file decrypted; a file that cannot be read is a warning, once per address.</summary>
    private bool TryRead(string url, out byte[] bytes)
    {
        if (Data is { } data && data.TryGetItemFile(FileNameFromUrl(url), out byte[]? read) && read is not null)
        {
            bytes = read;
            return true;
        }

        if (warnedUnreadable.Add(url))
        {
            Log.Warning("The cached file of " + url + " cannot be read");
        }

        bytes = [];
        return false;
    }

    private IEnumerator WaitUntilTextureLoad(string url, TextureEntry entry, Action<Texture> callback)
    {
        while (textures.TryGetValue(url, out TextureEntry? now) && now == entry)
        {
            if (entry.texture is { isDestroyed: false } texture)
            {
                SharedResources.Deliver(callback, texture);
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator WaitUntilTextLoad(string url, TextEntry entry, Action<string> callback)
    {
        while (texts.TryGetValue(url, out TextEntry? now) && now == entry)
        {
            if (entry.text is { } text)
            {
                SharedResources.Deliver(callback, text);
                yield break;
            }

            yield return null;
        }
    }

    private const int PlaceholderSide = 8;

    private static readonly Color32 Placeholder = new(255, 0, 255, 255);

    private sealed class TextureEntry
    {
        public Texture? texture;
    }

    private sealed class TextEntry
    {
        public string? text;
    }

    private readonly record struct Completion(int pass, Action<bool> done);

    private sealed class Download(string url, string name)
    {
        public readonly string url = url;
        public readonly string name = name;
        public readonly List<Completion> completions = new();
        public int attempts;
    }

    /// <summary>Addresses in the order of their first insertion, each once.</summary>
    private sealed class FileSet : IEnumerable<string>
    {
        private readonly List<string> order = new();
        private readonly HashSet<string> seen = new(StringComparer.Ordinal);

        public int Count => order.Count;

        public void Add(WebFile? file)
        {
            if (file?.Url is { } url && seen.Add(url))
            {
                order.Add(url);
            }
        }

        /// <summary>Each item's Atlas, Icon and Config files, then an avatar part's layers, each followed by its masks.</summary>
        public void AddItems(IEnumerable<Item>? items)
        {
            if (items is null)
            {
                return;
            }

            foreach (Item item in items)
            {
                Add(item.GetFile(ItemFileType.Atlas));
                Add(item.GetFile(ItemFileType.Icon));
                Add(item.GetFile(ItemFileType.Config));
                if (item is AvatarItem avatar)
                {
                    foreach (AvatarLayer layer in avatar.Layers)
                    {
                        Add(layer.Image);
                        foreach (AvatarColorMask mask in layer.Masks)
                        {
                            Add(mask.Image);
                        }
                    }
                }
            }
        }

        public IEnumerator<string> GetEnumerator() => order.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
