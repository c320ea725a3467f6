using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>
/// The dead body's sounds and blood: a cry at death, then for every hard enough bone impact a hit sound and a
/// splash, at most one each 0.3 s. Registered as <see cref="Config.MyBlood"/>.
/// </summary>
public sealed class BloodController : Script
{
    public bool isMale = true;
    public AudioClip[] audioHurtM = Array.Empty<AudioClip>();
    public AudioClip[] audioHurtF = Array.Empty<AudioClip>();
    public AudioClip[] audioHit = Array.Empty<AudioClip>();
    public Prefab? effectBlood;
    /// <summary>The splash shown instead when the player chose green blood in the options.</summary>
    public Prefab? effectBloodGreen;
    public AudioSource? myAudio;
    public bool isDead;
    public float waitNextSound;

    const float MinImpactSpeed = 4f, ImpactGap = 0.3f, SplashRaise = 0.3f;

    protected override void Awake()
    {
        Config.MyBlood = this;
        myAudio = GetComponent<AudioSource>();
        enabled = false;
    }

    public void GoDeath()
    {
        if (isDead) return;
        enabled = true;
        isDead = true;
        PlayHurt();
    }

    public void PlayHurt() => PlayOne(isMale ? audioHurtM : audioHurtF);
    public void PlayHit() => PlayOne(audioHit);

    void PlayOne(AudioClip[] clips)
    {
        if (clips.Length == 0 || myAudio is null) return;
        myAudio.clip = clips[Utils.nbRandom(clips.Length)];
        myAudio.loop = false;
        myAudio.Play();
    }

    protected override void Update()
    {
        if (waitNextSound > 0f) waitNextSound -= Time.deltaTime;
    }

    public void GetColisionFromPart(Vector3 position, float speed)
    {
        if (!isDead || speed < MinImpactSpeed || waitNextSound > 0f) return;
        waitNextSound = ImpactGap;
        PlayHit();
        var effect = Config.greenBlood && effectBloodGreen is not null ? effectBloodGreen : effectBlood;
        if (effect is not null) Instantiate(effect, position + Vector3.UnitY * SplashRaise, Quaternion.Identity);
    }
}
