using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>
/// What the game really plays: a HOME of its own whose <c>.asoundrc</c> sends ALSA's default device
/// through the <c>file</c> plugin into a FIFO, read here at the pace of a 48 kHz device. The reader is
/// the device's clock: while the pipe is full, the game's audio thread waits, as it would on a sound card.
/// </summary>
public sealed class SoundCapture : IDisposable
{
    public const int Rate = 48000;
    private const int FrameBytes = 8;
    private const int ChunkFrames = 240;
    private const int MostBehindMs = 20;

    private readonly string fifo;
    private readonly Thread reader;
    private readonly MemoryStream bytes = new();
    private volatile bool finishing;
    private long firstByteTicks;

    private SoundCapture(string folder)
    {
        Home = Path.Combine(folder, "home");
        Directory.CreateDirectory(Home);
        fifo = Path.Combine(folder, "sound.fifo");
        if (mkfifo(fifo, 0x180) != 0)
            throw new IOException($"mkfifo {fifo} failed: errno {Marshal.GetLastWin32Error()}");
        // Float frames at 48 kHz, whatever the game's streams are: the plug converts, as a sound server would.
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), $$"""
            pcm.!default {
              type plug
              slave { pcm "capture"; format FLOAT_LE; rate {{Rate}}; channels 2 }
            }
            pcm.capture {
              type file
              slave.pcm "null"
              file "{{fifo}}"
              format "raw"
            }
            """);
        reader = new Thread(Read) { IsBackground = true, Name = "Sound capture" };
        reader.Start();
    }

    /// <summary>The HOME to start the game with.</summary>
    public string Home { get; }

    /// <summary>Starts reading: the game started with <see cref="Home"/> plays into it.</summary>
    public static SoundCapture Begin(string folder) => new(folder);

    /// <summary>Once the game has exited: everything it played, as stereo frames at <see cref="Rate"/>.</summary>
    public CapturedSound Finish()
    {
        finishing = true;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        // A reader waiting for a writer (the game is gone, or opened no device) is let go.
        while (!reader.Join(TimeSpan.FromMilliseconds(100)))
        {
            LetReaderGo();
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The sound capture's reader did not finish a minute after the game ended.");
        }
        var raw = bytes.ToArray();
        var samples = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 4);
        var start = firstByteTicks == 0 ? DateTime.MinValue : new DateTime(firstByteTicks, DateTimeKind.Utc);
        return new CapturedSound(samples, Rate, start);
    }

    private void Read()
    {
        var chunk = new byte[ChunkFrames * FrameBytes];
        var clock = new Stopwatch();
        long frames = 0, lostMs = 0;
        // The device may be opened more than once (a probe, then the stream): each opening is read on.
        while (!finishing)
        {
            using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // A small pipe: what is captured lags what the game plays by a few milliseconds, not by 64 KiB.
            fcntl((int)stream.SafeFileHandle.DangerousGetHandle(), FSetPipeSize, 4096);
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (!clock.IsRunning)
                {
                    firstByteTicks = DateTime.UtcNow.Ticks;
                    clock.Start();
                }
                bytes.Write(chunk, 0, n);
                frames = bytes.Length / FrameBytes;
                // Paced: no faster than a device at the rate would take them. A reader held up (a loaded
                // machine) does not make up the time in a burst no device would ask for: it goes on from there.
                long due = frames * 1000 / Rate + lostMs;
                long ahead = due - clock.ElapsedMilliseconds;
                if (ahead > 0)
                    Thread.Sleep((int)ahead);
                else if (ahead < -MostBehindMs)
                    lostMs -= ahead;
            }
        }
    }

    private void LetReaderGo()
    {
        int fd = open(fifo, OWriteOnly | ONonBlock);
        if (fd >= 0)
            close(fd);
    }

    public void Dispose()
    {
        finishing = true;
        LetReaderGo();
    }

    private const int OWriteOnly = 1;
    private const int ONonBlock = 0x800;
    private const int FSetPipeSize = 1031;

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern int fcntl(int fd, int cmd, int arg);
}
