namespace Pelterra.Device.Java;

/// <summary>A failure on the simulated Java side: a missing class, field or method, or an exception a Java method threw.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException()
    {
    }

    public JavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
