using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>Named resources of the scenery: "Fade", the full-screen fade through black.</summary>
public static class SceneryResources
{
    public static void Register() => Resources.Register(ResourceNames.Fade, () =>
    {
        var root = new GameObject("Fade");
        // Above every other canvas: the fade covers the HUD and dialogs too.
        root.AddComponent<Canvas>().sortingOrder = 1000;
        root.AddComponent<RectTransform>();
        var imageGo = new GameObject("FadeImage");
        imageGo.transform.SetParent(root.transform, false);
        imageGo.AddComponent<RectTransform>().Stretch();
        var image = imageGo.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = false;
        root.AddComponent<FadeIn>().img = image;
        // Gone once the screen is clear again.
        root.AddComponent<DestroyTime>().timeDestroy = 1.5f;
        return root;
    });
}
