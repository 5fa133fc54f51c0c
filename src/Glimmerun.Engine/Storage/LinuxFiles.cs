using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Glimmerun.Engine;

/// <summary>
/// The Linux calls that .NET does not offer: the kind of an entry without following a link, and an
/// open for reading that refuses a link and does not wait on a pipe.
/// </summary>
internal static partial class LinuxFiles
{
    public const int NoSuchEntry = 2;
    public const int NotAFolder = 20;
    public const int TooManyLinks = 40;
    const int WouldBlock = 11;

    const int AtCurrentDirectory = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int StatxSize = 256;
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int LockShared = 1, LockNoWait = 4;

    /// <summary>The type bits of the entry itself (0 when nothing is there); false when statx is not available.</summary>
    public static bool TryType(string path, out int type) => TryStatx(AtCurrentDirectory, path, AtSymlinkNoFollow, out type);

    /// <summary>The type bits of an open file.</summary>
    public static bool TryType(SafeFileHandle handle, out int type) =>
        TryStatx((int)handle.DangerousGetHandle(), "", AtEmptyPath, out type);

    /// <summary>
    /// Opens the file for reading unless its name is a link; false when this system's flags are not known.
    /// The handle is null, with the error number, when the open failed.
    /// </summary>
    public static bool TryOpenForRead(string path, out SafeFileHandle? handle, out int error)
    {
        handle = null;
        error = 0;
        // O_NOFOLLOW is one of the few flags whose value differs between architectures.
        int noFollow = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x20000,
            Architecture.Arm64 or Architecture.Arm or Architecture.Ppc64le => 0x8000,
            _ => 0,
        };
        if (noFollow == 0) return false;
        int fd;
        try
        {
            fd = open(path, ReadOnly | NonBlocking | CloseOnExec | noFollow, 0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return true;
        }
        handle = new SafeFileHandle(fd, ownsHandle: true);
        // .NET's own FileStream takes this lock for FileShare.Read: a file another process holds shut stays shut.
        // A file system without such locks lets the read go on, as .NET does.
        if (flock(fd, LockShared | LockNoWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
        {
            error = WouldBlock;
            handle.Dispose();
            handle = null;
        }
        return true;
    }

    /// <summary>Whether the error says the file is held shut by another process.</summary>
    public static bool IsHeldShut(int error) => error == WouldBlock;

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>statx has one layout on every Linux architecture, unlike stat.</summary>
    static bool TryStatx(int dirfd, string path, int flags, out int type)
    {
        type = 0;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(dirfd, path, flags, StatxType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        type = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        return true;
    }

    // Generated marshalling is compiled ahead of time with the rest; a DllImport that marshals a string
    // or keeps the error number needs a stub that the JIT compiles at every start.
    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string pathname, int flags, uint mask, Span<byte> statxbuf);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string pathname, int flags, int mode);
}
