using System.Text;

namespace Boltfall.Release;

/// <summary>
/// The compiler names the assembly (Boltfall.dll) as the OriginalFilename of the version resource it
/// writes, and the SDK copies that resource into Boltfall.exe. The names are of one length, so the
/// exe's own name goes in place, the resource's layout untouched.
/// </summary>
public static class WindowsExe
{
    public static bool NameItself(string exe)
    {
        byte[] bytes = File.ReadAllBytes(exe);
        byte[] key = Encoding.Unicode.GetBytes("OriginalFilename\0");
        byte[] assembly = Encoding.Unicode.GetBytes("Boltfall.dll\0");
        byte[] itself = Encoding.Unicode.GetBytes("Boltfall.exe\0");
        int at = bytes.AsSpan().IndexOf(key);
        if (at < 0 || bytes.AsSpan(at + key.Length).IndexOf(key) >= 0)
        {
            Console.Error.WriteLine($"error: {exe} has {(at < 0 ? "no" : "more than one")} OriginalFilename in its version resource.");
            return false;
        }
        // The value starts on the next 32-bit boundary.
        int value = at + key.Length;
        while (value % 4 != 0 && bytes[value] == 0)
            value++;
        if (!bytes.AsSpan(value).StartsWith(assembly))
        {
            Console.Error.WriteLine($"error: {exe}'s OriginalFilename is not Boltfall.dll.");
            return false;
        }
        itself.CopyTo(bytes, value);
        File.WriteAllBytes(exe, bytes);
        return true;
    }
}
