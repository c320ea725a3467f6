using Vexa.Engine;
using Vexa.Engine.Animation;

namespace Vexa.Game;

/// <summary>A figure in the menus that, one time in four, takes a phone call and then waits.</summary>
public sealed class ManAnimMenu : Script
{
    protected override void Awake()
    {
        if (Utils.nbRandom(4) != 1) return;
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        Invoke(() => animator.CrossFade("phonelong", 0.03f), 2f);
        Invoke(() => animator.CrossFade("waiting", 0.03f), 27f);
    }
}
