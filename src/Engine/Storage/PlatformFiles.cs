using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer: the kind of file behind a path, a read-only open that cannot block
/// on a FIFO, flushing a folder's entries to disk, and a rename that is on disk when it returns (Windows).
/// </summary>
internal static partial class PlatformFiles
{
    public enum Kind { Missing, Regular, Directory, Other }

    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;

    // The runtime's own native shim has one stat layout on every Unix; Mode is its second int.
    private const int StatModeOffset = 4;
    private const int StatBufferSize = 512;

    private static bool s_shimMissing;

    /// <summary>What the path names, following links; null when that cannot be told on this system.</summary>
    public static Kind? KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows folders hold no FIFOs or devices.
            return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
        }
        if (s_shimMissing) return null;
        Span<byte> status = stackalloc byte[StatBufferSize];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return Kind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_shimMissing = true;
            return null;
        }
        return FromMode(MemoryMarshal.Read<int>(status.Slice(StatModeOffset)));
    }

    /// <summary>The kind of an open file, so a path swapped between the check and the open is still caught.</summary>
    public static Kind? KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows() || s_shimMissing) return null;
        Span<byte> status = stackalloc byte[StatBufferSize];
        try
        {
            if (FStat(handle, ref MemoryMarshal.GetReference(status)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_shimMissing = true;
            return null;
        }
        return FromMode(MemoryMarshal.Read<int>(status.Slice(StatModeOffset)));
    }

    private static Kind FromMode(int mode) => (mode & ModeTypeMask) switch
    {
        ModeRegular => Kind.Regular,
        ModeDirectory => Kind.Directory,
        _ => Kind.Other,
    };

    /// <summary>Opens for reading without waiting for a writer, so a FIFO planted at the path cannot hang us.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        int flags = NonBlockingReadFlags();
        if (flags < 0) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = Open(path, flags);
        if (fd < 0) throw new IOException($"cannot open {path}: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC; the values differ between kernels. -1: no such open here.
    private static int NonBlockingReadFlags()
    {
        if (OperatingSystem.IsLinux()) return 0x800 | 0x80000;
        if (OperatingSystem.IsMacOS()) return 0x4 | 0x1000000;
        return -1;
    }

    /// <summary>
    /// Puts the folder's entries on disk, so a rename into it survives a power cut. Unix only: on Windows
    /// the rename itself is written through (see <see cref="Replace"/>).
    /// </summary>
    public static void FlushFolder(string folder)
    {
        int flags = NonBlockingReadFlags();
        if (flags < 0) return;
        int fd = Open(folder, flags);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} to flush it: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
        try
        {
            if (FSync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Some file systems cannot flush a folder at all; the rename is as safe as they allow.
                if (error != EInval) throw new IOException($"cannot flush the folder {folder}: {new Win32Exception(error).Message}");
            }
        }
        finally
        {
            Close(fd);
        }
    }

    private const int EInval = 22;

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>; on Windows the move is on disk when this returns.</summary>
    public static void Replace(string from, string to)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.Move(from, to, overwrite: true);
            return;
        }
        const uint replaceExisting = 0x1, writeThrough = 0x8;
        if (!MoveFileEx(from, to, replaceExisting | writeThrough))
            throw new IOException($"cannot replace {to}: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static partial int FStat(SafeFileHandle fd, ref byte status);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("kernel32.dll", EntryPoint = "MoveFileExW", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool MoveFileEx(string existing, string replacement, uint flags);
}
