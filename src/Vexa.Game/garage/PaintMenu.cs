/*
 * Runs the paint view by turning button and slider events into calls on the texture painter.
 * BeginPaint has to come first: it fixes the current car, the path of its painting file and the
 * link between car body and canvas, all of which later handlers rely on. Changing tools goes
 * through SwitchTool, which bakes pending stamps before giving the painter its new mode. Leaving
 * through BackAndSaveTexture writes the painting to disk, while ResetTexture throws it away for a
 * stock texture.
 */
using System.Collections;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The paint view's panel: a carousel of five tools (main texture, paint, decals, reflection effect, repaint),
/// undo, the brush and decal sliders, the colour wheel and the decal list. It owns the painter and decides the
/// file that keeps the car's painting.
/// </summary>
public class PaintMenu : Script
{
    /// <summary>Name of the object that carries this menu; decal buttons find it by that name.</summary>
    public const string ObjectName = "PAINT";

    static readonly string[] ToolNames = { "Texture", "Paint", "Decals", "Effect", "Repaint" };
    /// <summary>
    /// Indexed by selectTool, like ToolNames and the panel switch in SwitchTool, so all three must
    /// keep the same order. The enum's own numbers differ: tool 1 is PAINT, whose value is 0.
    /// </summary>
    static readonly Painter_BrushMode[] ToolModes =
        { Painter_BrushMode.TEXTURE, Painter_BrushMode.PAINT, Painter_BrushMode.DECAL, Painter_BrushMode.RENDER, Painter_BrushMode.REPAINT };

    public TexturePainter? myTexturePainter;
    public GameObject? ColorPicker;
    public GameObject? flecheLeft, flecheRight;
    public CarInfoVexa? infoCar;
    public string? FilePathTexture;
    /// <summary>
    /// Filled in Awake and indexed by decal number in SetCurrentDecal, so entry i has to belong to
    /// allDecals[i].
    /// </summary>
    public readonly List<RectTransform> allRectDecal = new();
    public GameObject? toolTexture, toolPaint, toolDecal, toolRender, toolRepaint;
    public Text? txtSelectTool;
    public float defautlBrushSize = 0.35f;
    public Image? BrushColor, RepaintColor;
    public Slider? BrushSize;
    public float defautlDecalSize = 0.2f;
    public Texture[] allDecals = Array.Empty<Texture>();
    public Transform? ScrollContent;
    public RectTransform? ScrollContentSize;
    public Prefab? decalButton;
    public RectTransform? SelectSprite;
    public Slider? DecalRotation, DecalSize;
    public Image? mainTexture1, mainTexture2, mainTexture3, mainTexture4, mainTexture5;
    public Text? textBestCP;
    public int selectTool;

    protected override void Awake()
    {
        // Gives the list 50 units of height per decal, so 12 decals make 600.
        if (ScrollContentSize is not null) ScrollContentSize.sizeDelta = new Vector2(ScrollContentSize.sizeDelta.X, allDecals.Length * 100f * 0.5f);
        if (decalButton is null || ScrollContent is null) return;
        for (int i = 0; i < allDecals.Length; i++)
        {
            var go = Instantiate(decalButton, ScrollContent);
            var one = go.GetComponent<OneDecal>();
            if (one is not null)
            {
                one.ID = i;
                if (one.imgDecal is not null) one.imgDecal.sprite = allDecals[i];
            }
            if (go.GetComponent<RectTransform>() is { } rt) allRectDecal.Add(rt);
        }
    }

    public void BeginPaint()
    {
        selectTool = 0;
        infoCar = Config.MyGarage?.currentCar;
        SwitchTool();
        flecheLeft?.SetActive(true);
        flecheRight?.SetActive(true);
        var painter = myTexturePainter;
        painter?.gameObject.SetActive(true);
        painter?.Init();
        int id = infoCar?.ID ?? 0;
        FilePathTexture = Runtime.Current.DataFolder + "/car" + id + ".jpg";
        // The body's texture must become the painter's background before the body is switched to
        // the canvas; in reverse order the canvas would be its own background. The painter also
        // accepts touches only on a surface showing canvasTexture.
        if (painter?.baseMaterial is not null && infoCar?.BodyTexture is { } body)
        {
            painter.baseMaterial.mainTexture = body.mainTexture;
            body.mainTexture = painter.canvasTexture;
        }
        BrushSize?.SetValueWithoutNotify(defautlBrushSize);
        DecalSize?.SetValueWithoutNotify(defautlDecalSize);
        DecalRotation?.SetValueWithoutNotify(0f);
        // The sliders were set without notifying, so the values are passed on by hand. This
        // follows Init because the decal setters also alter the last unbaked decal, and Init has
        // emptied that list.
        OnDecalSizeChanged();
        OnDecalRotationChanged();
        OnBrushSizeChanged();
        if (textBestCP is not null) textBestCP.text = "FINISHED RUN : <color=orange>" + StoredSettings.FinishedRun.Read() + "x</color>";
        var textures = Config.MyGarage?.allBodyTextures ?? Array.Empty<Texture>();
        var thumbs = new[] { mainTexture1, mainTexture2, mainTexture3, mainTexture4, mainTexture5 };
        // Each car owns five consecutive textures: car 2 uses indices 10 to 14. A thumbnail whose
        // index is past the end keeps its sprite.
        for (int k = 0; k < thumbs.Length; k++)
            if (thumbs[k] is { } img && id * 5 + k < textures.Length) img.sprite = textures[id * 5 + k];
    }

