namespace Corvelle.Game.Foundation.Extensions;

public static class IntExtensions
{
    public static void Times(this int iterations, Action callback)
    {
        for (int i = 0; i < iterations; i++) callback();
    }

    public static void Times(this int iterations, Action<int> callback)
    {
        for (int i = 0; i < iterations; i++) callback(i);
    }

    /// <summary>Every number from the value up to the end, both included.</summary>
    public static void UpTo(this int value, int endValue, Action<int> callback)
    {
        // a wider counter, so an end at int.MaxValue still stops
        for (long i = value; i <= endValue; i++) callback((int)i);
    }

    /// <summary>Every number from the value down to the end, both included.</summary>
    public static void DownTo(this int value, int endValue, Action<int> callback)
    {
        for (long i = value; i >= endValue; i--) callback((int)i);
    }

    public static bool IsEven(this int value) => (value & 1) == 0;

    public static bool IsOdd(this int value) => !value.IsEven();
}
