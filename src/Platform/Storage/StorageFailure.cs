using System;
using System.IO;

namespace Platform.Storage
{
    /// <summary>Tells from an error of a file operation why it failed (<see cref="StorageFailureKind"/>).</summary>
    public static class StorageFailure
    {
        // The system's error numbers: on Unix systems the error's HResult is the errno itself, on Windows a Win32 error
        // wrapped as an HResult (0x8007xxxx).
        private const int NoSpaceErrno = 28;
        private const int ReadOnlyFileSystemErrno = 30;
        private const int LinuxQuotaErrno = 122;
        private const int MacQuotaErrno = 69;
        private const int WindowsDiskFull = unchecked((int)0x80070070);
        private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
        private const int WindowsQuota = unchecked((int)0x80070718);
        private const int WindowsWriteProtect = unchecked((int)0x80070013);
        private const int WindowsAccessDenied = unchecked((int)0x80070005);

        /// <summary>The kind of <paramref name="error"/>; <see cref="StorageFailureKind.Other"/> for null or an error that is none of the known kinds.</summary>
        public static StorageFailureKind Of(Exception? error)
        {
            switch (error)
            {
                case null: return StorageFailureKind.Other;
                case UnauthorizedAccessException: return StorageFailureKind.NotAllowed;
                case IOException io: return OfHResult(io.HResult);
                default: return error.InnerException is { } inner ? Of(inner) : StorageFailureKind.Other;
            }
        }

        private static StorageFailureKind OfHResult(int hResult)
        {
            if (OperatingSystem.IsWindows())
            {
                return hResult switch
                {
                    WindowsDiskFull or WindowsHandleDiskFull or WindowsQuota => StorageFailureKind.NoSpace,
                    WindowsWriteProtect or WindowsAccessDenied => StorageFailureKind.NotAllowed,
                    _ => StorageFailureKind.Other,
                };
            }
            if (hResult == NoSpaceErrno || hResult == (OperatingSystem.IsMacOS() ? MacQuotaErrno : LinuxQuotaErrno)) return StorageFailureKind.NoSpace;
            return hResult == ReadOnlyFileSystemErrno ? StorageFailureKind.NotAllowed : StorageFailureKind.Other;
        }
    }
}
