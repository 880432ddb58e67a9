using System.Diagnostics;

namespace Boltfall.Drawing;

/// <summary>
/// Finds the game's TrueType font: the one shipped beside the executable, else one of this system's
/// (fontconfig on Linux, the usual folders on Windows and macOS).
/// </summary>
public static class FontLocator
{
    /// <summary>The shipped font's path under the executable's folder.</summary>
    public const string ShippedFont = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Rounded faces suit the game; fontconfig picks the first one installed, else its bold sans.</summary>
    private const string FontconfigPattern = "Nunito,Varela Round,Quicksand,Comfortaa,DejaVu Sans,sans-serif:bold";

    /// <summary>Font files to try, best first; every one exists and is a .ttf or .otf.</summary>
    public static IEnumerable<string> Candidates()
    {
        // Fontconfig may name a file that is also among the fixed paths; the set keeps it from
        // being tried twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in RawCandidates())
        {
            if (IsLoadable(path) && seen.Add(path))
                yield return path;
        }
    }

    private static IEnumerable<string> RawCandidates()
    {
        yield return Path.Combine(AppContext.BaseDirectory, ShippedFont);
        if (OperatingSystem.IsWindows())
        {
            string fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            foreach (var f in new[] { "segoeuib.ttf", "arialbd.ttf", "segoeui.ttf", "arial.ttf" })
                yield return Path.Combine(fonts, f);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf";
            yield return "/System/Library/Fonts/Supplemental/Arial Bold.ttf";
            yield return "/Library/Fonts/Arial Bold.ttf";
            yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield break;
        }
        if (FontconfigMatch(FontconfigPattern) is { } matched)
            yield return matched;
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf";
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    }

    /// <summary>
    /// Fontconfig can also answer with other formats, such as a .ttc collection, which the
    /// extension test turns away.
    /// </summary>
    private static bool IsLoadable(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && File.Exists(path);
    }

    private static string? FontconfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // This format prints the bare file path. Separate arguments need no quoting, though
            // the pattern contains spaces.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null)
                return null;
            // Both pipes are drained while the process runs; a full one would block fc-match until
            // the timeout.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // After three seconds the search goes on without fontconfig, as null leads to the
            // fixed paths.
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            string file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: the fixed paths follow.
            return null;
        }
    }
}
