using System.Buffers.Binary;

namespace Boltfall.Desktop.Tests.Release;

/// <summary>The processor (and, for precompiled .NET code, the system) a binary is built for, read from its header.</summary>
public static class MachineType
{
    /// <summary>
    /// "elf x64", "pe x64", "pe il" (an assembly of portable code only), "pe x64 linux" (.NET code
    /// precompiled for that system), "macho arm64", "macho arm64+x64" (a universal file); null when the
    /// bytes are none of these.
    /// </summary>
    public static string? Of(ReadOnlySpan<byte> file)
    {
        if (file.Length >= 20 && file[..4].SequenceEqual("\u007FELF"u8))
            return "elf " + Elf(BinaryPrimitives.ReadUInt16LittleEndian(file[18..]));
        if (file.Length >= 64 && file[0] == 'M' && file[1] == 'Z')
            return Pe(file);
        if (file.Length >= 8)
        {
            uint magic = BinaryPrimitives.ReadUInt32LittleEndian(file);
            if (magic == 0xFEEDFACF)
                return "macho " + MachO(BinaryPrimitives.ReadUInt32LittleEndian(file[4..]));
            if (BinaryPrimitives.ReadUInt32BigEndian(file) == 0xCAFEBABE)
            {
                int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
                var arches = new List<string>();
                for (int i = 0; i < count && 8 + i * 20 + 4 <= file.Length; i++)
                    arches.Add(MachO(BinaryPrimitives.ReadUInt32BigEndian(file[(8 + i * 20)..])));
                return "macho " + string.Join('+', arches.Order(StringComparer.Ordinal));
            }
        }
        return null;
    }

    /// <summary>The Windows subsystem of a window program (a console program is 3).</summary>
    public const int WindowsGui = 2;

    /// <summary>The subsystem a Windows executable asks for: 2 a window of its own, 3 a console.</summary>
    public static int WindowsSubsystem(ReadOnlySpan<byte> file)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        return BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 24 + 68)..]);
    }

    private static string Elf(ushort machine) => machine switch { 0x3E => "x64", 0xB7 => "arm64", 0x03 => "x86", _ => $"0x{machine:X}" };

    private static string MachO(uint cpu) => cpu switch { 0x01000007 => "x64", 0x0100000C => "arm64", _ => $"0x{cpu:X}" };

    private static string Pe(ReadOnlySpan<byte> file)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        if (pe < 0 || pe + 24 > file.Length || !file.Slice(pe, 4).SequenceEqual("PE\0\0"u8))
            return "pe ?";
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 4)..]);
        if (machine == 0x14C && IsAssembly(file, pe))
            return "pe il";
        // Precompiled .NET code for a system other than Windows marks it by xor-ing the machine.
        foreach (var (system, mask) in new[] { ("", (ushort)0), (" linux", (ushort)0x7B79), (" osx", (ushort)0x4644), (" freebsd", (ushort)0xADC4) })
        {
            string cpu = (machine ^ mask) switch { 0x8664 => "x64", 0xAA64 => "arm64", 0x14C => "x86", _ => "" };
            if (cpu.Length > 0)
                return "pe " + cpu + system;
        }
        return $"pe 0x{machine:X}";
    }

    /// <summary>Whether the file has a .NET header (the CLI data directory, the 15th, is set).</summary>
    private static bool IsAssembly(ReadOnlySpan<byte> file, int pe)
    {
        int optional = pe + 24;
        if (optional + 2 > file.Length)
            return false;
        ushort magic = BinaryPrimitives.ReadUInt16LittleEndian(file[optional..]);
        int directories = optional + (magic == 0x20B ? 112 : 96);
        int cli = directories + 14 * 8;
        return cli + 8 <= file.Length && BinaryPrimitives.ReadUInt32LittleEndian(file[cli..]) != 0;
    }
}
