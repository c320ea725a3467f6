using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>The checkpoint marker's texture bouncing up and down between <see cref="Limit_x"/> and <see cref="Limit_y"/>.</summary>
public class AnimCheck : Script
{
    public Material? material;
    public Vector2 curCount;
    public float Limit_x;
    public float Limit_y;
    public float Speed_;
    public int sens = 1;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r is null) return;
        if (r.sharedMaterial is not null) r.sharedMaterial.mainTextureOffset = Vector2.Zero;
        // Each marker bounces on its own copy, so markers seen together need not move in step.
        material = r.material;
    }

    protected override void Update()
    {
        curCount.Y += Time.deltaTime * Speed_ * sens;
        if (curCount.Y > Limit_y) sens = -1;
        if (curCount.Y < Limit_x) sens = 1;
        if (material is not null) material.mainTextureOffset = curCount;
    }
}
