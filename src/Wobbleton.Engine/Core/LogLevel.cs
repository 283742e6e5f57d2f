/*
 * Severities a log entry can carry, declared from mildest to gravest.
 */
namespace Wobbleton.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
