/*
 * Checks the timed behaviour of standing figures, one using the phone and a crowd for the menu.
 * The figures come straight from CharacterContent, without the Character script, and get their
 * behaviour from an added component. The checks bracket a moment: one just before a change is due
 * and one just after it.
 */
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Characters;

public class IdleFigureTests
{
    [Fact]
    public void A_figure_on_the_phone_talks_then_waits()
    {
        using var w = new CharacterWorld(withCamera: false);
        var figure = CharacterContent.BuildFigure(2);
        var voice = figure.AddComponent(new AudioSource { clip = CharacterSounds.HurtMale[0] });
        figure.AddComponent<ManAnim>();
        var animator = figure.GetComponent<Animator>()!;
        w.Host.Frame();
        Assert.True(animator.IsInState(CharacterClips.PhoneLong));
        Assert.False(voice.isPlaying);
        w.Host.RunSeconds(1.1f);
        Assert.True(voice.isPlaying);
        // About 24.6 s have passed by now; the next wait goes to about 25.2 s, so the call must
        // end in between.
        w.Host.RunSeconds(23.5f);
        Assert.True(animator.IsInState(CharacterClips.PhoneLong));
        w.Host.RunSeconds(0.6f);
        Assert.True(animator.IsInState(CharacterClips.Waiting));
    }

    [Fact]
    public void About_one_menu_figure_in_four_takes_a_call_and_then_waits()
    {
        using var w = new CharacterWorld(withCamera: false);
        var animators = new List<Animator>();
        for (int i = 0; i < 40; i++)
        {
            // Wraps round the available figures to reach 40.
            var figure = CharacterContent.BuildFigure(i % CharacterContent.Count);
            figure.AddComponent<ManAnimMenu>();
            animators.Add(figure.GetComponent<Animator>()!);
        }
        w.Host.RunSeconds(1.9f);
        Assert.All(animators, a => Assert.True(a.IsInState(CharacterClips.Locomotion)));
        w.Host.RunSeconds(0.3f);
        var callers = animators.Where(a => a.IsInState(CharacterClips.PhoneLong)).ToList();
        // One in four of 40 would be 10. The choice is random, so the range is wide.
        Assert.InRange(callers.Count, 3, 20);
        // Long enough for the calls to finish; the others must not have begun one meanwhile.
        w.Host.RunSeconds(25f);
        Assert.All(callers, a => Assert.True(a.IsInState(CharacterClips.Waiting)));
        Assert.All(animators.Except(callers), a => Assert.True(a.IsInState(CharacterClips.Locomotion)));
    }
}
