using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vanto.Serialization;

/// <summary>
/// The text reader of one <see cref="JsonSerializer.Deserialize{T}"/> call. Besides the tokens it keeps
/// what a hostile text needs checked: the stack must not run out, and which container each open object
/// lives in (for <see cref="StrictReferenceResolver"/>'s loop check). It looks only at the tokens that
/// open a container: every token passes through it, so the checks cost the reading speed directly.
/// <para>
/// It also turns the first failure into the end of the text. The serializer rethrows a failure once per
/// level it unwinds, and each rethrow costs the stack a whole exception dispatch, so a failure 64 levels
/// down needed more than a megabyte of stack. Instead, the serializer's error event marks the first
/// failure handled and stores it as a refusal; from then on every read finds the end of the text, each
/// level ends at once without another exception, and the refusal is thrown once at the top.
/// </para>
/// </summary>
internal sealed class WireJsonReader : JsonTextReader
{
    const string TypeName = "$type";

    /// <summary>How many levels deeper than the last check the stack may go before it is checked again.</summary>
    const int StackCheckEvery = 4;

    // Per open level (1 = the root container): the serial of the container that opened it, and whether
    // the serializer is building an action in it. Grown as the text nests.
    Level[] levels = new Level[16];
    int serial;
    int stackCheckedTo;
    ExceptionDispatchInfo? refusal;

    public WireJsonReader(string text)
        : base(new StringReader(text))
    {
        ArrayPool = CharPool.Instance;
    }

    struct Level
    {
        public int Serial;
        public bool Action;
    }

    /// <summary>The reader of the call that this thread is in, for the action classes' callback.</summary>
    [ThreadStatic]
    public static WireJsonReader? Current;

    /// <summary>The deserializing callback of the action classes: notes the action where it is built.</summary>
    public static readonly SerializationCallback ActionBuilt = (_, _) => Current?.NoteAction();

    /// <summary>True once a failure has been stored; the reader then finds only the end of the text.</summary>
    public bool Refused => refusal is not null;

    /// <summary>How many containers are open at the current token.</summary>
    public int OpenLevels => Depth + (TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor ? 1 : 0);

    public override bool Read()
    {
        if (refusal is not null)
            return End();
        var read = base.Read();
        Seen();
        return read;
    }

    // The typed reads never start a container (only a byte array wrapped in an object does), so they only
    // end on a refusal.
    public override string? ReadAsString() => refusal is null ? base.ReadAsString() : End<string>();

    public override int? ReadAsInt32() => refusal is null ? base.ReadAsInt32() : End<int?>();

    public override bool? ReadAsBoolean() => refusal is null ? base.ReadAsBoolean() : End<bool?>();

    public override double? ReadAsDouble() => refusal is null ? base.ReadAsDouble() : End<double?>();

    public override decimal? ReadAsDecimal() => refusal is null ? base.ReadAsDecimal() : End<decimal?>();

    public override DateTime? ReadAsDateTime() => refusal is null ? base.ReadAsDateTime() : End<DateTime?>();

    public override DateTimeOffset? ReadAsDateTimeOffset() =>
        refusal is null ? base.ReadAsDateTimeOffset() : End<DateTimeOffset?>();

    public override byte[]? ReadAsBytes() => refusal is null ? Seen(base.ReadAsBytes()) : End<byte[]>();

    /// <summary>The serializer's error event: the first failure becomes the refusal, and every failure is handled.</summary>
    public void OnError(Newtonsoft.Json.Serialization.ErrorEventArgs e)
    {
        Refuse(e.ErrorContext.Error, e.ErrorContext.Path, e.CurrentObject);
        e.ErrorContext.Handled = true;
    }

    /// <summary>
    /// Stores the refusal for a failure unless one is stored already. A "$type" that is not a text is
    /// recognised here rather than at every name the text holds.
    /// </summary>
    public void Refuse(Exception error, string? path, object? building = null)
    {
        if (refusal is not null)
            return;
        // The library takes the value after a leading "$type" for a text without looking: a container or
        // a null there ends in its NullReferenceException, with the reader still on that value.
        if (error is NullReferenceException && TokenType != JsonToken.String && AtTypeName(path))
            error = new JsonSerializationException(
                $"\"{TypeName}\" must be a text, not {TokenType}. Path '{Quote.Cut(path)}'.", Quote.Cut(path), 0, 0, null);
        refusal = ExceptionDispatchInfo.Capture(Refusals.Of(error, path, building));
    }

    static bool AtTypeName(string? path) =>
        path is not null
        && path.EndsWith(TypeName, StringComparison.Ordinal)
        && (path.Length == TypeName.Length || path[^(TypeName.Length + 1)] == '.');

    /// <summary>Throws the stored refusal, if there is one.</summary>
    public void ThrowIfRefused() => refusal?.Throw();

    /// <summary>Where the object that the serializer has just made for an "$id" is read: its level and that level's serial.</summary>
    public (int Level, int Serial) Building()
    {
        var level = Reading();
        return level == 0 ? (0, 0) : (level, levels[level].Serial);
    }

    /// <summary>
    /// True when the object noted at that level and serial is still being read and an action is being
    /// built at that level or inside it: a reference to it from here makes that action contain itself.
    /// </summary>
    public bool LoopsThroughAnAction((int Level, int Serial) noted)
    {
        var open = OpenLevels;
        if (noted.Level == 0 || noted.Level > open || levels[noted.Level].Serial != noted.Serial)
            return false;
        for (var level = noted.Level; level <= open; level++)
        {
            if (levels[level].Action)
                return true;
        }
        return false;
    }

    void NoteAction()
    {
        var level = Reading();
        if (level != 0)
            levels[level].Action = true;
    }

    /// <summary>The level of the object being read at the current token; 0 when it has been read whole.</summary>
    int Reading()
    {
        if (TokenType is JsonToken.EndObject or JsonToken.EndArray or JsonToken.EndConstructor)
            return 0; // nothing inside it can refer back to it any more
        var level = OpenLevels;
        return level < levels.Length ? level : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Seen()
    {
        // Most tokens are values, names and ends: one comparison lets them pass.
        if ((uint)(TokenType - JsonToken.StartObject) <= JsonToken.StartConstructor - JsonToken.StartObject)
            Opened();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Opened()
    {
        var level = Depth + 1;
        if (level > stackCheckedTo || level >= levels.Length)
            Deeper(level);
        levels[level] = new Level { Serial = ++serial };
    }

    /// <summary>A level deeper than the stack was last checked for, or than the level table holds.</summary>
    void Deeper(int level)
    {
        // Each level takes about as much stack wherever it is in the text, so a check at every few new
        // depths is enough; the runtime's check leaves room for far more than those levels.
        if (level > stackCheckedTo)
        {
            if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
                throw new JsonSerializationException(
                    $"The text is nested too deeply for the stack left to read it. Path '{Quote.Cut(Path)}'.");
            stackCheckedTo = level + StackCheckEvery - 1;
        }
        if (level >= levels.Length)
            Array.Resize(ref levels, Math.Max(levels.Length * 2, level + 1));
    }

    /// <summary>The read buffers come from the shared pool, instead of a new one per message.</summary>
    sealed class CharPool : IArrayPool<char>
    {
        public static readonly CharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null)
                System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    T Seen<T>(T value)
    {
        Seen();
        return value;
    }

    bool End()
    {
        SetToken(JsonToken.None);
        return false;
    }

    T? End<T>()
    {
        SetToken(JsonToken.None);
        return default;
    }

}
