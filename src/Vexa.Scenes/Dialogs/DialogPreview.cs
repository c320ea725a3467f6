using System.Collections;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Options;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// Opens one of the mission's dialogs by itself once the run has settled, for a look at it without playing to it
/// (see <see cref="MissionDialogs.OpenVariable"/>): pause, lost, win, loading or lowfps; options (or options:display,
/// options:game and so on) for the options page opened from the pause panel, controls for the controls page over it.
/// </summary>
public sealed class DialogPreview : Script
{
    public const float SettleSeconds = 5f;

    public string Open = "";

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        yield return new WaitForSeconds(SettleSeconds);
        var hub = Config.MyManageDialog!;
        switch (Open)
        {
            case "pause": hub.pauseMenu?.askForPause(); break;
            case not null when Open.StartsWith("options", StringComparison.Ordinal):
                hub.pauseMenu?.askForPause();
                hub.pauseMenu?.onClick_Options();
                if (hub.pauseMenu?.options is { } options) OptionsPage.ShowSection(options, Open);
                break;
            case "controls":
                hub.pauseMenu?.askForPause();
                hub.pauseMenu?.onClick_Options();
                hub.pauseMenu?.options?.onClickControls();
                break;
            case "lost":
            case "win":
                hub.myLostGui!.Type = Open == "win" ? LostGui.Win : LostGui.Lost;
                hub.myLostGui.ShowLostDialog();
                if (Open == "win") hub.myLostGui.AddCoins();
                break;
            case "loading": hub.myLoadingGui?.showLoadingMission(true); break;
            case "lowfps": GameObject.Find("Fps")?.GetComponent<Fps>()?.ShowCheckFpsDialog(); break;
            default: Log.Warning($"No dialog called \"{Open}\"."); break;
        }
    }
}
