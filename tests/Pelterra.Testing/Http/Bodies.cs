namespace Pelterra.Testing.Http;

/// <summary>Deterministic package bodies, different for every seed.</summary>
public static class Bodies
{
    public static byte[] Make(int size, int seed)
    {
        var body = new byte[size];
        new Random(seed).NextBytes(body);
        return body;
    }
}
