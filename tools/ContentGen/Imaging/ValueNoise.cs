namespace Pelterra.ContentGen.Imaging;

/// <summary>
/// Smooth fractal noise from a seed: random values on a lattice, blended with a smooth curve and
/// summed over octaves. Tiles over <c>period</c> lattice cells so textures repeat without seams.
/// </summary>
internal sealed class ValueNoise
{
    private const int LatticeSize = 256;

    private readonly double[] _lattice = new double[LatticeSize * LatticeSize];

    public ValueNoise(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < _lattice.Length; i++)
        {
            _lattice[i] = random.NextDouble();
        }
    }

    /// <summary>Fractal noise in [0, 1] at (x, y) given in lattice cells of the first octave.</summary>
    public double Fractal(double x, double y, int octaves, int period)
    {
        double sum = 0, amplitude = 1, total = 0;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += amplitude * Smooth(x, y, period);
            total += amplitude;
            amplitude *= 0.5;
            x *= 2;
            y *= 2;
            period *= 2;
        }

        return sum / total;
    }

    /// <summary>Fractal noise in three dimensions (y is folded into the lattice), in [0, 1].</summary>
    public double Fractal3(double x, double y, double z, int octaves)
    {
        var low = Math.Floor(y);
        var t = Fade(y - low);
        var a = Fractal(x + (low * 17.31), z + (low * 5.77), octaves, LatticeSize);
        var b = Fractal(x + ((low + 1) * 17.31), z + ((low + 1) * 5.77), octaves, LatticeSize);
        return a + ((b - a) * t);
    }

    private double Smooth(double x, double y, int period)
    {
        period = Math.Min(period, LatticeSize);
        var x0 = (int)Math.Floor(x);
        var y0 = (int)Math.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var top = Lerp(At(x0, y0, period), At(x0 + 1, y0, period), fx);
        var bottom = Lerp(At(x0, y0 + 1, period), At(x0 + 1, y0 + 1, period), fx);
        return Lerp(top, bottom, fy);
    }

    private double At(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return _lattice[(y * LatticeSize) + x];
    }

    private static double Fade(double t) => t * t * (3 - (2 * t));

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
