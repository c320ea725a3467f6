namespace Vexa.Engine;

/// <summary>Game-facing scene calls.</summary>
public static class SceneManager
{
    /// <summary>Replaces the running scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.RequestLoad(name);
    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Current.Scenes.RequestLoadAsync(name);
    public static Scene GetActiveScene() => Runtime.Current.Scenes.Active;
}
