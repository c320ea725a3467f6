using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Table sine and cosine for the per-frame pulses, swings and the engine-sound wobble: one wrap, one multiply and
/// one array read instead of a math call. A step function with 1024 steps per turn, no interpolation.
/// </summary>
public static class CosSinFast
{
    public const int lookupTableSize = 1024;
    public static float[] mSin = new float[lookupTableSize];
    public static float[] mCos = new float[lookupTableSize];
    public static float mconst;

    /// <summary>Fills the tables; start-up calls it once before anything looks a value up.</summary>
    public static void InitTab()
    {
        mSin = new float[lookupTableSize];
        mCos = new float[lookupTableSize];
        mconst = lookupTableSize / Config.TwoPi;
        // The angle is accumulated in single precision, step by step, as the tables always have been.
        float angle = 0f;
        float step = Config.TwoPi / lookupTableSize;
        for (int i = 0; i < lookupTableSize; i++)
        {
            mSin[i] = MathF.Sin(angle);
            mCos[i] = MathF.Cos(angle);
            angle += step;
        }
    }

    public static float Sine(float radians) => mSin[Index(radians)];
    public static float Cose(float radians) => mCos[Index(radians)];

    static int Index(float radians)
    {
        float wrapped = radians - MathF.Floor(radians / Config.TwoPi) * Config.TwoPi;
        return Mathf.Clamp((int)MathF.Floor(wrapped * mconst), 0, lookupTableSize - 1);
    }
}
