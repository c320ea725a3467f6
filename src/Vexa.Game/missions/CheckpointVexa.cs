using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// One numbered checkpoint of the course: the trigger at the end of a stretch and the data the run reads when it is
/// the target (where the car restarts for this stretch, the coins it pays, the stretch's speed cap and nitro rule, and
/// the objects shown only while it is the target). The course builder fills every field from the course data.
/// </summary>
public class CheckpointVexa : Script
{
    /// <summary>The checkpoint that woke last.</summary>
    public static CheckpointVexa? instance;

    /// <summary>The rating panel, shown at checkpoints 3 and 6.</summary>
    public GameObject? UIRate;
    /// <summary>Cleared by the win controller; nothing else reads it.</summary>
    public bool isCheckPoint;
    /// <summary>Checkpoint number, 1-based, in course order.</summary>
    public int CP = 1;
    /// <summary>Where the car restarts for the stretch that leads here.</summary>
    public Transform? Spawn;
    /// <summary>Coins paid when this checkpoint is reached.</summary>
    public int Coins = 200;
    /// <summary>Speed cap in km/h on the stretch that leads here; 0 or less keeps the car's own cap.</summary>
    public float MaxSpeed;
    /// <summary>No nitro on the stretch that leads here.</summary>
    public bool NoNos;
    /// <summary>Shown only while this checkpoint is the target.</summary>
    public GameObject[] HideObjects = Array.Empty<GameObject>();
    /// <summary>Shown while this checkpoint is the target and during the stretch after it.</summary>
    public GameObject[] HideObjectsPersistenOneMoreCP = Array.Empty<GameObject>();
    /// <summary>Played when the checkpoint is reached.</summary>
    public AudioSource? audioHorn;
    /// <summary>Where the fireworks go up when the checkpoint is reached.</summary>
    public Transform[] fireworksPos = Array.Empty<Transform>();
    public Transform? sparkPos1;
    public Transform? sparkPos2;
    /// <summary>The animated marker over the gate, shown while the checkpoint is armed.</summary>
    public GameObject? AnimCheck;
    /// <summary>The gate's smoke, emitting while the checkpoint is armed.</summary>
    public ParticleSystem? SmokeEffect;
    public Prefab? Sparks;
    /// <summary>One firework burst.</summary>
    public Prefab? Fireworks;
    /// <summary>Armed: reaching the checkpoint counts only while set.</summary>
    public bool isActive;
}
