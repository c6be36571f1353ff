/*
 * Compares vectors by the length of their difference, not component by component; a difference
 * equal to the tolerance passes, and a NaN component fails because the comparison is then false.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

/// <summary>Vector comparisons within a tolerance.</summary>
internal static class CalcAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
