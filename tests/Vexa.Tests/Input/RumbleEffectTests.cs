using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>A rumble request turned into the drivers' magnitudes and length.</summary>
public class RumbleEffectTests
{
    [Theory]
    [InlineData(1f, 0.35f, 65535, 350)]
    [InlineData(0.5f, 0.2f, 32768, 200)]
    [InlineData(0.25f, 1.5f, 16384, 1500)]
    [InlineData(3f, 0.1f, 65535, 100)]        // stronger than full is full
    [InlineData(1f, 100f, 65535, 65535)]      // longer than the length field holds is its longest, never 0 (forever)
    [InlineData(0f, 1f, 0, 0)]                // nothing asked: stop
    [InlineData(1f, 0f, 0, 0)]
    [InlineData(1f, 0.0004f, 0, 0)]           // rounds to 0 ms, which a device would play until stopped
    [InlineData(0.000001f, 1f, 0, 0)]         // rounds to no strength
    [InlineData(-1f, 1f, 0, 0)]
    [InlineData(float.NaN, 1f, 0, 0)]
    [InlineData(1f, float.NaN, 0, 0)]
    [InlineData(1f, float.PositiveInfinity, 65535, 65535)]
    public void Requests_become_magnitudes_and_milliseconds_and_anything_empty_stops(float strength, float seconds, int magnitude, int ms)
    {
        var e = RumbleEffect.From(strength, seconds);
        Assert.Equal((magnitude, magnitude, ms), ((int)e.Strong, (int)e.Weak, (int)e.LengthMs));
        Assert.Equal(ms == 0, e.IsStop);
    }
}
