using Vexa.Engine;
using Vexa.Engine.Input;

namespace Vexa.Scenes.Replays;

/// <summary>Escape or pad B on the replays list: back to the title screen.</summary>
public sealed class ReplaysBackKey : Script
{
    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel")) ReplaysScene.Back();
    }
}
