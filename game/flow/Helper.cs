namespace Zumbleton.Game;

/// <summary>Small number helpers.</summary>
public static class Helper
{
    /// <summary>F(0) = 0, F(1) = 1, F(n) = F(n − 1) + F(n − 2), in 32-bit integers.</summary>
    public static int GetNthTermFibonacci(int n)
    {
        if (n <= 0) return 0;
        int previous = 0, current = 1;
        for (var i = 1; i < n; i++) (previous, current) = (current, unchecked(previous + current));
        return current;
    }
}
