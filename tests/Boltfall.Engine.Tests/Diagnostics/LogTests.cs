/*
 * Checks that a log which echoes to stderr keeps working when writes to stderr throw: the lines
 * stay in memory and still reach the file. Console.Error is shared by the whole process, so the
 * class runs in the collection that is kept apart from parallel tests, and the test puts the old
 * writer back in a finally block.
 */
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Tests.Storage;

namespace Boltfall.Engine.Tests.Diagnostics;

[Collection(ProcessWideCollection.Name)]
public class LogTests
{
    [Fact]
    public void A_closed_terminal_does_not_break_logging_and_the_file_still_gets_the_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("Boltfall.log");
        var log = new Log(path, echoToStderr: true);
        var stderr = Console.Error;
        // What writing to the terminal does after it was closed (the game then quits on SIGHUP).
        Console.SetError(new ClosedTerminal());
        try
        {
            log.Error("Time has run out!");
            log.Info("SAVING JSON......");
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Equal(2, log.Lines.Count);
        // The log is not disposed before this read, so the reader shares write access in case the
        // file is still open for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var text = reader.ReadToEnd();
        Assert.Contains("Time has run out!", text);
        Assert.Contains("SAVING JSON......", text);
    }

    private sealed class ClosedTerminal : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("Input/output error");

        public override void Write(string? value) => throw new IOException("Input/output error");
    }
}
