/*
 * Shatters a pane on the first trigger contact from the car or character layer. OnTriggerEnter
 * passes the other object's position to BreakAt, which puts shards in the pane's place, plays a
 * sound, hides the pane and pushes nearby bodies. isBroken is set before any of this, so a second
 * contact while the pane awaits destruction does nothing.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>A glass pane that shatters once when the car or the character goes through it.</summary>
public class BreakableGlass : Script
{
    public Prefab[] Replacements = Array.Empty<Prefab>();
    public AudioClip[] ShatterSoundClips = Array.Empty<AudioClip>();
    public float DestroyTime = 3f;
    public bool isBroken;
    public AudioSource? AttachedAudioSource;

    protected override void Awake() => AttachedAudioSource = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == Layers.Car || layer == Layers.Character) BreakAt(other.transform.position);
    }

    public void BreakAt(Vector3 p)
    {
        if (isBroken) return;
        isBroken = true;
        var ownRenderer = GetComponent<MeshRenderer>();
        if (Replacements.Length > 0)
        {
            var shards = Instantiate(Replacements[0], transform.position, transform.rotation);
            shards.transform.localScale = transform.localScale;
            // The shards take on the pane's own material, so one shard prefab can serve panes of
            // different glass.
            if (ownRenderer?.sharedMaterial is { } glass)
                foreach (var r in shards.GetComponentsInChildren<MeshRenderer>()) r.sharedMaterial = glass;
            Destroy(shards, DestroyTime);
        }
        if (AttachedAudioSource is not null && ShatterSoundClips.Length > 0)
        {
            AttachedAudioSource.clip = ShatterSoundClips[Utils.nbRandom(ShatterSoundClips.Length)];
            AttachedAudioSource.volume = 0.43f;
            AttachedAudioSource.Play();
        }
        if (ownRenderer is not null) ownRenderer.enabled = false;
        var col = GetComponent<Collider>();
        if (col is not null) col.enabled = false;
        // The hidden pane outlives the break by DestroyTime because its AudioSource goes with it:
        // destroying it at once would cut the sound.
        Destroy(gameObject, DestroyTime);
        // The push spreads from p, where the object that hit the pane was, not from the pane's
        // centre.
        foreach (var c in Physics.OverlapSphere(p, 5f))
            c.attachedRigidbody?.AddExplosionForce(3f, p, 5f, 0f, ForceMode.Impulse);
    }
}
