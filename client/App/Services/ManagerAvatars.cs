using System.Collections;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Services;

/// <summary>
/// Avatar layers tinted with a user's colours: each layer picture (128 × 128) is blended with its colour
/// masks on a worker and made into a texture on the main thread, shared per user and layer and counted
/// by reference. Also the drawing depth of every pair of part and layer type. The pictures' pixels are
/// read where the downloads keep them (one array per picture, whoever uses it), and a result's pixels go
/// once its texture is made: its GPU copy is the only one.
/// </summary>
public class ManagerAvatars : Component
{
    public const int WIDTH = 128;
    public const int HEIGHT = 128;

    /// <summary>Queued layers of one user in work at once.</summary>
    public const int MAX_PARALLEL_PROCESSES = 2;

    private static readonly Singleton<ManagerAvatars> instance = new();

    /// <summary>The drawing order of the layers, front-most first.</summary>
    public static readonly IReadOnlyList<(AvatarItemType Item, AvatarLayerType Layer)> order = AvatarDrawOrder.Pairs;

    // Keyed by the user object; entries live for the run.
    private readonly Dictionary<IUser, UserData> userData = new(ReferenceEqualityComparer.Instance);

    public static ManagerAvatars? Instance => instance.Instance;

    /// <summary>Where the tints run; the process's pool unless a test drives them by hand.</summary>
    public ITintWorkers Workers { get; set; } = TintPool.Shared;

    /// <summary>36 for the front-most pair down to 1 for the back-most; 0 for a pair not in the order (any with <see cref="AvatarLayerType.Unknown"/>).</summary>
    public int GetLayerDepth(AvatarItemType itemType, AvatarLayerType layerType) => AvatarDrawOrder.GetLayerDepth(itemType, layerType);

    /// <summary>
    /// Takes one reference to the user's layer and calls back on the main thread with its texture tinted
    /// with <paramref name="colors"/> (one per mask, in mask order), or with none when the layer was given
    /// back first or cannot be made. Queued requests of a user wait while two of them are in work. The
    /// texture is the manager's. Pair every call with one <see cref="UnloadLayerImage"/>.
    /// </summary>
    public void LoadLayerImage(IUser user, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback, bool queued)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(callback);
        if (!userData.TryGetValue(user, out UserData? data))
        {
            data = new UserData();
            userData[user] = data;
        }

        SharedResources.Take(data.layerLoads, layer);
        if (queued)
        {
            data.queuedObjects.Add((layer, () => LoadLayerImage(data, layer, colors, callback)));
            CheckProcess(data);
            return;
        }

