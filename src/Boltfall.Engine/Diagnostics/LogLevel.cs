/*
 * Severity of a log line; Log echoes Error to stderr even when EchoToStderr is off.
 */
namespace Boltfall.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}
