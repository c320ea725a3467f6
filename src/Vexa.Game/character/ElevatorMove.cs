using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// An elevator ride staged without moving anyone: the stored character stands still at <see cref="Spawn"/> while
/// the building's texture scrolls, the neighbouring cages pass and the floor display counts 23 to 84, round again.
/// </summary>
public sealed class ElevatorMove : Script
{
    /// <summary>Scroll speed of the building texture, texture widths per second.</summary>
    public float BuildingSpeed = 0.1f;
    public Renderer? BuildingRenderer;
    /// <summary>Speed of the passing cages along their own up axis.</summary>
    public float CageSpeed = -2f;
    /// <summary>x: local height at which a cage comes back; y: local height below which it leaves.</summary>
    public Vector2 CageLimits = new(20f, -20f);
    public Transform[] AllCages = Array.Empty<Transform>();
    /// <summary>Floors per second.</summary>
    public float FloorSpeed = 1f;
    /// <summary>The floor display; its texture is a 10 x 10 grid of numbers, tens across, units down.</summary>
    public Renderer? FloorRenderer;
    public float floorNumber = 23f;
    public Transform? Spawn;
    public Vector2 buildingCoord;
    /// <summary>Fraction of a floor travelled; starting full shows the first floor at once.</summary>
    public float floorCount = 1f;

    protected override void Awake()
    {
        var manager = GameManager.Instance;
        if (Spawn is null || manager.listCharacterMenu.Length == 0) return;
        int id = Math.Clamp(StoredSettings.CharId.Read(), 0, manager.listCharacterMenu.Length - 1);
        var figure = Instantiate(manager.listCharacterMenu[id], Spawn);
        figure.transform.localPosition = new Vector3(0f, 0f, -0.47f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        buildingCoord.X += dt * BuildingSpeed;
        if (buildingCoord.X >= 1f) buildingCoord.X -= 1f;
        if (BuildingRenderer?.sharedMaterial is { } building) building.mainTextureOffset = buildingCoord;

        foreach (var cage in AllCages)
        {
            cage.localPosition += Vector3.Transform(Vector3.UnitY, cage.localRotation) * (dt * CageSpeed);
            if (cage.localPosition.Y < CageLimits.Y) cage.localPosition = new Vector3(0f, CageLimits.X, 0f);
        }

        floorCount += dt * FloorSpeed;
        if (floorCount < 1f) return;
        floorCount -= 1f;
        int tens = (int)(floorNumber / 10f), units = (int)(floorNumber % 10f);
        if (FloorRenderer?.material is { } display) display.mainTextureOffset = new Vector2(tens * 0.1f, units * -0.1f);
        floorNumber += 1f;
        if (floorNumber >= 85f) floorNumber = 23f;
    }
}
