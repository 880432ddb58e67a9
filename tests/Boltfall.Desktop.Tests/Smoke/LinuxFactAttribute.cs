namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>A fact that needs Linux (Xvfb); on other systems it is skipped, never on Linux.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The desktop smoke test drives a virtual X display (Linux only).";
    }
}