        LoadLayerImage(data, layer, colors, callback);
    }

    /// <summary>
    /// Gives back one reference; at zero the texture is destroyed, the layer's queued requests dropped,
    /// a result in work discarded and the pictures it took from the downloads given back. The source
    /// pixels stay, so the layer tints again without a download.
    /// </summary>
    public void UnloadLayerImage(IUser user, AvatarLayer layer)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(layer);
        if (!userData.TryGetValue(user, out UserData? data) || !SharedResources.GiveBack(data.layerLoads, layer))
        {
            return;
        }

        if (data.resultImages.GetValueOrDefault(layer) is { isDestroyed: false } texture)
        {
            texture.Destroy();
        }

        data.colorTypes.Remove(layer);
        data.resultImages.Remove(layer);
        data.queuedObjects.RemoveAll(q => ReferenceEquals(q.Layer, layer));
        data.work.Remove(layer, out LayerWork? work);
        lock (data)
        {
            data.resultPixels.Remove(layer);
            if (work is not null)
            {
                work.generation++;
            }
        }

        if (work is not null && ManagerDownloads.Instance is { } downloads)
        {
            foreach (WebFile file in work.held)
            {
                downloads.UnloadTexture(file);
            }
        }
    }

    /// <summary>
    /// The layer's pixels blended with each mask's colour, front mask last, alpha premultiplied: a new
    /// array of the layer's length. Masks without a colour are left out.
    /// </summary>
    public static Color[] ColorizeLayer(Color[] layerPixels, Color[][] masks, IReadOnlyList<ColorType> colors)
    {
        ArgumentNullException.ThrowIfNull(masks);
        ArgumentNullException.ThrowIfNull(colors);
        int count = Math.Min(masks.Length, colors.Count);
        Span<Color> tints = count <= 16 ? stackalloc Color[count] : new Color[count];
        for (int k = 0; k < count; k++)
        {
            tints[k] = Tint(colors[k]);
        }

        return ColorizeLayer(layerPixels, masks, tints);
    }

    /// <summary><see cref="ColorizeLayer(Color[], Color[][], IReadOnlyList{ColorType})"/> with the masks' colours given as colours.</summary>
    public static Color[] ColorizeLayer(Color[] layerPixels, Color[][] masks, ReadOnlySpan<Color> tints) =>
        Colorize<Color, FloatPixels>(layerPixels, masks, tints);

    /// <summary>
    /// <see cref="ColorizeLayer(Color[], Color[][], ReadOnlySpan{Color})"/> over 32-bit pixels, rounded to
    /// 32 bits as a texture takes them: the very pixels the float tint gives once in a texture, at a
    /// quarter of the memory.
    /// </summary>
    public static Color32[] ColorizeLayer(Color32[] layerPixels, Color32[][] masks, ReadOnlySpan<Color> tints) =>
        Colorize<Color32, BytePixels>(layerPixels, masks, tints);

    private static T[] Colorize<T, TWay>(T[] layerPixels, T[][] masks, ReadOnlySpan<Color> tints)
        where T : struct
        where TWay : IPixelWay<T>
    {
        ArgumentNullException.ThrowIfNull(layerPixels);
        ArgumentNullException.ThrowIfNull(masks);
        var result = new T[layerPixels.Length];
        int count = Math.Min(masks.Length, tints.Length);
        Span<Color> under = count <= 16 ? stackalloc Color[count] : new Color[count];
        for (int p = 0; p < layerPixels.Length; p++)
        {
            Color s = TWay.Read(layerPixels[p]);
            if (s.a <= 0f)
            {
                continue;
            }

            for (int k = 0; k < count; k++)
            {
                under[k] = (uint)p < (uint)masks[k].Length ? TWay.Read(masks[k][p]) : default;
            }

            result[p] = TWay.Write(Blend(s, under, tints));
        }

        return result;
    }

    private interface IPixelWay<T>
    {
        static abstract Color Read(T pixel);

        static abstract T Write(Color colour);
    }

    private readonly struct FloatPixels : IPixelWay<Color>
    {
        public static Color Read(Color pixel) => pixel;

        public static Color Write(Color colour) => colour;
    }

    private readonly struct BytePixels : IPixelWay<Color32>
    {
        public static Color Read(Color32 pixel) => pixel;

        public static Color32 Write(Color colour) => colour.ToColor32();
    }

    private static Color Tint(ColorType colour) => new(colour.R(), colour.G(), colour.B());

    /// <summary>One pixel of the tint: <paramref name="under"/> holds each mask's value there.</summary>
    private static Color Blend(Color s, ReadOnlySpan<Color> under, ReadOnlySpan<Color> tints)
    {
        float r = s.r, g = s.g, b = s.b;
        for (int k = 0; k < under.Length; k++)
        {
            Color m = under[k];
            if (m.r <= 0f && m.g <= 0f && m.b <= 0f)
            {
                continue;
            }

            // The blend starts from the layer's own channel; the mix goes into the running colour.
            Color t = tints[k];
            r = m.r * Overlay(s.r, t.r) + (1f - m.r) * r;
            g = m.g * Overlay(s.g, t.g) + (1f - m.g) * g;
            b = m.b * Overlay(s.b, t.b) + (1f - m.b) * b;
        }

        return new Color(r * s.a, g * s.a, b * s.a, s.a);
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void OnDestroy() => instance.Release(this);

    private static float Overlay(float layer, float tint) => layer < 0.5f ? 2f * layer * tint : 1f - 2f * (1f - layer) * (1f - tint);

    /// <summary>Starts the first queued request unless two are in work.</summary>
    private void CheckProcess(UserData data)
    {
        if (data.procesingObjects.Count >= MAX_PARALLEL_PROCESSES || data.queuedObjects.Count == 0)
        {
            return;
        }

        (AvatarLayer layer, Action start) = data.queuedObjects[0];
        data.queuedObjects.RemoveAt(0);
        data.procesingObjects.Add(layer);
        start();
    }

    /// <summary>New colours reset the layer's result and tint anew; the same colours wait for the current one.</summary>
    private void LoadLayerImage(UserData data, AvatarLayer layer, List<ColorType> colors, Action<Texture?> callback)
    {
        if (!data.colorTypes.TryGetValue(layer, out List<ColorType>? current) || !current.SequenceEqual(colors))
        {
            if (data.resultImages.GetValueOrDefault(layer) is { isDestroyed: false } old)
            {
                old.Destroy();
            }

            data.resultImages[layer] = null;
            data.colorTypes[layer] = colors;
            List<AvatarColorMask> masks = layer.Masks.ToList();
            data.layerPixels.TryAdd(layer, null);
            if (!data.maskPixels.TryGetValue(layer, out Color32[]?[]? slots) || slots.Length != masks.Count)
            {
                data.maskPixels[layer] = new Color32[masks.Count][];
            }

            if (!data.work.TryGetValue(layer, out LayerWork? work))
            {
                work = new LayerWork(masks.Count);
                data.work[layer] = work;
            }

            lock (data)
            {
                data.resultPixels[layer] = null;
                work.generation++;
            }

            work.started = false;
            if (colors.Count < masks.Count)
            {
                Log.Warning("ManagerAvatars: the layer " + layer.Image?.Url + " has " + masks.Count + " masks but " + colors.Count + " colours; the masks without one stay untinted");
            }

            GeneratePixels(data, layer, work, masks);
        }

        StartRoutine(WaitUntilPixelsGenerated(data, layer, callback));
    }

    /// <summary>Asks for the pictures still missing (each once while the layer is held) and tints once they are all there.</summary>
    private void GeneratePixels(UserData data, AvatarLayer layer, LayerWork work, List<AvatarColorMask> masks)
    {
        TryStartWorker(data, layer, work);
        if (work.started || work.refused)
        {
            return;
        }

        if (data.layerPixels[layer] is null && !work.imageAsked)
        {
            work.imageAsked = true;
            Ask(data, layer, work, layer.Image, -1);
        }

        Color32[]?[] slots = data.maskPixels[layer];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is null && i < work.maskAsked.Length && !work.maskAsked[i])
            {
                work.maskAsked[i] = true;
                Ask(data, layer, work, masks[i].Image, i);
            }
        }

        // A mask without a picture is filled at once: the set may be complete now.
        TryStartWorker(data, layer, work);
    }

    private void Ask(UserData data, AvatarLayer layer, LayerWork work, WebFile? file, int slot)
    {
        if (file is null && slot >= 0)
        {
            Log.Warning("ManagerAvatars: a mask of the layer " + layer.Image?.Url + " has no picture; the layer is drawn without its tint");
            data.maskPixels[layer][slot] = new Color32[WIDTH * HEIGHT];
            return;
        }

        if (file is null)
        {
            Log.Warning("ManagerAvatars: a layer without a picture is not drawn");
            work.refused = true;
            return;
        }

        if (ManagerDownloads.Instance is not { } downloads)
        {
            return;
        }

        work.held.Add(file);
        downloads.LoadTexture(file, texture => Arrived(data, layer, work, slot, file, texture));
    }

    private void Arrived(UserData data, AvatarLayer layer, LayerWork work, int slot, WebFile file, Texture texture)
    {
        try
        {
            if (!data.work.TryGetValue(layer, out LayerWork? now) || now != work)
            {
                return; // given back meanwhile
            }

            bool fits = texture.width == WIDTH && texture.height == HEIGHT;
            if (!fits)
            {
                Log.Warning("ManagerAvatars: the picture " + file.Url + " is " + texture.width + " x " + texture.height + ", not " + WIDTH + " x " + HEIGHT
                    + (slot < 0 ? "; the layer is drawn scaled and untinted" : "; the layer is drawn without that mask's tint"));
            }

            // The picture's own pixels, never written (a worker may be reading them), or a new array.
            if (slot < 0)
            {
                if (fits)
                {
                    data.untinted.Remove(layer);
                }
                else
                {
                    data.untinted.Add(layer);
                }

                data.layerPixels[layer] = fits ? texture.GetPixels32() : Nearest(texture.GetPixels32(), texture.width, texture.height);
            }
            else if (slot < data.maskPixels[layer].Length)
            {
                data.maskPixels[layer][slot] = fits ? texture.GetPixels32() : new Color32[WIDTH * HEIGHT];
            }

            TryStartWorker(data, layer, work);
        }
        catch (Exception)
        {
            // A picture whose pixels cannot be read leaves the layer waiting, as one that never came.
        }
    }

    /// <summary>Hands the tint of the current colours to the workers, once, when every picture is there.</summary>
    private void TryStartWorker(UserData data, AvatarLayer layer, LayerWork work)
    {
        if (work.started || work.refused || data.layerPixels.GetValueOrDefault(layer) is not { } pixels)
        {
            return;
        }

        Color32[]?[] slots = data.maskPixels[layer];
        var masks = new Color32[slots.Length][];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } mask)
            {
                return;
            }

            masks[i] = mask;
        }

        if (data.untinted.Contains(layer))
        {
            masks = [];
        }

        work.started = true;
        int generation = work.generation;
        Color[] tints = data.colorTypes[layer].Select(Tint).ToArray();
        Workers.Run(() =>
        {
            Color32[] result = ColorizeLayer(pixels, masks, tints);
            lock (data)
            {
                // Only a result of the layer's current colours counts: a newer request or a release moved the generation on.
                if (work.generation == generation && data.resultPixels.ContainsKey(layer))
                {
                    data.resultPixels[layer] = result;
                }
            }
        });
    }

    /// <summary>The picture's pixels at 128 × 128, nearest pixel: one of another size still shows as itself.</summary>
    public static Color[] Scaled(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Nearest(picture.GetPixels(), picture.width, picture.height);
    }

    private static T[] Nearest<T>(T[] source, int width, int height)
    {
        var pixels = new T[WIDTH * HEIGHT];
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                pixels[x + WIDTH * y] = source[x * width / WIDTH + width * (y * height / HEIGHT)];
            }
        }

        return pixels;
    }

    private IEnumerator WaitUntilPixelsGenerated(UserData data, AvatarLayer layer, Action<Texture?> callback)
    {
        while (true)
        {
            bool done = false;
            Texture? texture = null;
            if (data.work.TryGetValue(layer, out LayerWork? work) && work.refused)
            {
                done = true;
            }
            else
            {
                bool again = false;
                lock (data)
                {
                    if (!data.resultPixels.TryGetValue(layer, out Color32[]? pixels))
                    {
                        done = true;
                    }
                    else if (data.resultImages.GetValueOrDefault(layer) is { isDestroyed: false } ready)
                    {
                        texture = ready;
                        done = true;
                    }
                    else if (pixels is not null)
                    {
                        // The texture takes the array as it is; once on the GPU nothing here keeps it.
                        var made = new Texture(WIDTH, HEIGHT, "avatar " + layer.Image?.FileName);
                        made.SetPixels32(pixels);
                        made.Apply(markNoLongerReadable: true);
                        data.resultImages[layer] = made;
                        data.resultPixels[layer] = null;
                        texture = made;
                        done = true;
                    }
                    else if (data.resultImages.GetValueOrDefault(layer) is { isDestroyed: true } && work is { started: true })
                    {
                        // Its texture was destroyed by someone else after its pixels went: tinted again.
                        data.resultImages[layer] = null;
                        work.generation++;
                        again = true;
                    }
                }

                if (again)
                {
                    work!.started = false;
                    TryStartWorker(data, layer, work);
                }
            }

            if (done)
            {
                SharedResources.Deliver(callback, texture);

                if (data.procesingObjects.Remove(layer))
                {
                    CheckProcess(data);
                }

                yield break;
            }

            yield return null;
        }
    }
}

