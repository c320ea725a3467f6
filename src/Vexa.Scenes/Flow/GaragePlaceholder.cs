using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// Stands in for the garage until it is built: shows the stored car, steps through the ten cars (stored at once),
/// and loads the mission behind a loading line, letting it in as soon as it is ready.
/// </summary>
public sealed class GaragePlaceholder : Script
{
    public Text? carLabel;
    public Text? loadingLabel;
    public Vector3 showroomSpot;

    GameObject? shownCar;
    AsyncOperation? loading;

    protected override void Start() => ShowCar();

    public void ChangeCar(int step)
    {
        if (loading is not null) return;
        int count = StoredSettings.CarId.Count;
        int id = (CurrentCar() + step + count) % count;
        StoredSettings.CarId.Write(id);
        Prefs.Save();
        ShowCar();
    }

    public void Play()
    {
        if (loading is not null) return;
        loading = SceneManager.LoadSceneAsync("FreeFlight");
        loading.allowSceneActivation = false;
    }

    int shownPercent = -1;

    protected override void Update()
    {
        if (loading is null) return;
        int percent = (int)(loading.progress / 0.9f * 100f);
        // The label is rebuilt only when the figure moves, not every frame.
        if (loadingLabel is not null && percent != shownPercent)
        {
            shownPercent = percent;
            loadingLabel.text = "LOADING " + percent + "%";
        }
        if (loading.progress >= 0.9f) loading.allowSceneActivation = true;
    }

    static int CurrentCar() => StoredSettings.CarId.Read();

    void ShowCar()
    {
        int id = CurrentCar();
        if (carLabel is not null) carLabel.text = "CAR " + (id + 1) + " / " + StoredSettings.CarId.Count;
        if (shownCar is not null) Destroy(shownCar);
        var prefab = Resources.Load(ResourceNames.Car(id));
        if (prefab is null) { shownCar = null; return; }
        shownCar = Instantiate(prefab, showroomSpot, Quaternion.Identity);
        // A car on show stands still: the showroom has no floor to drive on.
        foreach (var body in shownCar.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.isKinematic = true;
    }
}
