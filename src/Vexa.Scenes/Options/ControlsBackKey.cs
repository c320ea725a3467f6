using Vexa.Engine;
using Vexa.Engine.Input;

namespace Vexa.Scenes.Options;

/// <summary>The back key of the controls scene, handed to the page as the options page hands it.</summary>
public sealed class ControlsBackKey : Script
{
    public ControlsPage? page;

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel") && page is { isActiveAndEnabled: true }) page.Back();
    }
}
