using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a path names, links followed.</summary>
public enum LocalFileKind
{
    Missing = 0,
    Regular = 1,
    Directory = 2,

    /// <summary>A device, a pipe, a socket: reading it may never end or never start.</summary>
    Other = 3,
}

/// <summary>
/// Reads and writes the program's own files safely: only regular files are read, never more than a
/// limit, and what is written is created for its owner alone (files 0600, folders 0700).
/// </summary>
public static class LocalFile
{
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>What the path names; a path that cannot be examined counts as missing.</summary>
    public static LocalFileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal))
        {
            return LocalFileKind.Missing;
        }

        if (Native.TryType(path, out LocalFileKind kind))
        {
            return kind;
        }

        // Elsewhere the runtime's view: it cannot tell a device from a file.
        try
        {
            if (Directory.Exists(path))
            {
                return LocalFileKind.Directory;
            }

            return File.Exists(path) ? LocalFileKind.Regular : LocalFileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return LocalFileKind.Missing;
        }
    }

    /// <summary>
    /// All bytes of a regular file of at most <paramref name="maxBytes"/> bytes. Anything else fails
    /// with a <see cref="LocalFileException"/> (an input/output error) that says why, before it is
    /// opened; a file that grows past the limit while it is read fails the same way.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (KindOf(path))
        {
            case LocalFileKind.Missing:
                throw new FileNotFoundException("The file does not exist", path);
            case LocalFileKind.Directory:
            case LocalFileKind.Other:
                throw new LocalFileException(path, LocalFileException.NotRegular);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new LocalFileException(path, LocalFileException.TooLarge);
        }

        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                Array.Resize(ref buffer, read);
                return buffer;
            }

            read += n;
        }

        // Grown since its length was taken.
        if (stream.ReadByte() >= 0)
        {
            throw new LocalFileException(path, LocalFileException.TooLarge);
        }

        return buffer;
    }

    /// <summary>
    /// Replaces the file by a new one, written beside it and renamed over it, so that a failed write
    /// never leaves half a file; the new file is its owner's alone. The folder must exist; errors pass
    /// to the caller.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        string temporary = path + ".tmp";
        // A leftover (or a link planted in its place) is removed, not written through.
        File.Delete(temporary);
        try
        {
            using (var stream = CreatePrivate(temporary))
            {
                stream.Write(bytes);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>A new file, readable and writable by its owner only; fails when the path exists.</summary>
    public static FileStream CreatePrivate(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile;
        }

        return new FileStream(path, options);
    }

    /// <summary>Creates the folder (and the missing ones above it) for its owner only; an existing folder of ours is narrowed to that.</summary>
    public static void CreatePrivateFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, PrivateFolder);
            return;
        }

        var info = new DirectoryInfo(path);
        if (info.LinkTarget is null && (info.UnixFileMode & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute)) != 0)
        {
            try
            {
                File.SetUnixFileMode(path, PrivateFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to change (another owner): it stays as it is.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write removes it.
        }
    }

    /// <summary>The file type through the system's statx (Linux), whose record has one layout on every processor.</summary>
    private static class Native
    {
        private const int AtCurrentFolder = -100;
        private const uint StatxType = 0x1;
        private const int ModeOffset = 28;
        private const int TypeMask = 0xF000;
        private const int Regular = 0x8000;
        private const int Folder = 0x4000;
        private const int NoEntry = 2;
        private const int NotAFolder = 20;
        private const int NameTooLong = 36;
        private const int LinkLoop = 40;

        private static bool unavailable = !OperatingSystem.IsLinux();

        public static bool TryType(string path, out LocalFileKind kind)
        {
            kind = LocalFileKind.Missing;
            if (unavailable)
            {
                return false;
            }

            var record = new byte[256];
            int result;
            try
            {
                result = Statx(AtCurrentFolder, path, 0, StatxType, record);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                unavailable = true;
                return false;
            }

            if (result != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoEntry or NotAFolder or NameTooLong or LinkLoop)
                {
                    return true;
                }

                // Not allowed to look (or an older kernel): the runtime decides.
                return false;
            }

            int mode = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
            kind = mode switch
            {
                Regular => LocalFileKind.Regular,
                Folder => LocalFileKind.Directory,
                _ => LocalFileKind.Other,
            };
            return true;
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
    }
}

/// <summary>A local file that is not read: not a regular file, or larger than its limit.</summary>
public sealed class LocalFileException : IOException
{
    public const string NotRegular = "not a regular file";
    public const string TooLarge = "too large";

    public LocalFileException(string path, string reason)
        : base("'" + path + "' is " + reason)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary><see cref="NotRegular"/> or <see cref="TooLarge"/>.</summary>
    public string Reason { get; }
}
