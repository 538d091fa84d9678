/*
 * Marks a line's level; FileLogSink prints all but Error as info.
 */
namespace Pelterra.Engine.Logging;

public enum LogLevel
{
    Information,
    Error,
}
