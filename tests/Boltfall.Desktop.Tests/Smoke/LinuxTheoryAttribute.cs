namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>A theory that needs Linux (Xvfb, POSIX signals); on other systems it is skipped, never on Linux.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The desktop tests drive a virtual X display (Linux only).";
    }
}
