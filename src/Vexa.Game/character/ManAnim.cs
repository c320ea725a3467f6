using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>A standing figure on the phone: talks for a while, then waits.</summary>
public sealed class ManAnim : Script
{
    Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        animator?.Play("phonelong");
        Invoke(PlayVoice, 1f);
        Invoke(() => animator?.CrossFade("waiting", 0.03f), 25f);
    }

    void PlayVoice() => GetComponent<AudioSource>()?.Play();
}
