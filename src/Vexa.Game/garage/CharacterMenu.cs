/*
 * Holds the character choice while the garage's chooser is open, and times the change of figure. A
 * slider click moves currentChar, locks carStep and queues delayed calls that show the figure,
 * copy the choice to okChar and unlock the slider. SetNewCharacter stores okChar, so it must run
 * before anything reads the saved id to build the walking character.
 */
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// The character chooser, staged as a lift: each step shuts the doors, swaps the figure inside while they are
/// shut and lights the call button red, then green. Leaving stores the chosen character.
/// </summary>
public class CharacterMenu : Script
{
    public GameObject[] listChar = Array.Empty<GameObject>();
    public int currentChar;
    public int okChar;
    public int carStep;
    public Animator? animDoor;
    public AudioSource? audioDoor;
    public float changeMatTime = 1f;
    public float changeSliderTime = 1f;
    public Renderer? buttonElevator;
    public Color colorRed = new(1f, 0.15f, 0.1f);
    public Color colorGreen = new(0.2f, 1f, 0.3f);

    static int MaxCharacter => GameManager.Instance.Exists() ? GameManager.Instance.maxCharacter : 0;

    protected override void OnEnable()
    {
        audioDoor?.Play();
        ButtonRed();
        Invoke(ButtonGreen, 0.9f);
        // The saved id is capped to the last character: with 4 characters a saved 6 becomes 3, and
        // with none it becomes 0.
        currentChar = Math.Min(StoredSettings.CharId.Read(), Math.Max(0, MaxCharacter - 1));
        okChar = 0;
        UpdateInfoChar();
        ChangeCharacter();
    }

    public void OnClickSliderChar(int sens)
    {
        if (carStep != 0) return;
        Config.MyGarage?.audioClic?.Play();
        int max = MaxCharacter;
        currentChar += sens;
        // The choice wraps at both ends: with 4 characters, one step on from 3 gives 0 and one
        // step back from 0 gives 3.
        if (currentChar < 0) currentChar = max - 1;
        else if (currentChar >= max) currentChar = 0;
        var templates = GameManager.Instance.Exists() ? GameManager.Instance.listCharacterMenu : Array.Empty<Prefab>();
        if (currentChar < 0 || currentChar >= templates.Length || templates[currentChar] is null) return;
        carStep = 1;
        animDoor?.SetTrigger("Active");
        audioDoor?.Play();
        ButtonRed();
        Invoke(ButtonGreen, 0.9f);
        // With the default times okChar follows at 0.8 s, the green light at 0.9 s, and the figure
        // and the unlocking at 1 s.
        Invoke(ChangeCharacter, changeMatTime);
        Invoke(ChangeStepBack, changeSliderTime);
        Invoke(UpdateInfoChar, 0.8f);
    }

    public void SetNewCharacter()
    {
        StoredSettings.CharId.Write(okChar);
        Prefs.Save();
    }

    public void ButtonRed() => Tint(colorRed);
    public void ButtonGreen() => Tint(colorGreen);

    void Tint(Color c)
    {
        if (buttonElevator?.material is { } m) m.SetColor("_TintColor", c);
    }

    public void ChangeCharacter()
    {
        for (int i = 0; i < listChar.Length; i++) listChar[i]?.SetActive(i == currentChar);
    }

    public void UpdateInfoChar() => okChar = currentChar;

    public void ChangeStepBack() => carStep = 0;
}
