/*
 * Picks a reader by host system at each call: a text parser for Linux, native calls for Windows
 * and macOS. Each reader returns bytes, or null when it gets no usable figure, so callers must
 * handle null rather than take it as zero. Nothing is cached, so each call measures afresh. The
 * path parameter matters only to the Linux reader.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessary.Engine;

/// <summary>
/// Available memory as each system reports it: Linux MemAvailable of <c>/proc/meminfo</c>; Windows the available
/// physical memory of <c>GlobalMemoryStatusEx</c>; macOS free and inactive pages of the host's virtual-memory
/// statistics. Null (and a log line) when the system does not answer.
/// </summary>
public sealed class SystemMemoryInfo : IMemoryInfo
{
    private readonly string meminfoPath;

    public SystemMemoryInfo(string meminfoPath = "/proc/meminfo") => this.meminfoPath = meminfoPath;

    public long? AvailableBytes() => HostSystems.Current switch
    {
        HostSystem.Windows => WindowsMemory.Available(),
        HostSystem.MacOS => MacMemory.Available(),
        _ => ReadMeminfo(meminfoPath),
    };

    /// <summary>Parses "MemAvailable: N kB"; null when the file or the line is missing or malformed.</summary>
    public static long? ReadMeminfo(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal))
                {
                    continue;
                }

                var parts = line["MemAvailable:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // NumberStyles.None accepts bare digits only, so a sign or separator gives null.
                // The upper bound keeps the multiplication by 1024 inside a long.
                if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb < long.MaxValue / 1024)
                {
                    // A missing unit counts as kB, and any other unit leaves the number unscaled:
                    // "MemAvailable: 8000000 kB" gives 8000000 * 1024 = 8192000000.
                    var unit = parts.Length > 1 ? parts[1] : "kB";
                    return unit == "kB" ? kb * 1024 : kb;
                }

                // The first matching line decides; a malformed one ends the search without a log
                // line.
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Available memory could not be read: {e.Message}");
        }

        return null;
    }

    private static class WindowsMemory
    {
        /// <summary>
        /// The native function fills this by position, so field order and widths must stay: two
        /// 4-byte and seven 8-byte fields, 64 bytes in all.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct MemoryStatus
        {
            public uint Length;
            public uint MemoryLoad;
            public ulong TotalPhysical;
            public ulong AvailablePhysical;
            public ulong TotalPageFile;
            public ulong AvailablePageFile;
            public ulong TotalVirtual;
            public ulong AvailableVirtual;
            public ulong AvailableExtendedVirtual;
        }

        [DllImport("kernel32.dll", EntryPoint = "GlobalMemoryStatusEx", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static extern bool GlobalMemoryStatusEx(ref MemoryStatus status);

        public static long? Available()
        {
            try
            {
                // The call requires Length to hold the structure's size beforehand and fails
                // otherwise.
                var status = new MemoryStatus { Length = (uint)Marshal.SizeOf<MemoryStatus>() };
                // The upper bound keeps the cast to long from turning negative.
                if (GlobalMemoryStatusEx(ref status) && status.AvailablePhysical <= long.MaxValue)
                {
                    return (long)status.AvailablePhysical;
                }

                Debug.LogWarning($"Available memory could not be read: GlobalMemoryStatusEx failed ({Marshal.GetLastPInvokeError()})");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Debug.LogWarning($"Available memory could not be read: {e.Message}");
            }

            return null;
        }
    }

    private static class MacMemory
    {
        private const int HostVmInfo64 = 4;

        // vm_statistics64 is 38 32-bit words; free_count is word 0 (it counts speculative pages too), inactive_count word 2.
        private const int StatisticsWords = 38;

        [DllImport("/usr/lib/libSystem.dylib")]
        private static extern uint mach_host_self();

        [DllImport("/usr/lib/libSystem.dylib")]
        private static extern int host_page_size(uint host, out nuint pageSize);

        [DllImport("/usr/lib/libSystem.dylib")]
        private static extern int host_statistics64(uint host, int flavor, [Out] int[] info, ref int count);

        public static long? Available()
        {
            try
            {
                var host = mach_host_self();
                var words = new int[StatisticsWords];
                var count = StatisticsWords;
                // Both calls report success as 0. The count goes in as the array's capacity in
                // words, so it must match the length of the array.
                if (host_page_size(host, out var pageSize) == 0 && host_statistics64(host, HostVmInfo64, words, ref count) == 0)
                {
                    // The words arrive as signed ints; the uint casts keep large counts positive,
                    // and the long sum cannot overflow. With 100000 free and 50000 inactive pages
                    // of 16384 bytes, the result is 150000 * 16384 = 2457600000.
                    var pages = (long)(uint)words[0] + (uint)words[2];
                    return pages * (long)pageSize;
                }

                Debug.LogWarning("Available memory could not be read: the host's memory statistics were refused");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Debug.LogWarning($"Available memory could not be read: {e.Message}");
            }

            return null;
        }
    }
}
