using System.Text;

namespace Boltfall.Engine.Storage;

/// <summary>
/// Reads small text files that may be hostile (damaged, hand-edited, replaced by something else):
/// never more than a bound, never a pipe or device that would block or run without end.
/// </summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file a path names, through any links: a link's own size says nothing of what it points to.</summary>
    public static FileInfo Resolve(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target ? target : info;
    }

    /// <summary>
    /// The whole text of the file at <paramref name="path"/> if it is UTF-8 of at most
    /// <paramref name="maxBytes"/> bytes; otherwise false with the reason in <paramref name="problem"/>.
    /// A size of 0 is what pipes and devices report too, so such a file is taken as empty without
    /// being opened.
    /// </summary>
    public static bool TryReadAllText(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            var info = Resolve(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return false;
            }
            if (info.Length == 0)
                return true;
            if (info.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            var bytes = new byte[maxBytes + 1];
            int total = 0;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1))
            {
                // The file may have grown since its size was read: stop one byte past the bound.
                int n;
                while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0)
                    total += n;
            }
            if (total > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            var span = bytes.AsSpan(0, total);
            if (span.StartsWith(Encoding.UTF8.Preamble))
                span = span[Encoding.UTF8.Preamble.Length..];
            text = StrictUtf8.GetString(span);
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
        }
        return false;
    }
}
