using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>The persistent game manager: scene changes, the playable characters and the interface sounds.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Templates of the playable characters; their number is <see cref="maxCharacter"/>.</summary>
    public Prefab[] listCharacterMenu = Array.Empty<Prefab>();
    public int maxCharacter;
    public AudioSource? audioBG;
    public AudioSource? audioButton;
    public AudioSource? audioWin;
    public AudioSource? audioOutLevel;
    public AudioSource? audioAchieved;
    public float ratioScale = 1f;
    public int maxLevel;
    public bool loadRemoveConfigSuccess;

    protected override void Awake()
    {
        Time.targetFrameRate = 50;
        DontDestroyOnLoad(gameObject);
        maxCharacter = listCharacterMenu.Length;
    }

    protected override void Start()
    {
        if (Constant.FirstOpen.IsStored) return;
        Constant.FirstOpen.Write(true);
        Prefs.Save();
    }

    /// <summary>Replaces the running scene with the named one.</summary>
    public void LoadScene(string name) => SceneManager.LoadScene(name);

    public void PlaySoundWin() => audioWin?.Play();
    public void PLaySoundButton() => audioButton?.Play();
    public void PlaySoundOutLevel() => audioOutLevel?.Play();
    public void PlaySoundAchieved() => audioAchieved?.Play();

    public void SetupMusic()
    {
        if (audioBG is not null) audioBG.volume = Constant.MusicMute.Read() ? 0f : 1f;
    }

    public void SetupSound()
    {
        float v = Constant.SoundMute.Read() ? 0f : 1f;
        foreach (var s in new[] { audioButton, audioWin, audioOutLevel, audioAchieved })
            if (s is not null) s.volume = v;
    }

    /// <summary>Narrow screens (width/height under 0.56) get interface elements at 90 %.</summary>
    public void CheckScreen()
    {
        float ratio = (float)Screen.width / Screen.height;
        Log.Info("ratio :" + ratio);
        ratioScale = ratio >= 0.56f ? 1f : 0.9f;
    }

    /// <summary>The system's short notice.</summary>
    public void ShowMessage(string msg) => SystemToast.Show(msg);
}
