/*
 * Fills a runtime with the game's named content and its scenes, so that a later load by name finds
 * them. RegisterAll runs the content registrations first, then pairs scene names with their Build
 * methods, which are passed on here and not called. PlayableScenes and RegisterAll are separate
 * lists kept in step by hand, so a new scene needs an entry in both.
 */
using Vexa.Engine;

namespace Vexa.Scenes;

/// <summary>Registers every scene and named resource of the game with a runtime.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Splash";

    // One per line, so that adding a scene never collides with another change.
    public static readonly string[] PlayableScenes =
    {
        "Splash",
        "Menu",
        "Garage",
        "FreeFlight",
        "TestTrack",
        Course.CourseViewScene.Name,
        "UiGallery",
        "CarLineup",
        "RampJump",
        "CharacterGallery",
        Mechanisms.ElevatorRideScene.Name,
        Options.ControlsScene.Name,
        Replays.ReplaysScene.Name,
    };

    /// <summary>
    /// Names must match those given to SceneManager.LoadScene elsewhere, as "FreeFlight" does in
    /// ReplayWatch. Scenes with a Name constant use it in both lists, so renaming one stays a
    /// single edit.
    /// </summary>
    public static void RegisterAll(Runtime runtime)
    {
        CarContent.Register();
        FlowResources.Register();
        AchievementContent.Register();
        CharacterContent.Register();
        Course.SceneryResources.Register();
        runtime.Scenes.Register("Splash", SplashScene.Build, quick: true);
        runtime.Scenes.Register("Menu", MenuScene.Build);
        Garage.GarageScene.Register(runtime);
        runtime.Scenes.Register("FreeFlight", FreeFlightScene.Build);
        runtime.Scenes.Register("TestTrack", TestTrackScene.Build);
        runtime.Scenes.Register("CarLineup", CarLineupScene.Build);
        runtime.Scenes.Register("RampJump", RampJumpScene.Build);
        runtime.Scenes.Register(Course.CourseViewScene.Name, Course.CourseViewScene.Build);
        runtime.Scenes.Register("UiGallery", Ui.UiGalleryScene.Build);
        runtime.Scenes.Register("CharacterGallery", CharacterGalleryScene.Build);
        runtime.Scenes.Register(Mechanisms.ElevatorRideScene.Name, Mechanisms.ElevatorRideScene.Build);
        runtime.Scenes.Register(Options.ControlsScene.Name, Options.ControlsScene.Build);
        runtime.Scenes.Register(Replays.ReplaysScene.Name, Replays.ReplaysScene.Build);
    }
}
