using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class MissionVexa : Script
{
    public float currentTime;
    public int TotalNumberCP = 15;
    public float Nos = 1.0f;
    public bool InOneGO = true;
    public bool bestCp;
    public bool bestTime;
    public CheckpointVexa? CurrentCheck;
    public int WatchGetReswpawn = 3;
    public int RS;
    public void StartRace() { }
}
