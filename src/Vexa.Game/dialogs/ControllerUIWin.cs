using System.Collections;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The win controller: half a second after a checkpoint other than the finish is reached, restarts the run for
/// the next checkpoint as a new level, behind the mission loading screen. The controls are off while it waits.
/// </summary>
public class ControllerUIWin : Script
{
    public static ControllerUIWin? instance;

    public GameObject? CanvasMenu;
    public GameObject? CanvasUI;
    /// <summary>The control object, hidden while the continuation waits.</summary>
    public GameObject? ControllerManager;
    public GameObject? Win;
    public GameObject? Lose;
    /// <summary>Seconds of game time between the checkpoint and the loading screen.</summary>
    public float timeCheck = 0.5f;
    public WaitForSeconds? waitForSecondCheckWin;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => waitForSecondCheckWin = new WaitForSeconds(timeCheck);

    /// <summary>A checkpoint that is not the finish was reached.</summary>
    public void CheckWin()
    {
        ControllerManager?.SetActive(false);
        StartCoroutine(_ContinueGame(true));
        if (CheckpointVexa.instance.Exists()) CheckpointVexa.instance.isCheckPoint = false;
        if (Config.MyVexa is { } run) run.RS = 0;
    }

    public IEnumerator _ContinueGame(bool yes)
    {
        if (!yes) yield break;
        yield return waitForSecondCheckWin ??= new WaitForSeconds(timeCheck);
        if (Config.MyVexa is { } run)
        {
            run.StartRace();
            // The run has already moved its target on to the next checkpoint.
            Config.myMissionManager?.RetryMission(run.CurrentCheck?.CP ?? 1);
        }
        ControllerManager?.SetActive(true);
    }

    /// <summary>Back from the menu canvas to the game.</summary>
    public void ContinueGame()
    {
        CanvasMenu?.SetActive(false);
        Win?.SetActive(false);
        CanvasUI?.SetActive(true);
        ControllerManager?.SetActive(true);
        Lose?.SetActive(true);
    }
}