/// <summary>
/// The avatar work of one user. Its maps are keyed by the layer object. The object itself is the lock of
/// <see cref="resultPixels"/> (and of each layer's generation), the only state a worker writes.
/// </summary>
public sealed class UserData
{
    /// <summary>Reference count of each layer.</summary>
    public readonly Dictionary<AvatarLayer, int> layerLoads = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The layer picture's pixels once they arrived (the downloaded texture's own array, read only);
    /// kept after the layer is given back.
    /// </summary>
    public readonly Dictionary<AvatarLayer, Color32[]?> layerPixels = new(ReferenceEqualityComparer.Instance);

    /// <summary>One slot per colour mask, in mask order; kept like the layer's pixels.</summary>
    public readonly Dictionary<AvatarLayer, Color32[]?[]> maskPixels = new(ReferenceEqualityComparer.Instance);

    /// <summary>Layers whose picture came at another size: drawn scaled and untinted (their masks no longer fit).</summary>
    public readonly HashSet<AvatarLayer> untinted = new(ReferenceEqualityComparer.Instance);

    /// <summary>The colours the current result is made for: the request's own list.</summary>
    public readonly Dictionary<AvatarLayer, List<ColorType>> colorTypes = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The tinted pixels until their texture is made; present without pixels while in work and once the
    /// texture has them. Under this object's lock.
    /// </summary>
    public readonly Dictionary<AvatarLayer, Color32[]?> resultPixels = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of the result, shared by every caller for the layer.</summary>
    public readonly Dictionary<AvatarLayer, Texture?> resultImages = new(ReferenceEqualityComparer.Instance);

    /// <summary>Queued requests not yet begun, first come first served.</summary>
    public readonly List<(AvatarLayer Layer, Action Start)> queuedObjects = new();

    /// <summary>Queued layers begun and not yet delivered.</summary>
    public readonly List<AvatarLayer> procesingObjects = new();

    /// <summary>What is being made for each held layer.</summary>
    internal readonly Dictionary<AvatarLayer, LayerWork> work = new(ReferenceEqualityComparer.Instance);
}

/// <summary>The making of one layer's result while the layer is held.</summary>
internal sealed class LayerWork(int masks)
{
    /// <summary>Moved on by every new colour set and by the release; changed under the user's lock.</summary>
    public int generation;

    /// <summary>The current generation's tint was handed to the workers.</summary>
    public bool started;

    /// <summary>A picture of the layer cannot be used: every request delivers none until the layer is given back.</summary>
    public bool refused;

    public bool imageAsked;

    public readonly bool[] maskAsked = new bool[masks];

    /// <summary>The textures taken from the downloads, to give back at the release.</summary>
    public readonly List<WebFile> held = new();
}
