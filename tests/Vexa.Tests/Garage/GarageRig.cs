using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Menu;

namespace Vexa.Tests.Garage;

/// <summary>The real garage scene on the headless host, with helpers to press its buttons and to point at a car.</summary>
sealed class GarageRig : IDisposable
{
    public readonly GameRun Run;

    /// <param name="settings">Stored values to start with (car, character, music...).</param>
    public GarageRig(params (string key, int value)[] settings) : this(null, settings) { }

    public GarageRig(string? folder, params (string key, int value)[] settings) : this(folder, 1280, 720, settings) { }

    /// <param name="width">Window size in pixels.</param>
    public GarageRig(string? folder, int width, int height, params (string key, int value)[] settings)
    {
        Run = new GameRun(folder, width: width, height: height);
        SceneCatalog.RegisterAll(Run.Host.Runtime);
        // The daily bonus is taken today and interstitials are off: no window covers the garage unless a test asks.
        Prefs.SetInt(StoredSettings.LastDailyBonus.Key, DailyBonus.Today());
        Prefs.SetInt(StoredSettings.FullAdsEnable.Key, 0);
        foreach (var (key, value) in settings) Prefs.SetInt(key, value);
        Run.Host.Runtime.Scenes.LoadNow("Garage");
        Run.Host.Frame();
    }

    public ScriptedInput Input => Run.Host.Input;
    public static GarageVexa Garage => Config.MyGarage!;
    public static TexturePainter Painter => Garage.myPainter!.myTexturePainter!;
    public static PaintMenu PaintMenu => Garage.myPainter!;

    public void Frames(int n) => Run.Host.RunFrames(n);
    public void Seconds(float s) => Run.RunSeconds(s);

    /// <summary>Presses a button found by its path under one of the garage's canvases.</summary>
    public static void Press(string path)
    {
        var go = GameObject.Find("Canvas/" + path) ?? GameObject.Find("GarageMenus/" + path)
            ?? throw new InvalidOperationException("No visible button at " + path);
        go.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>Puts the character beside car <paramref name="id"/>, in its zone, and waits for the car's panel.</summary>
    public CarInfoVexa SelectCar(int id)
    {
        var car = Garage.allCars[id];
        // The start spot faces the car from just outside its zone.
        Config.MyCharacter!.transform.position = car.Spawn!.position + car.Spawn.forward * 1.5f;
        if (!Run.Host.RunUntil(() => Garage.Step == "Interract" && Garage.currentCar == car, 20))
            throw new InvalidOperationException("The character did not select car " + id);
        return car;
    }

    /// <summary>Selects car <paramref name="id"/> and opens the paint view to the end of its camera move.</summary>
    public CarInfoVexa OpenPaint(int id)
    {
        var car = SelectCar(id);
        Garage.OnClickPaint();
        Seconds(1f);
        return car;
    }

    /// <summary>
    /// A screen point where the garage camera sees the car's painted body itself (not a part over it), near the
    /// middle of the car shifted by <paramref name="offset"/>.
    /// </summary>
    public static Vector2 OverBody(CarInfoVexa car, Vector3 offset = default)
    {
        var body = car.transform.Find("Body")!;
        var centre = Camera.main!.WorldToScreenPoint(body.position + new Vector3(0f, 0.55f, 0f) + offset);
        for (int ring = 0; ring < 12; ring++)
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var p = new Vector2(centre.X, centre.Y) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring * 6f;
                var ray = Camera.main.ScreenPointToRay(new Vector3(p, 0f));
                if (Vexa.Engine.Physics.Physics.Raycast(ray, out var hit, 200f, 1 << Layers.Car) && hit.collider.transform == body) return p;
            }
        throw new InvalidOperationException("No view of the body near " + centre);
    }

    public static readonly Vector2 OffTheCar = new(20f, 700f);

    /// <summary>Holds the pointer down at <paramref name="at"/> for <paramref name="frames"/> frames (the press frame
    /// included), then at <paramref name="endAt"/> for one more when given, then lets go.</summary>
    public void Stroke(Vector2 at, int frames, Vector2? endAt = null)
    {
        Input.MousePosition = at;
        Input.HoldMouse();
        Frames(frames);
        if (endAt is { } end)
        {
            Input.MousePosition = end;
            Frames(1);
        }
        Input.ReleaseMouse();
        Frames(1);
    }

    public void Dispose() => Run.Dispose();
}
