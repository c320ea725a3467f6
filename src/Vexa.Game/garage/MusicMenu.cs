using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// The in-car music shelf: plays the stored track while it is open, and tapping a track plays and stores it.
/// Track 1 is no music. The stored track is marked (its mark says it is playing, or that there is no music).
/// </summary>
public class MusicMenu : Script
{
    public const int SilentTrack = 1;

    public MusicOne[] allPlates = Array.Empty<MusicOne>();
    public int SelectedPlate;
    public AudioSource? audioMusic;

    protected override void OnEnable()
    {
        foreach (var track in allPlates) track.RefreshUI();
        SelectedPlate = StoredSettings.MusicCar.Read();
        ShelfItem.MarkChosen(allPlates, SelectedPlate);
        ChangeMusic(SelectedPlate);
    }

    public void OnClickPlate(int i)
    {
        if (i < 0 || i >= allPlates.Length) return;
        SelectedPlate = i;
        Config.MyGarage?.audioClic?.Play();
        ChangeMusic(allPlates[i].ID);
        StoredSettings.MusicCar.Write(i);
        Prefs.Save();
        ShelfItem.MarkChosen(allPlates, i);
    }

    public void ChangeMusic(int id)
    {
        if (audioMusic is null) return;
        id = StoredSettings.MusicCar.Clamp(id);
        if (id == SilentTrack)
        {
            audioMusic.Stop();
            return;
        }
        audioMusic.clip = Resources.LoadAsset<AudioClip>(ResourceNames.Music(id));
        audioMusic.Play();
    }
}
