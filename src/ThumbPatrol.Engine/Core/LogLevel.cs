/*
 * Splits log lines into two kinds, which choose LogEntry's text prefix.
 */
namespace ThumbPatrol.Engine.Core;

public enum LogLevel
{
    Info,
    Error,
}
