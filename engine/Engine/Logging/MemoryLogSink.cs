/*
 * Appends entries to one list in arrival order; all access to it takes the same lock, and the
 * entry queries return new collections, so a result stays fixed while other threads keep logging.
 */
namespace Engine;

/// <summary>Keeps the log in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly Lock gate = new();

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    /// <summary>A copy of the entries so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public IReadOnlyList<LogEntry> Of(LogLevel level)
    {
        lock (gate)
        {
            // FindAll builds a separate list in logged order, empty when nothing matches.
            return entries.FindAll(e => e.Level == level);
        }
    }

    public IReadOnlyList<LogEntry> Errors => Of(LogLevel.Error);

    public IReadOnlyList<LogEntry> Warnings => Of(LogLevel.Warning);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            // A null level accepts entries of any level; the ordinal match is case-sensitive, so
            // "Failed" does not find "failed".
            return entries.Exists(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
