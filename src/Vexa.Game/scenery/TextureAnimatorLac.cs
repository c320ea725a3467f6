using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Makes a water surface wobble by swinging its texture offset on two cosines. It changes the shared material, so
/// every surface with that material wobbles together; with a frame skip of n it works one frame in n.
/// </summary>
public class TextureAnimatorLac : Script
{
    public float Speed_x;
    public float Speed_y;
    public float Amplitude_x;
    public float Amplitude_y;
    public Vector2 curPos;
    public Vector2 curCount;
    public int frameSkip;
    public int frameCounter;
    public Material? material;

    protected override void Start()
    {
        material = GetComponent<Renderer>()?.sharedMaterial;
        if (material is not null) material.mainTextureOffset = Vector2.Zero;
    }

    protected override void Update()
    {
        frameCounter++;
        if (frameSkip > 0)
        {
            if (frameCounter < frameSkip) return;
            frameCounter = 0;
        }
        curCount.X += Time.deltaTime * Speed_x;
        curCount.Y += Time.deltaTime * Speed_y;
        if (curCount.X > Config.TwoPi) curCount.X = 0f;
        if (curCount.Y > Config.TwoPi) curCount.Y = 0f;
        curPos = new Vector2(CosSinFast.Cose(curCount.X) * Amplitude_x, CosSinFast.Cose(curCount.Y) * Amplitude_y);
        if (material is not null) material.mainTextureOffset = curPos;
    }
}
