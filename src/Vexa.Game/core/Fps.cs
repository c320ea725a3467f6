using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// Watches the frame rate during play in one-second samples. When the eleventh slow sample of the scene comes,
/// it pauses the game once and offers to lower the graphics level; over the life of the installation the offer
/// is made at most twice.
/// </summary>
public class Fps : Script
{
    /// <summary>More slow samples than this in one scene bring up the offer.</summary>
    public const int SlowSamplesTolerated = 10;

    public float lastTime;
    public int currentFPS;
    public int nbFPS;
    public int countLowFps;
    public ManageQuality? myQuality;

    protected override void Start()
    {
        // Normally on this object; a scene may keep its graphics level on an object of its own.
        myQuality = GetComponent<ManageQuality>() ?? GameObject.FindObjectOfType<ManageQuality>();
        lastTime = Time.realtimeSinceStartup;
    }

    // Real time: the watch keeps its samples honest even while the game is slowed or stopped.
    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (now - lastTime < 1f) { currentFPS++; return; }

        if (Config.checkLowFps && currentFPS < Config.constLowFps && Config.Step == Config.stepInGame && Config.Quality >= 0)
        {
            countLowFps++;
            if (countLowFps > SlowSamplesTolerated)
            {
                Config.checkLowFps = false;
                StoredSettings.CheckLowFps.Write(StoredSettings.CheckLowFps.Read() + 1);
                Prefs.Save();
                ShowCheckFpsDialog();
            }
        }
        // The frame that closes a sample counts in neither.
        lastTime = now;
        nbFPS = currentFPS;
        currentFPS = 0;
    }

    static ManageDialog? Hub => GameObject.Find("GuiManager")?.GetComponent<ManageDialog>();

    public void ShowCheckFpsDialog()
    {
        Config.Step = Config.stepPauseLowFps;
        Hub?.showPauseLowFps(true);
        Config.AllControl?.SetActive(false);
        AudioListener.pause = true;
        Time.timeScale = 0f;
    }

    public void HideCheckFpsDialog()
    {
        Config.Step = Config.stepInGameButNotReady;
        Hub?.showPauseLowFps(false);
        Config.AllControl?.SetActive(true);
        AudioListener.pause = Config.muteAll;
        Time.timeScale = 1f;
    }

    /// <summary>Low graphics for the rest of this run only: the stored level is left as it is.</summary>
    public void onClick_FpsIncreasePerf()
    {
        Config.Quality = -1;
        myQuality?.SetQuality(0f);
        HideCheckFpsDialog();
    }

    public void onClick_FpsNo() => HideCheckFpsDialog();
}