    public void BackAndSaveTexture()
    {
        if (myTexturePainter is null) return;
        // HaveToSave is raised by painting, so a visit without any leaves the file untouched.
        if (myTexturePainter.HaveToSave && FilePathTexture is not null) myTexturePainter.SaveTextureOnHDD(FilePathTexture);
        myTexturePainter.gameObject.SetActive(false);
    }

    public void OnClickSelectTool(int sens)
    {
        selectTool += sens;
        // A step past either end, such as 4 to 5, is clamped back without SwitchTool, so nothing
        // is baked and no click sounds.
        if (selectTool is >= 0 and <= 4) SwitchTool();
        else selectTool = Math.Clamp(selectTool, 0, 4);
    }

    void SwitchTool()
    {
        Config.MyGarage?.audioClic?.Play();
        foreach (var panel in new[] { toolTexture, toolPaint, toolDecal, toolRender, toolRepaint, ColorPicker }) panel?.SetActive(false);
        // Baking empties the stamp list, so undo and the decal sliders cannot reach work done
        // before the switch. With no stamps it returns at once.
        myTexturePainter?.SaveTexture(false);
        flecheLeft?.SetActive(false);
        flecheRight?.SetActive(false);
        var tool = selectTool switch { 0 => toolTexture, 1 => toolPaint, 2 => toolDecal, 3 => toolRender, _ => toolRepaint };
        tool?.SetActive(true);
        if (selectTool is 1 or 4) ColorPicker?.SetActive(true);
        if (selectTool > 0) flecheLeft?.SetActive(true);
        if (selectTool < 4) flecheRight?.SetActive(true);
        if (txtSelectTool is not null) txtSelectTool.text = ToolNames[selectTool];
        myTexturePainter?.SetBrushMode(ToolModes[selectTool]);
        // Each opening of the decal tool goes back to decal 0, one frame later.
        if (selectTool == 2) StartCoroutine(SelectFirstDecalNextFrame());
    }

    IEnumerator SelectFirstDecalNextFrame()
    {
        yield return null;
        SetCurrentDecal(0);
    }

    public void OnClickMainTexture(int txt)
    {
        if (infoCar is null) return;
        // Written before ResetTexture, which reads the choice back from storage.
        StoredSettings.CarTexture.For(infoCar.ID).Write(txt);
        Prefs.Save();
        ResetTexture();
    }

    public void ResetTexture()
    {
        if (myTexturePainter is null || infoCar is null) return;
        // Cleared so that leaving without new painting does not recreate the file deleted below.
        myTexturePainter.HaveToSave = false;
        myTexturePainter.ClearBrushes();
        int k = StoredSettings.CarTexture.For(infoCar.ID).Read();
        var textures = Config.MyGarage?.allBodyTextures ?? Array.Empty<Texture>();
        // Choice 3 on car 2 is index 13; out of range, the current background stays.
        if (myTexturePainter.baseMaterial is not null && k + infoCar.ID * 5 < textures.Length)
            myTexturePainter.baseMaterial.mainTexture = textures[k + infoCar.ID * 5];
        if (FilePathTexture is not null && File.Exists(FilePathTexture)) File.Delete(FilePathTexture);
    }

    public void OnCickRenderMaterial(int effect)
    {
        if (infoCar is null) return;
        infoCar.ApplyReflection(effect);
        StoredSettings.CarRender.For(infoCar.ID).Write(effect);
        Prefs.Save();
    }

    /// <summary>
    /// Removes the whole last stroke, not a single stamp.
    /// </summary>
    public void OnUndo() => myTexturePainter?.UndoLastBrush();

    public void SetColorPick(Color c)
    {
        if (BrushColor is not null) BrushColor.color = c;
        if (RepaintColor is not null) RepaintColor.color = c;
        myTexturePainter?.SetBrushColor(c);
    }

    public void OnBrushSizeChanged() { if (BrushSize is not null) myTexturePainter?.SetBrushSize(BrushSize.value); }
    public void OnDecalSizeChanged() { if (DecalSize is not null) myTexturePainter?.SetDecalSize(DecalSize.value); }
    public void OnDecalRotationChanged() { if (DecalRotation is not null) myTexturePainter?.SetDecalRotation(DecalRotation.value); }

    public void SetCurrentDecal(int id)
    {
        // Also covers an empty decal list, where even the automatic pick of 0 does nothing.
        if (id < 0 || id >= allDecals.Length) return;
        // The selection frame rides on the chosen button, drawn over it.
        if (SelectSprite is not null && id < allRectDecal.Count) SelectSprite.transform.SetParent(allRectDecal[id].transform, false);
        myTexturePainter?.SetDecalSprite(allDecals[id]);
    }
}
