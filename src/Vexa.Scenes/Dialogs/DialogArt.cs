using Vexa.Engine.Rendering;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>Pictures of the in-mission dialogs that the shared look does not have.</summary>
public static class DialogArt
{
    static Texture2D? buttonOff;

    /// <summary>The shared button, dimmed: a choice that is not the selected one.</summary>
    public static Texture2D ButtonOff => buttonOff ??= Dim(UiTextures.Button, 0.5f);

    static Texture2D Dim(Texture2D source, float k)
    {
        var t = new Texture2D(source.width, source.height) { name = source.name + "-off" };
        var px = (Color32[])source.GetPixels32().Clone();
        for (int i = 0; i < px.Length; i++)
            px[i] = new Color32((byte)(px[i].r * k), (byte)(px[i].g * k), (byte)(px[i].b * k), px[i].a);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }
}
