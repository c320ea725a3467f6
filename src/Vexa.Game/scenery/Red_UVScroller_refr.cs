using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Scrolls the distortion and refraction layers of a glass or refractive-water surface, growing without wrap. The
/// game's one surface shader draws both layers through the main texture, so both offsets land there.
/// </summary>
public class Red_UVScroller_refr : Script
{
    public int targetMaterialSlot;
    public float speedY = 0.5f;
    public float speedX;
    public float timeWentX;
    public float timeWentY;
    public Renderer? rend;
    bool started;

    protected override void Start()
    {
        rend = GetComponent<Renderer>();
        started = true;
    }

    protected override void OnEnable()
    {
        // Only a re-enable restarts the scroll; the first enable comes before the renderer is taken.
        if (!started) return;
        SetOffsets(Vector2.Zero);
        timeWentX = 0f;
        timeWentY = 0f;
    }

    protected override void Update()
    {
        timeWentY += Time.deltaTime * speedY;
        timeWentX += Time.deltaTime * speedX;
        SetOffsets(new Vector2(timeWentX, timeWentY));
    }

    void SetOffsets(Vector2 offset)
    {
        // A renderer has one material; any other slot is not there to scroll.
        if (rend is null || targetMaterialSlot != 0) return;
        rend.material.mainTextureOffset = offset;
    }
}
