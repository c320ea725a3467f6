using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Characters;

/// <summary>The seated character's bodies and the car it drives: apart while it sits, together again once it is out.</summary>
public class SeatedCollisionTests
{
    /// <summary>How many of the car body's colliders this collider of the character is inside, from its enter and exit reports.</summary>
    sealed class InsideCar : Script
    {
        public GameObject? car;
        public int inside;
        protected override void OnTriggerEnter(Collider other) { if (other.gameObject == car) inside++; }
        protected override void OnTriggerExit(Collider other) { if (other.gameObject == car) inside--; }
    }

    static bool Seated() => Config.PlayerControl == PlayerControlEnum.Car && Config.MyCharacter!.interaction!.state == CharacterInteraction.State.ContinuouslyInteract;
    static bool OnFoot() => Config.MyCharacter!.interaction!.state == CharacterInteraction.State.Move;

    [Theory]
    [InlineData(false)] // made at the door at the start, in at once
    [InlineData(true)]  // out, a few steps away, and walked back in
    public void The_seated_character_leaves_the_car_alone_and_meets_it_again_once_out(bool walkBack)
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        // The character is made beside the car in the scene's first frame; its colliders report from the next step.
        Assert.True(host.RunUntil(() => Config.MyCharacterGO is not null, 5));
        var car = Config.MyPlayer!.gameObject;
        var parts = Config.MyCharacterGO!.GetComponentsInChildren<Collider>(true)
            .Select(c => c.gameObject.AddComponent(new InsideCar { car = car })).ToList();
        Assert.True(host.RunUntil(Seated, 600));
        if (walkBack)
        {
            host.Input.Tap(Key.R);
            Assert.True(host.RunUntil(OnFoot, 300));
            host.Input.Hold(Key.S);
            host.RunSeconds(1f);
            host.Input.Release(Key.S);
            host.Input.Tap(Key.E);
            Assert.True(host.RunUntil(Seated, 600));
        }

        host.Input.Hold(Key.W);
        host.RunSeconds(2f);
        Assert.Equal(0, parts.Sum(p => p.inside));
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Character, Layers.Car));

        host.Input.Release(Key.W);
        host.RunSeconds(3f);
        host.Input.Tap(Key.R);
        Assert.True(host.RunUntil(OnFoot, 300));
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Character, Layers.Car));
    }
}
