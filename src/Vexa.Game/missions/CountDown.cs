using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The start countdown: "3", "2", "1" at 0.5, 1.5 and 2.5 s and "GO" at 3.5 s, each with its colour and beep, each
/// popping in from nothing. It removes itself after 5 s.
/// </summary>
public class CountDown : Script
{
    public AudioClip? audioCount3;
    public AudioClip? audioCount0;
    public AudioSource? myAudio;
    public Text? myText;
    /// <summary>Colours of "3", "2", "1" and "GO".</summary>
    public Color[] allColor = { Color.White, Color.White, Color.White, Color.White };

    /// <summary>How long a number takes to pop in, and how far it overshoots.</summary>
    const float PopTime = 0.25f, Overshoot = 0.25f;
    float popAge = float.MaxValue;

    protected override void Awake()
    {
        myText ??= GetComponentInChildren<Text>();
        myAudio ??= GetComponent<AudioSource>();
        transform.localScale = Vector3.Zero;
        Destroy(gameObject, 5f);
    }

    protected override void Start()
    {
        Invoke(Step3, 0.5f);
        Invoke(Step2, 1.5f);
        Invoke(Step1, 2.5f);
        Invoke(StepGo, 3.5f);
    }

    void Step3() => Show(0, "3", audioCount3);
    void Step2() => Show(1, "2", audioCount3);
    void Step1() => Show(2, "1", audioCount3);
    void StepGo() => Show(3, "GO", audioCount0);

    void Show(int index, string text, AudioClip? clip)
    {
        if (myAudio is null) return;
        myAudio.clip = clip;
        // A silenced countdown (its source switched off) shows nothing either.
        if (!myAudio.isActiveAndEnabled) return;
        myAudio.Play();
        if (myText is not null)
        {
            myText.color = allColor[index];
            myText.text = text;
        }
        popAge = 0f;
    }

    protected override void Update()
    {
        if (popAge > PopTime) return;
        popAge += Time.deltaTime;
        float k = Math.Clamp(popAge / PopTime, 0f, 1f);
        // Up past full size, then settle back.
        float s = k < 0.7f ? k / 0.7f * (1f + Overshoot) : 1f + Overshoot * (1f - (k - 0.7f) / 0.3f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
