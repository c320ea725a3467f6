/*
 * Steps one actor through a scripted run of phases, steering it by input calls on Character and
 * reading game state back to learn when some steps are over. Each Update adds to t, runs the
 * current phase and then places the camera, so a change of phase moves the view in the same frame.
 * Next starts a phase by zeroing its clock and re-arming its single picture. Until car, character
 * and view are all set from outside, Update does nothing.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using State = Vexa.Game.CharacterInteraction.State;

namespace Vexa.Scenes;

/// <summary>
/// Runs the gallery's timeline: the roster first, then the actor walks to the car and gets in, turns the
/// wheel, gets out, walks off and is killed. The camera cuts to frame each part, and a picture of each part
/// is saved into the data folder ("gallery-walk.png", ...), so the moments can be looked at one by one.
/// </summary>
public sealed class CharacterGalleryDirector : Script
{
    public CarPhysics? car;
    public Character? character;
    public Transform? view;

    enum Phase { Roster, WalkToCar, GetIn, Seated, GetOut, WalkAway, Ragdoll, Done }
    Phase phase;
    float t;
    bool shot;

    protected override void Update()
    {
        if (character is null || view is null || car is null) return;
        t += Time.deltaTime;
        switch (phase)
        {
            case Phase.Roster:
                Picture("roster", 1f);
                if (t > 2f) { character.InputInteraction(true); Next(Phase.WalkToCar); }
                break;
            case Phase.WalkToCar:
                Picture("walk", 1.2f);
                // Ends by state, not by time: if the actor arrives before 1.2 s, no walk picture
                // is saved.
                if (character.interaction?.state == State.ReachInteraction) Next(Phase.GetIn);
                break;
            case Phase.GetIn:
                Picture("getin", 1.1f);
                // CharacterGalleryScene.Build sets PlayerControl to Character, so a value left by
                // an earlier scene can't end this phase early.
                if (Config.PlayerControl == PlayerControlEnum.Car) Next(Phase.Seated);
                break;
            case Phase.Seated:
                // Next zeroed t, so the wheel starts centred; a full swing takes 2π / 1.6 = 3.9 s,
                // just inside the 4 s stay.
                car.goalSteer = MathF.Sin(t * 1.6f);
                Picture("seated", 1.9f);
                if (t > 4f) { character.InputInteraction(false); Next(Phase.GetOut); }
                break;
            case Phase.GetOut:
                Picture("getout", 0.7f);
                if (character.canControl && character.interaction?.state == State.Move) Next(Phase.WalkAway);
                break;
            case Phase.WalkAway:
                character.InputPadY(0.8f);
                character.InputPadX(t < 1.2f ? -0.6f : 0f);
                Picture("walkaway", 1.6f);
                if (t > 2.5f) { character.InputKill(); Next(Phase.Ragdoll); }
                break;
            case Phase.Ragdoll:
                Picture("ragdoll", 2.5f);
                break;
        }
        Frame();
    }

    void Next(Phase p) { phase = p; t = 0f; shot = false; }

    void Picture(string name, float at)
    {
        if (shot || t < at) return;
        shot = true;
        Runtime.Current.Backends.Render.Screenshot(Path.Combine(Runtime.Current.DataFolder, "gallery-" + name + ".png"));
    }

    void Frame()
    {
        // The offsets follow the world axes, not the car's, so they fit only the unrotated car the
        // scene places: at (2, 0, 0) this gives (0.8, 0.9, 0.1).
        var door = car!.transform.position + new Vector3(-1.2f, 0.9f, 0.1f);
        switch (phase)
        {
            // x = -2.75 is the middle of six figures standing from -5.5 to 0.
            case Phase.Roster: Shoot(new Vector3(-2.75f, 1.35f, 4.6f), new Vector3(-2.75f, 0.95f, 10f)); break;
            case Phase.WalkToCar or Phase.GetIn or Phase.GetOut:
                Shoot(door + new Vector3(-3.6f, 0.9f, -3.0f), door + new Vector3(-0.4f, -0.2f, 0.2f)); break;
            case Phase.Seated: Shoot(door + new Vector3(-1.9f, 0.7f, 1.0f), door + new Vector3(0.8f, 0.1f, -0.1f)); break;
            default:
                // Follows the hips bone each frame, and falls back to the door point when there is
                // no character or no such bone.
                var hips = Config.MyCharacterGO?.transform.FindDeep("Hips")?.position ?? door;
                Shoot(hips + new Vector3(-2.6f, 1.4f, -2.8f), hips);
                break;
        }
    }

    void Shoot(Vector3 from, Vector3 at)
    {
        view!.position = from;
        view.LookAt(at);
    }
}
